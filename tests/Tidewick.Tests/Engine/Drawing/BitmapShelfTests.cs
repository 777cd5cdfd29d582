using SkiaSharp;

namespace Tidewick.Tests.Engine.Drawing;

/// <summary>Bitmaps that one run keeps on disk and the next reads rather than paints.</summary>
public sealed class BitmapShelfTests : IDisposable
{
    // Odd, so that a bitmap's pixels do not fill whole words of eight bytes.
    private const int Side = 61;
    private static readonly SKColor Blue = new(0, 0, 0xff);
    private static readonly SKColor Red = new(0xff, 0, 0);
    private static readonly SKColor Green = new(0, 0xff, 0);

    private readonly DirectoryInfo folder = Directory.CreateTempSubdirectory("tidewick-shelf-");

    public BitmapShelfTests() => Sprite.WriteKeptBitmaps();

    public void Dispose() => folder.Delete(recursive: true);

    [Fact]
    public async Task ARunReadsTheVeryBitmapThatTheRunBeforeItPainted()
    {
        string logo = File.ReadAllText(Content.PathOf("art/splash/logo.svg")!);
        var painted = MakeInRun(Sprite.FromSvg("splash/logo", logo), 505);
        await Sprite.KeptBitmapsWritten;
        Assert.Single(folder.GetFiles());

        var read = MakeInRun(Sprite.FromSvg("splash/logo", logo), 505);
        Assert.Equal(Pixels(painted), Pixels(read));
        Assert.Equal(painted.Inked, read.Inked);
        Assert.Equal(painted.OpaqueParts, read.OpaqueParts);
        Assert.NotEqual(painted.Image.UniqueId, read.Image.UniqueId);
    }

    // A red bitmap stands on the shelf where the blue drawing's would; the next run must read it only when nothing has changed.
    [Theory]
    [InlineData("nothing", true)]
    [InlineData("the size", false)]
    [InlineData("the drawing", false)]
    [InlineData("a short file", false)]
    [InlineData("a pixel of the file", false)]
    [InlineData("the file's name", false)]
    public async Task OnlyABitmapOfTheSameDrawingAtTheSameSizeIsRead(string changed, bool isRead)
    {
        Filled(new BitmapShelf(folder.FullName), Red).Dispose();
        await Sprite.KeptBitmapsWritten;
        var file = Assert.Single(folder.GetFiles());
        var (drawing, side) = (Drawing(), Side);
        switch (changed)
        {
            case "the size":
                side = Side + 1;
                break;
            case "the drawing":
                drawing = Drawing("""<circle cx="1" cy="1" r="1" fill="#fff"/>""");
                break;
            case "a short file":
                using (var stream = file.Open(FileMode.Open))
                {
                    stream.SetLength(stream.Length - 4);
                }

                break;
            case "a pixel of the file":
                var bytes = File.ReadAllBytes(file.FullName);
                bytes[^2] ^= 0x40;
                File.WriteAllBytes(file.FullName, bytes);
                break;
            case "the file's name":
                file.MoveTo(Path.Combine(folder.FullName, file.Name.Replace(".bgra", "0.bgra", StringComparison.Ordinal)));
                break;
        }

        var raster = MakeInRun(drawing, side);
        Assert.Equal(isRead ? Red : Blue, Centre(raster));

        // What was painted instead is kept for the run after.
        await Sprite.KeptBitmapsWritten;
        Assert.Equal(isRead ? Red : Blue, Centre(MakeInRun(drawing, side)));
    }

    // The image and the write share the painted pixels: once written, only the image holds on to them, and the collector must
    // not take them, nor hand their memory to whatever comes next.
    [Fact]
    public async Task AKeptBitmapStaysAsPaintedOnceItIsWritten()
    {
        var shelf = new BitmapShelf(folder.FullName);
        using var painted = Filled(shelf, Red);
        await Sprite.KeptBitmapsWritten;
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        byte[][] after = [.. Enumerable.Range(0, 8).Select(_ => GC.AllocateArray<byte>(4 * Side * Side, pinned: true))];
        Array.ForEach(after, bytes => Array.Fill(bytes, (byte)0x55));

        using SKBitmap shown = SKBitmap.FromImage(painted);
        Assert.Equal(Red, shown.GetPixel(Side / 2, Side / 2));
        var (side, read) = Assert.Single(shelf.TakeAll(Drawing()));
        using (read)
        {
            Assert.Equal(Side, side);
            Assert.Equal(shown.Bytes, SKBitmap.FromImage(read).Bytes);
        }

        GC.KeepAlive(after);
    }

    // A start that shows the picture of its first frame has the shelf read once that is done, however it ended: a bitmap put on
    // the shelf in the meantime is the one found, and a picture that failed to show holds nothing up.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task TheShelfIsReadOnlyOnceThePictureBeforeItIsDone(bool failed)
    {
        Filled(new BitmapShelf(folder.FullName), Red).Dispose();
        await Sprite.KeptBitmapsWritten;
        var picture = new TaskCompletionSource();
        Sprite.ReadKeptBitmapsAfter(picture.Task);
        try
        {
            var drawing = Drawing();
            drawing.Rasters.KeepNext(new BitmapShelf(folder.FullName));
            Assert.Single(folder.GetFiles()).Delete();
            Filled(new BitmapShelf(folder.FullName), Green).Dispose();
            await Sprite.KeptBitmapsWritten;

            var made = Task.Run(() => drawing.Rasters.Make(Side));
            Assert.NotEqual(made, await Task.WhenAny(made, Task.Delay(50)));
            _ = failed ? picture.TrySetException(new InvalidOperationException("no window")) : picture.TrySetResult();
            await made;
            Assert.Equal(Green, Centre(drawing.Rasters.Nearest(Side)!));
        }
        finally
        {
            Sprite.ReadKeptBitmapsAfter(Task.CompletedTask);
        }
    }

