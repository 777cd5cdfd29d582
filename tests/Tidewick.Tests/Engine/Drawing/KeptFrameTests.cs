/*
 * Keeps a small frame in a temporary folder through KeptFrame.Keep, waits for the write, and
 * checks what KeptFrame.Read and AnyKept then answer. A frame must come back upright with its
 * colours in place, and must be refused once its size, build, driver, drawing or file no longer
 * matches. The frame's pixels come from BottomUp and the expected colours from RowColour, so both
 * sides of the comparison share one rule.
 */
using SkiaSharp;

namespace Tidewick.Tests.Engine.Drawing;

/// <summary>The picture of a first frame that one start keeps, and the next shows until it has drawn that frame itself.</summary>
public sealed class KeptFrameTests : IDisposable
{
    private const string Drawing = "tests/kept-frame";
    private const string Build = "game 1";
    private const string Device = "driver 1";
    private static readonly SKSizeI Size = new(3, 5);

    /// <summary>
    /// The test framework makes a new instance for each case, so each has an empty folder of its
    /// own, which Assert.Single relies on to find the one file kept.
    /// </summary>
    private readonly DirectoryInfo folder = Directory.CreateTempSubdirectory("tidewick-frame-");

    static KeptFrameTests() => Sprite.Define(Drawing, Svg("#00f"));

    public KeptFrameTests() => Sprite.WriteKeptBitmaps();

    public void Dispose() => folder.Delete(recursive: true);

    // The frame is kept as the frame buffer gives it, its bottom row first and each pixel's blue before its red, and read as a
    // picture, its top row first.
    [Fact]
    public async Task TheNextStartReadsTheFrameThatWasKeptTheRightWayUp()
    {
        KeptFrame.Keep(folder.FullName, [Sprite.Load(Drawing)], Size, Build, Device, BottomUp());
        // Keep leaves the writing to finish later, so reading before this completes could miss the
        // file.
        await Sprite.KeptBitmapsWritten;

        using var picture = KeptFrame.Read(folder.FullName, Size, Build, () => Device);
        Assert.NotNull(picture);
        using SKBitmap bitmap = SKBitmap.FromImage(picture);
        for (int y = 0; y < Size.Height; y++)
        {
            // The top row of the picture is the last one in the buffer: at y = 0 this expects row
            // 4, whose red is 160.
            Assert.Equal(RowColour(Size.Height - 1 - y), bitmap.GetPixel(1, y));
        }
    }

    [Theory]
    [InlineData("the size")]
    [InlineData("the build")]
    [InlineData("the graphics driver")]
    [InlineData("a drawing of the frame")]
    [InlineData("a short file")]
    [InlineData("a pixel of the file")]
    public async Task AFrameIsNotShownOnceAnythingThatMadeItHasChanged(string changed)
    {
        // The changed drawing goes by the same name but is red, while the name stays defined as
        // blue, so only its content differs.
        var drawing = changed == "a drawing of the frame" ? Sprite.FromSvg(Drawing, Svg("#f00")) : Sprite.Load(Drawing);
        KeptFrame.Keep(folder.FullName, [drawing], Size, Build, Device, BottomUp());
        await Sprite.KeptBitmapsWritten;
        var file = Assert.Single(folder.GetFiles());
        var (size, build, device) = (Size, Build, Device);
        switch (changed)
        {
            case "the size":
                // The copy gives the new size a file of its own name, so that a missing file is
                // not what makes the read fail.
                File.Copy(file.FullName, file.FullName.Replace("3x5", "3x6", StringComparison.Ordinal));
                size = new(3, 6);
                break;
            case "the build":
                build = "game 2";
                break;
            case "the graphics driver":
                device = "driver 2";
                break;
            case "a short file":
                File.WriteAllBytes(file.FullName, File.ReadAllBytes(file.FullName)[..^4]);
                break;
            case "a pixel of the file":
                byte[] bytes = File.ReadAllBytes(file.FullName);
                // One flipped bit leaves the length as it was, unlike the short file.
                bytes[^3] ^= 0x10;
                File.WriteAllBytes(file.FullName, bytes);
                break;
        }

        Assert.Null(KeptFrame.Read(folder.FullName, size, build, () => device));
    }

    // Whether a start waits to read the bitmaps of its first frame until the picture of that frame has shown or failed to.
    [Fact]
    public async Task AFrameOfAnySizeIsFoundKeptAndNoneWhereNothingWasKept()
    {
        Assert.False(KeptFrame.AnyKept(folder.FullName));
        Assert.False(KeptFrame.AnyKept(Path.Combine(folder.FullName, "missing")));
        KeptFrame.Keep(folder.FullName, [Sprite.Load(Drawing)], new(7, 9), Build, Device, new byte[4 * 7 * 9]);
        await Sprite.KeptBitmapsWritten;
        Assert.True(KeptFrame.AnyKept(folder.FullName));
    }

    private static string Svg(string fill) =>
        $"""<svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 10 10"><rect width="10" height="10" fill="{fill}"/></svg>""";

    /// <summary>
    /// Red tells the rows apart and stays within a byte up to row 6, at 240.
    /// </summary>
    private static SKColor RowColour(int row) => new((byte)(40 * row), 0, 0xff);

    private static byte[] BottomUp()
    {
        var pixels = new byte[4 * Size.Width * Size.Height];
        for (int i = 0; i < pixels.Length; i += 4)
        {
            // A row takes 12 bytes, so byte 24 starts row 2, whose red is 80.
            var colour = RowColour(i / (4 * Size.Width));
            (pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]) = (colour.Blue, colour.Green, colour.Red, colour.Alpha);
        }

        return pixels;
    }
}
