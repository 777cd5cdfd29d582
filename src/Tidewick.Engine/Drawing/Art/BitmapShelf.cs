using System.Runtime.InteropServices;
using System.Security.Cryptography;
using System.Text;
using SkiaSharp;

namespace Tidewick.Engine;

/// <summary>
/// Bitmaps of the art that a start shows first, kept in a folder between runs: the next start reads them in a few milliseconds
/// rather than paints them in a hundred. A file is named by all that decides its pixels (the drawing, its size, this build of
/// the painter and of Skia), so a change to any of them only ever misses, and never shows a picture that is out of date.
/// </summary>
internal sealed class BitmapShelf(string folder)
{
    private const uint Magic = 0x31425754;
    private const int HeaderBytes = 24;
    private const int KeptPerSprite = 4;
    private const string Extension = ".bgra";
    private const int MostSide = 8192;

    /// <summary>
    /// In the order of the graphics card's textures, so that making one is a copy; a painted bitmap is in the order that the
    /// processor paints quickest in, and each of its texture's pixels is turned round on the way.
    /// </summary>
    private const SKColorType Kept = SKColorType.Rgba8888;

    /// <summary>This build of the painter and of Skia, which with the drawing decide a bitmap's pixels.</summary>
    public static readonly string Build = $"{typeof(BitmapShelf).Assembly.ManifestModule.ModuleVersionId}/{SkiaSharpVersion.Native}";

    private static readonly Lock Writing = new();
    private static readonly Lock Making = new();
    private static readonly TaskCompletionSource Shown = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private static BitmapShelf? shared;
    private static Task writes = Task.CompletedTask;
    private static Task reads = Task.CompletedTask;
    private readonly System.Collections.Concurrent.ConcurrentDictionary<string, Sprite> keeping = new();

    /// <summary>In the data folder of a game in a window; none headless, where nothing is drawn but what a test asks for.</summary>
    /// <remarks>
    /// The start asks for it on its own thread while the window's thread may too, so it is made under a lock: a second shelf
    /// would lose the drawings noted on the first, which name the kept first frame.
    /// </remarks>
    public static BitmapShelf? Shared
    {
        get
        {
            if (App.IsHeadless)
            {
                return null;
            }

            string inDataFolder = InDataFolder();
            if (Volatile.Read(ref shared) is { } made && made.Folder == inDataFolder)
            {
                return made;
            }

            lock (Making)
            {
                if (shared?.Folder != inDataFolder)
                {
                    Volatile.Write(ref shared, new(inDataFolder));
                }

                return shared;
            }
        }
    }

    public string Folder => folder;

    /// <summary>Ends once the shelf may be read; see <see cref="Sprite.ReadKeptBitmapsAfter"/>.</summary>
    public static Task Reads => Volatile.Read(ref reads);

    public static void ReadAfter(Task until) => Volatile.Write(ref reads, until);

    /// <summary>Lets the bitmaps kept so far be written: until the first frame is shown, they would only hold it back.</summary>
    public static void AllowWrites() => Shown.TrySetResult();

    /// <summary>The bitmaps being written, in every shelf.</summary>
    public static Task Writes
    {
        get
        {
            lock (Writing)
            {
                return writes;
            }
        }
    }

    /// <summary>Every bitmap of a sprite that can be trusted to be what painting it at its size would make now.</summary>
    public List<(int Side, SKImage Image)> TakeAll(Sprite sprite)
    {
        List<(int, SKImage)> found = [];
        try
        {
            if (Directory.Exists(folder))
            {
                foreach (string path in Directory.EnumerateFiles(folder, Prefix(sprite) + "*" + Extension))
                {
                    if (Read(sprite, path) is { } kept)
                    {
                        found.Add(kept);
                    }
                }
            }
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            // A shelf that cannot be read only means painting again.
        }

        return found;
    }

