using System.Text;
using SkiaSharp;

namespace Tidewick.Engine;

/// <summary>
/// The whole first frame of a start in a window, as the graphics card drew it, kept beside the splash's bitmaps: the next start
/// at that size shows it as soon as its window is there, and makes the same frame behind it. The file names all that decides
/// those pixels (this build, the graphics driver, the size and each drawing of the frame), and one that differs is never shown.
/// </summary>
public static class KeptFrame
{
    private const uint Magic = 0x31465754;
    private const int HeaderBytes = 24;
    private const int MostIdentityBytes = 65536;
    private const int SizesKept = 2;
    private const string Prefix = "first-frame-";
    private const string Extension = ".rgba";

    /// <summary>The picture that a first frame of this size will be, if an earlier start kept it; on any thread.</summary>
    /// <param name="build">Whatever else decides the frame's pixels, such as the builds of the code that lays it out.</param>
    /// <param name="device">The graphics driver, which decides how edges are smoothed; asked last, so it may come late.</param>
    public static SKImage? Read(SKSizeI size, string build, Func<string> device) =>
        App.IsHeadless ? null : Read(BitmapShelf.InDataFolder(), size, build, device);

    /// <summary>
    /// Keeps the first frame's pixels, premultiplied BGRA from the bottom row up as a frame buffer holds them, once that frame
    /// is shown, with the splash's drawings; the arguments are those that <see cref="Read"/> will be given. The file holds them
    /// top row first, in the order of channels of the card's textures, which the next start then makes one of by a plain copy.
    /// </summary>
    public static void Keep(SKSizeI size, string build, string device, byte[] pixels)
    {
        if (!App.IsHeadless && BitmapShelf.Shared is { } shelf)
        {
            Keep(shelf.Folder, shelf.Keeping, size, build, device, pixels);
        }
    }

    /// <summary>Whether an earlier start kept a frame of any size, so that this one may show one; on any thread.</summary>
    public static bool AnyKept() => !App.IsHeadless && AnyKept(BitmapShelf.InDataFolder());