    [Fact]
    public async Task OnlyTheNextBitmapIsKeptAndTheShelfHoldsAFewSizesOfASprite()
    {
        var sprite = Drawing();
        var shelf = new BitmapShelf(folder.FullName);
        sprite.Rasters.KeepNext(shelf);
        sprite.Rasters.Make(Side);
        sprite.Rasters.Make(Side * 2);
        await Sprite.KeptBitmapsWritten;
        Assert.Single(folder.GetFiles());

        for (int side = 30; side < 40; side++)
        {
            MakeInRun(Drawing(), side);
            await Sprite.KeptBitmapsWritten;
        }

        Assert.Equal(4, folder.GetFiles().Length);
    }

    // In a window of 540 by 960 a screen unit is half a pixel, so a drawing shown 100 units wide, ten times its own width, is 50.
    [Theory]
    [InlineData(50)]
    [InlineData(51)]
    public async Task ASpriteShownAtAKnownSizeIsPaintedAheadAndOnlyUsedAtThatSize(int asked)
    {
        var window = Renderer.WindowAhead;
        Renderer.WindowAhead = Task.FromResult(new SKSize(540, 960));
        try
        {
            var sprite = Drawing();
            sprite.Rasters.KeepNext(new BitmapShelf(folder.FullName), new(100, 0));
            sprite.Rasters.Make(asked);
            var raster = Assert.Single(Enumerable.Range(40, 20).Select(side => sprite.Rasters.Nearest(side)).Distinct());
            Assert.Equal((asked, asked), (raster!.Side, raster.Image.Width));

            // The bitmap painted ahead is the one kept for the next run, whether or not this one asked for it.
            await Sprite.KeptBitmapsWritten;
            Assert.Single(folder.GetFiles());
            Assert.Equal(new BitmapShelf(folder.FullName).TakeAll(Drawing()).Select(kept => kept.Side), [50]);
        }
        finally
        {
            Renderer.WindowAhead = window;
        }
    }

    // The start asks for the shelf on its own thread as the window's thread does: a second shelf made at the same moment would
    // lose the drawings noted on the other, which name the kept first frame.
    [Fact]
    public void ThreadsThatAskForTheShelfAtOnceGetTheSameOne()
    {
        const int Threads = 8;
        string? dataFolder = null;
        try
        {
            dataFolder = App.DataFolder;
        }
        catch (InvalidOperationException)
        {
            // No game is running.
        }

        App.IsHeadless = false;
        try
        {
            for (int round = 0; round < 200; round++)
            {
                App.DataFolder = Path.Combine(folder.FullName, $"{round}");
                var shelves = new BitmapShelf?[Threads];
                using var together = new Barrier(Threads);
                Thread[] threads = [.. Enumerable.Range(0, Threads).Select(i => new Thread(() =>
                {
                    together.SignalAndWait();
                    shelves[i] = BitmapShelf.Shared;
                }))];
                Array.ForEach(threads, thread => thread.Start());
                Array.ForEach(threads, thread => thread.Join());
                Assert.Single(shelves.Distinct());
            }
        }
        finally
        {
            App.IsHeadless = true;
            App.DataFolder = dataFolder!;
        }
    }

    /// <summary>The bitmap that a new run, which keeps the sprite's next, has for it at that size.</summary>
    private Raster MakeInRun(Sprite sprite, int side)
    {
        sprite.Rasters.KeepNext(new BitmapShelf(folder.FullName));
        sprite.Rasters.Make(side);
        return sprite.Rasters.Nearest(side)!;
    }

    // Each call is a sprite with bitmaps of its own, as the same art is in a new run.
    private static Sprite Drawing(string more = "") => Sprite.FromSvg(
        "splash/test", $"""<svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 10 10"><rect width="10" height="10" fill="#00f"/>{more}</svg>""");

    /// <summary>A bitmap of one colour, kept where the test drawing's would be.</summary>
    private static SKImage Filled(BitmapShelf shelf, SKColor colour) =>
        shelf.Paint(Drawing(), Side, new SKImageInfo(Side, Side, SKColorType.Bgra8888, SKAlphaType.Premul), canvas => canvas.Clear(colour));

    // Whatever order of channels each is kept in.
    private static byte[] Pixels(Raster raster)
    {
        using var bitmap = new SKBitmap(new SKImageInfo(raster.Image.Width, raster.Image.Height, SKColorType.Bgra8888, SKAlphaType.Premul));
        using SKPixmap pixmap = bitmap.PeekPixels();
        Assert.True(raster.Image.ReadPixels(pixmap));
        return bitmap.Bytes;
    }

    private static SKColor Centre(Raster raster)
    {
        using SKBitmap bitmap = SKBitmap.FromImage(raster.Image);
        return bitmap.GetPixel(bitmap.Width / 2, bitmap.Height / 2);
    }
}