    /// <summary>
    /// Paints a bitmap and keeps it, in the background: it is painted into memory of its own, which the image and the write
    /// share, so a start that waits for the bitmap waits for no copy of it. Nothing paints into those pixels again, and they
    /// stay for as long as either needs them, however soon the frame lets go of the image. The memory is the C library's, given
    /// back to the system as soon as both are done with it: pinned in the collector's heap, which never moves what is pinned,
    /// the splash's bitmaps let go left holes there, which stayed with the process until a level was first played.
    /// </summary>
    public SKImage Paint(Sprite sprite, int side, SKImageInfo painted, Action<SKCanvas> paint)
    {
        var pixels = new SharedPixels(painted.BytesSize);
        try
        {
            using var surface = SKSurface.Create(painted, pixels.Address, painted.RowBytes);
            paint(surface.Canvas);
        }
        catch
        {
            // A damaged drawing costs its sprite, not the memory it was being painted into.
            pixels.Release();
            pixels.Release();
            throw;
        }

        SKImage image;
        using (var pixmap = new SKPixmap(painted, pixels.Address, painted.RowBytes))
        {
            image = SKImage.FromPixels(pixmap, static (_, shared) => ((SharedPixels)shared!).Release(), pixels);
        }

        WriteOnceShown(() =>
        {
            try
            {
                WriteReordered(sprite, side, painted, pixels.Address);
            }
            finally
            {
                pixels.Release();
            }
        });
        return image;
    }

    /// <summary>The sprites whose bitmaps this shelf keeps, which are those of the first frame.</summary>
    public IEnumerable<Sprite> Keeping => keeping.Values;

    /// <summary>Notes a sprite of the first frame; see <see cref="Keeping"/>.</summary>
    public void Keep(Sprite sprite) => keeping.TryAdd(sprite.Key, sprite);

    /// <summary>Writes in the background, once the first frame is shown, as one of <see cref="Writes"/>.</summary>
    public static void WriteOnceShown(Action write)
    {
        var writing = Shown.Task.ContinueWith(_ => Log.Guard(write), TaskScheduler.Default);
        lock (Writing)
        {
            writes = Task.WhenAll(writes, writing);
        }
    }

    /// <summary>
    /// Writes a file of the pixels in the order that they are kept in, put together in the C library's memory and given back as
    /// soon as it is written: the writes all begin as the first frame shows, and held in the collector's heap, each file stayed
    /// there until its next full collection, the splash's five (19 MB at 1080 by 1920) all at once.
    /// </summary>
    private unsafe void WriteReordered(Sprite sprite, int side, SKImageInfo painted, nint pixels)
    {
        int length = HeaderBytes + painted.BytesSize;
        byte* file = (byte*)NativeMemory.Alloc((nuint)length);
        try
        {
            using var source = new SKPixmap(painted, pixels, painted.RowBytes);
            if (source.ReadPixels(painted.WithColorType(Kept), (IntPtr)(file + HeaderBytes), painted.RowBytes, 0, 0))
            {
                Write(sprite, new(painted.Width, painted.Height), side, new Span<byte>(file, length));
            }
        }
        finally
        {
            NativeMemory.Free(file);
        }
    }

    private (int Side, SKImage Image)? Read(Sprite sprite, string path)
    {
        using var file = File.OpenHandle(path);
        Span<byte> header = stackalloc byte[HeaderBytes];
        if (RandomAccess.Read(file, header, 0) != HeaderBytes || BitConverter.ToUInt32(header) != Magic)
        {
            return null;
        }

        var size = new SKSizeI(BitConverter.ToInt32(header[4..]), BitConverter.ToInt32(header[8..]));
        int side = BitConverter.ToInt32(header[12..]);
        if (size.Width is <= 0 or > MostSide || size.Height is <= 0 or > MostSide || path != PathOf(sprite, size, side)
            || RandomAccess.GetLength(file) != HeaderBytes + (4L * size.Width * size.Height))
        {
            return null;
        }

        var bitmap = new SKBitmap(new SKImageInfo(size.Width, size.Height, Kept, SKAlphaType.Premul));
        Span<byte> pixels = bitmap.GetPixelSpan();
        if (RandomAccess.Read(file, pixels, HeaderBytes) != pixels.Length || Sum(pixels) != BitConverter.ToUInt64(header[16..]))
        {
            bitmap.Dispose();
            return null;
        }

        // Made immutable, the image takes the bitmap's pixels rather than copying them.
        bitmap.SetImmutable();
        var image = SKImage.FromBitmap(bitmap);
        bitmap.Dispose();
        return (side, image);
    }