    internal static bool AnyKept(string folder)
    {
        try
        {
            return Directory.Exists(folder) && Directory.EnumerateFiles(folder, Prefix + "*" + Extension).Any();
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    internal static SKImage? Read(string folder, SKSizeI size, string build, Func<string> device)
    {
        try
        {
            return TryRead(PathOf(folder, size), size, build, device);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            // Then the frame is drawn, as on a first start.
            return null;
        }
    }

    internal static void Keep(string folder, IEnumerable<Sprite> drawings, SKSizeI size, string build, string device, byte[] pixels)
    {
        if (pixels.Length != 4L * size.Width * size.Height)
        {
            return;
        }

        BitmapShelf.WriteOnceShown(() =>
        {
            var fingerprints = drawings.ToDictionary(sprite => sprite.Key, sprite => sprite.Fingerprint);
            string[] keys = [.. fingerprints.Keys.Order(StringComparer.Ordinal)];
            byte[] identity = Encoding.UTF8.GetBytes(Identity(size, build, device, keys, key => fingerprints[key]));
            var file = new byte[HeaderBytes + identity.Length + pixels.Length];
            Span<byte> header = file.AsSpan(0, HeaderBytes);
            BitConverter.TryWriteBytes(header, Magic);
            BitConverter.TryWriteBytes(header[4..], size.Width);
            BitConverter.TryWriteBytes(header[8..], size.Height);
            BitConverter.TryWriteBytes(header[12..], identity.Length);
            identity.CopyTo(file, HeaderBytes);
            Span<byte> image = file.AsSpan(HeaderBytes + identity.Length);
            TurnRound(size, pixels, file, HeaderBytes + identity.Length);

            BitConverter.TryWriteBytes(header[16..], BitmapShelf.Sum(image));
            try
            {
                AtomicFile.Write(PathOf(folder, size), file);
                DropOld(folder);
            }
            catch (Exception error) when (error is IOException or UnauthorizedAccessException)
            {
                // Only the next start draws its first frame again.
            }
        });
    }

    /// <summary>Writes the frame buffer's rows into the file top row first, each pixel from BGRA to RGBA.</summary>
    private static unsafe void TurnRound(SKSizeI size, byte[] pixels, byte[] file, int start)
    {
        int row = 4 * size.Width;
        var from = new SKImageInfo(size.Width, 1, SKColorType.Bgra8888, SKAlphaType.Premul);
        var to = from.WithColorType(SKColorType.Rgba8888);
        fixed (byte* read = pixels)
        fixed (byte* written = &file[start])
        {
            for (int y = 0; y < size.Height; y++)
            {
                using var line = new SKPixmap(from, (IntPtr)(read + ((size.Height - 1 - y) * row)), row);
                line.ReadPixels(to, (IntPtr)(written + (y * row)), row, 0, 0);
            }
        }
    }

    private static SKImage? TryRead(string path, SKSizeI size, string build, Func<string> device)
    {
        if (!File.Exists(path))
        {
            return null;
        }

        using var file = File.OpenHandle(path);
        Span<byte> header = stackalloc byte[HeaderBytes];
        if (RandomAccess.Read(file, header, 0) != HeaderBytes || BitConverter.ToUInt32(header) != Magic
            || BitConverter.ToInt32(header[4..]) != size.Width || BitConverter.ToInt32(header[8..]) != size.Height)
        {
            return null;
        }

        int identityBytes = BitConverter.ToInt32(header[12..]);
        if (identityBytes is <= 0 or > MostIdentityBytes
            || RandomAccess.GetLength(file) != HeaderBytes + identityBytes + (4L * size.Width * size.Height))
        {
            return null;
        }

        // A frame of another build or other art is known not to be shown before its pixels are read, or the driver is asked for.
        var identity = new byte[identityBytes];
        if (RandomAccess.Read(file, identity, HeaderBytes) != identityBytes)
        {
            return null;
        }

        string written = Encoding.UTF8.GetString(identity);
        if (written.Split('\n') is not [_, _, var drawnBy, _, ..] || !IsStillSo(written, size, build, drawnBy))
        {
            return null;
        }

        var bitmap = new SKBitmap(new SKImageInfo(size.Width, size.Height, SKColorType.Rgba8888, SKAlphaType.Premul));
        Span<byte> pixels = bitmap.GetPixelSpan();
        if (RandomAccess.Read(file, pixels, HeaderBytes + identityBytes) != pixels.Length
            || BitmapShelf.Sum(pixels) != BitConverter.ToUInt64(header[16..])
            || drawnBy != device().ReplaceLineEndings(" "))
        {
            bitmap.Dispose();
            return null;
        }

        // Made immutable, the image takes the bitmap's pixels rather than copying them.
        bitmap.SetImmutable();
        var picture = SKImage.FromBitmap(bitmap);
        bitmap.Dispose();
        return picture;
    }

    // The drawings that the frame was made of are this start's first frame's too, and must not have changed since.
    private static bool IsStillSo(string written, SKSizeI size, string build, string device)
    {
        string[] keys = [.. written.Split('\n').Skip(4).Where(line => line.Length > 0).Select(line => line.Split(' ')[0])];
        return written == Identity(size, build, device, keys, key => ArtLibrary.Shared.Get(key).Fingerprint);
    }

    private static string Identity(SKSizeI size, string build, string device, string[] keys, Func<string, string> fingerprint) =>
        $"{BitmapShelf.Build}\n{build.ReplaceLineEndings(" ")}\n{device.ReplaceLineEndings(" ")}\n{size.Width}x{size.Height}\n"
        + string.Concat(keys.Select(key => $"{key} {fingerprint(key)}\n"));

    /// <summary>The frames of window sizes that the player has left behind.</summary>
    private static void DropOld(string folder)
    {
        foreach (var stale in new DirectoryInfo(folder).GetFiles(Prefix + "*" + Extension)
            .OrderByDescending(file => file.LastWriteTimeUtc).Skip(SizesKept))
        {
            stale.Delete();
        }
    }

    private static string PathOf(string folder, SKSizeI size) => Path.Combine(folder, $"{Prefix}{size.Width}x{size.Height}{Extension}");
}
