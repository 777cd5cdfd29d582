using CsCheck;
using SkiaSharp;

namespace Tidewick.Tests.Engine.Drawing;

/// <summary>What a bitmap is read for as it is made: where it is opaque, and where round art such as sunbeams holds anything.</summary>
public sealed class RasterReadingTests
{
    private const int Square = 8;

    // Clear, faint, nearly opaque and opaque pixels, in patches of a few, so that whole squares of each come up.
    private static readonly uint[] Kinds = [0, 0x40102030, 0xfe203040, 0xff304050];

    [Fact]
    public void ASquareIsOpaqueExactlyWhenItAndThePixelRoundItAreAllOpaque()
    {
        var bitmaps = Gen.Select(Gen.Int[33, 90], Gen.Int[33, 90], Gen.Int[0, 3].Array[64], Gen.Int[1, 9]);
        bitmaps.Sample((width, height, patches, patch) =>
        {
            using var image = Image(width, height, (x, y) => Kinds[patches[((x / patch) + (y / patch * 7)) % patches.Length]]);
            var cells = OpaqueCells.Of(image)!;
            for (int top = 0; top < height; top += Square)
            {
                for (int left = 0; left < width; left += Square)
                {
                    var square = SKRect.Create(left, top, Math.Min(Square, width - left), Math.Min(Square, height - top));
                    Assert.Equal(AllOpaque(image, SKRectI.Inflate(SKRectI.Round(square), 1, 1)), cells.Cover(square));
                }
            }
        });
    }

    // Sixteen beams with gaps between them and a glow about the middle, as the rewards' and the splash's sunbeams are.
    [Theory]
    [InlineData(300)]
    [InlineData(1300)]
    public void TheOutlineOfSunbeamsTakesInEveryPixelOfThemAndLeavesOutTheGaps(int side)
    {
        using var image = Image(side, side, (x, y) =>
        {
            var offset = new Vector2(x + 0.5f - (side / 2f), y + 0.5f - (side / 2f));
            float turn = (MathF.Atan2(offset.Y, offset.X) + MathF.PI) / MathF.Tau * 16;
            bool beam = turn - MathF.Floor(turn) < 0.3f && offset.Length() < side * 0.48f;
            return beam || offset.Length() < side * 0.2f ? 0x80808080u : 0;
        });
        var raster = new Raster(new RasterSet(Sprite.FromSvg("beams", "<svg xmlns='http://www.w3.org/2000/svg' viewBox='0 0 1 1'/>")), side, image);

        using SKPath outline = raster.InkedOutline!;
        using SKPixmap pixels = image.PeekPixels();
        ReadOnlySpan<uint> all = pixels.GetPixelSpan<uint>();
        for (int i = 0; i < all.Length; i++)
        {
            Assert.True(all[i] == 0 || outline.Contains((i % side) + 0.5f, (i / side) + 0.5f), $"Pixel {i % side}, {i / side} is left out.");
        }

        // The beams cover under a third of the ring they stand in, and the outline, cut back wedge by wedge, not two thirds.
        float ring = MathF.PI * side * side * ((0.48f * 0.48f) - (0.2f * 0.2f));
        float inside = Area(outline) - (MathF.PI * side * side * 0.2f * 0.2f);
        Assert.InRange(inside / ring, 0.3f, 0.67f);
    }

    /// <summary>
    /// Drawn unscaled, on whole pixels or between them, as a graphics card draws it, once in each rectangle of what the bitmap
    /// holds, a bitmap of faint blobs whose squares touch comes out as drawn whole: each pixel once, none left out, and within
    /// the clip it is under.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(13, 7)]
    [InlineData(-21, 30)]
    [InlineData(40, -18)]
    [InlineData(13.4f, 7.75f)]
    [InlineData(-21.5f, 30.25f)]
    [InlineData(40.6f, -18.3f)]
    public void AnUnscaledBitmapDrawnInItsBandsComesOutAsDrawnWhole(float across, float down)
    {
        // Blobs in squares side by side and corner to corner, whose rectangles with the pixel after them overlap, and a wedge.
        static bool Blob(int x, int y, int left, int top) => x >= left && x < left + 5 && y >= top && y < top + 5;
        using var image = Image(160, 120, (x, y) =>
            Blob(x, y, 10, 10) || Blob(x, y, 27, 12) || Blob(x, y, 44, 29) || (x > 90 && y > 60 && x + y < 200) ? 0x60203040u : 0);
        var raster = new Raster(new RasterSet(Sprite.FromSvg("blobs", "<svg xmlns='http://www.w3.org/2000/svg' viewBox='0 0 1 1'/>")), 160, image);
        Assert.NotNull(raster.InkedRegion);
        Assert.True(raster.InkedBands.Length > 1);

        var placed = SKMatrix.CreateTranslation(across, down);
        using var paint = new SKPaint { Color = SKColors.White.WithAlpha(200) };
        byte[] Drawn(Action<SKCanvas> draw)
        {
            using var surface = SKSurface.Create(new SKImageInfo(180, 140, SKColorType.Bgra8888, SKAlphaType.Premul));
            SKCanvas canvas = surface.Canvas;
            canvas.Clear(new SKColor(0xff80c0e0));
            canvas.ClipRect(SKRect.Create(4, 6, 150, 110));
            canvas.SetMatrix(placed);
            canvas.ClipRect(raster.Inked);
            draw(canvas);
            using SKImage drawn = surface.Snapshot();
            return drawn.PeekPixels().GetPixelSpan().ToArray();
        }

        byte[] whole = Drawn(canvas => canvas.DrawImage(image, raster.Area, Painter.Smooth, paint));
        byte[] banded = Drawn(canvas => Painter.DrawInBands(canvas, image, raster.Area, raster.InkedBands, placed, paint));
        Assert.Equal(whole, banded);
    }

    private static SKImage Image(int width, int height, Func<int, int, uint> pixel)
    {
        var info = new SKImageInfo(width, height, SKColorType.Bgra8888, SKAlphaType.Premul);
        var pixels = new uint[width * height];
        for (int i = 0; i < pixels.Length; i++)
        {
            pixels[i] = pixel(i % width, i / width);
        }

        using var bitmap = new SKBitmap(info);
        using (SKPixmap into = bitmap.PeekPixels())
        {
            pixels.AsSpan().CopyTo(into.GetPixelSpan<uint>());
        }
        return SKImage.FromBitmap(bitmap);
    }

    private static bool AllOpaque(SKImage image, SKRectI part)
    {
        using SKPixmap pixmap = image.PeekPixels();
        ReadOnlySpan<uint> pixels = pixmap.GetPixelSpan<uint>();
        part = SKRectI.Intersect(part, SKRectI.Create(image.Width, image.Height));
        for (int y = part.Top; y < part.Bottom; y++)
        {
            for (int x = part.Left; x < part.Right; x++)
            {
                if (pixels[(y * image.Width) + x] < 0xff000000)
                {
                    return false;
                }
            }
        }

        return true;
    }

    private static float Area(SKPath outline)
    {
        float twice = 0;
        SKPoint[] points = outline.Points;
        for (int i = 0; i < points.Length; i++)
        {
            SKPoint a = points[i], b = points[(i + 1) % points.Length];
            twice += (a.X * b.Y) - (b.X * a.Y);
        }

        return MathF.Abs(twice) / 2;
    }
}