    private void Write(Sprite sprite, SKSizeI size, int side, Span<byte> file)
    {
        Span<byte> header = file[..HeaderBytes];
        BitConverter.TryWriteBytes(header, Magic);
        BitConverter.TryWriteBytes(header[4..], size.Width);
        BitConverter.TryWriteBytes(header[8..], size.Height);
        BitConverter.TryWriteBytes(header[12..], side);
        BitConverter.TryWriteBytes(header[16..], Sum(file[HeaderBytes..]));
        try
        {
            AtomicFile.Write(PathOf(sprite, size, side), file);
            DropOld(sprite);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            // A shelf that cannot be written only means painting again next time.
        }
    }

    /// <summary>A sprite's files for window sizes the player has left behind, and for builds and art that have gone.</summary>
    private void DropOld(Sprite sprite)
    {
        foreach (var stale in new DirectoryInfo(folder).GetFiles(Prefix(sprite) + "*" + Extension)
            .OrderByDescending(file => file.LastWriteTimeUtc).Skip(KeptPerSprite))
        {
            stale.Delete();
        }
    }

    /// <summary>Enough to tell a file that a crash or the disk left short or zeroed from the one that was written.</summary>
    public static ulong Sum(ReadOnlySpan<byte> bytes)
    {
        var words = MemoryMarshal.Cast<byte, ulong>(bytes);
        var lanes = Vector<ulong>.Zero;
        var vectors = MemoryMarshal.Cast<ulong, Vector<ulong>>(words);
        foreach (var vector in vectors)
        {
            lanes = (lanes * 31) + vector;
        }

        ulong sum = (ulong)bytes.Length;
        for (int i = 0; i < Vector<ulong>.Count; i++)
        {
            sum = (sum * 1_000_003) ^ lanes[i];
        }

        foreach (ulong word in words[(vectors.Length * Vector<ulong>.Count)..])
        {
            sum = (sum * 31) + word;
        }

        // A bitmap of an odd number of pixels ends in half a word.
        foreach (byte left in bytes[(words.Length * sizeof(ulong))..])
        {
            sum = (sum * 31) + left;
        }

        return sum;
    }

    private string PathOf(Sprite sprite, SKSizeI size, int side)
    {
        var identity = Encoding.UTF8.GetBytes($"{Build}\n{sprite.Key}\n{sprite.Fingerprint}\n{size.Width}x{size.Height}\n{side}");
        return Path.Combine(folder, $"{Prefix(sprite)}{Convert.ToHexStringLower(SHA256.HashData(identity).AsSpan(0, 12))}{Extension}");
    }

    // Readable, so that a look in the folder says what is there, and unique to the sprite, so that its old files can be found.
    private static string Prefix(Sprite sprite) =>
        $"{string.Concat(sprite.Key.Select(c => char.IsAsciiLetterOrDigit(c) ? c : '-'))}-{Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(sprite.Key)).AsSpan(0, 4))}-";

    public static string InDataFolder() => Path.Combine(App.DataFolder, "bitmaps");

    /// <summary>Zeroed pixels in the C library's memory, freed once the image and the write have both let go of them.</summary>
    private sealed unsafe class SharedPixels(int bytes)
    {
        private int holders = 2;

        public nint Address { get; } = (nint)NativeMemory.AllocZeroed((nuint)bytes);

        public void Release()
        {
            if (Interlocked.Decrement(ref holders) == 0)
            {
                NativeMemory.Free((void*)Address);
            }
        }
    }
}
