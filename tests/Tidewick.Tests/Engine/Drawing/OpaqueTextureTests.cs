using SkiaSharp;

namespace Tidewick.Tests.Engine.Drawing;

/// <summary>Which bitmaps a graphics card is told are opaque, and so painted without blending: only those that let nothing through.</summary>
public sealed class OpaqueTextureTests
{
    /// <summary>
    /// A bitmap of 40 by 30 pixels, opaque but for one nearly opaque pixel at (x, y), looked at whole or, as a pane is, in a part
    /// of it that shares its rows.
    /// </summary>
    [Theory]
    [InlineData(-1, -1, 0, 0, 40, 30, true)]
    [InlineData(0, 0, 0, 0, 40, 30, false)]
    [InlineData(39, 29, 0, 0, 40, 30, false)]
    [InlineData(5, 5, 10, 10, 20, 15, true)]
    [InlineData(35, 12, 10, 10, 20, 15, true)]
    [InlineData(10, 10, 10, 10, 20, 15, false)]
    [InlineData(29, 24, 10, 10, 20, 15, false)]
    public void OnlyABitmapWithNothingSeeThroughIsOpaque(int x, int y, int left, int top, int width, int height, bool opaque)
    {
        using var bitmap = new SKBitmap(new SKImageInfo(40, 30, SKColorType.Rgba8888, SKAlphaType.Premul));
        using SKPixmap whole = bitmap.PeekPixels();
        Span<uint> pixels = whole.GetPixelSpan<uint>();
        pixels.Fill(0xffffffff);
        if (x >= 0)
        {
            pixels[(y * 40) + x] = 0xfefefefe;
        }

        using SKPixmap part = whole.ExtractSubset(SKRectI.Create(left, top, width, height))!;

        Assert.Equal(opaque, Raster.IsOpaque(part));
    }
}
