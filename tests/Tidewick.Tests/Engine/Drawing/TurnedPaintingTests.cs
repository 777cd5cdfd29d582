using SkiaSharp;

namespace Tidewick.Tests.Engine.Drawing;

/// <summary>
/// A bitmap kept whole for the card holds its pixels in the card's order of channels, turned round from the order it is painted
/// in, and art that frames draw turned, as sunbeams spin, is kept whole whatever its size: each must be turned over the very
/// pixels painted, never held twice over for a moment, and hold what a copy to that order would.
/// </summary>
public sealed class TurnedPaintingTests
{
    // Faded, blurred and graded colours, whose premultiplied channels differ from pixel to pixel, beside clear corners.
    private const string Drawing = """
        <svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 640 480">
          <defs>
            <filter id="soft"><feGaussianBlur stdDeviation="6"/></filter>
            <linearGradient id="dusk" x1="0" y1="0" x2="1" y2="1"><stop offset="0" stop-color="#e0457b"/><stop offset="1" stop-color="#2b86c5" stop-opacity="0.3"/></linearGradient>
          </defs>
          <circle cx="320" cy="240" r="220" fill="url(#dusk)"/>
          <rect x="90" y="60" width="300" height="140" fill="#f6d365" opacity="0.55" filter="url(#soft)"/>
          <path d="M40 440 L600 300 L600 460 Z" fill="#1e9e5a" stroke="#0a3d22" stroke-width="5"/>
        </svg>
        """;

    /// <summary>The art, its side, and whether frames draw it turned; the last two are large enough to be cut into panes.</summary>
    public static TheoryData<string, int, bool> Art => new()
    {
        { "drawing", 640, false },
        { "offer/popup-bg-1", 1050, false },
        { "ui/glow", 420, false },
        { "ui/radiance", 1300, true },
        { "ui/rays", 1200, true },
    };

    [Theory]
    [MemberData(nameof(Art))]
    public void ABitmapKeptInTheCardsOrderIsTurnedOverThePixelsItWasPaintedIn(string art, int side, bool drawnTurned)
    {
        Sprite sprite = art == "drawing" ? Sprite.FromSvg(art, Drawing) : Sprite.Load(art);
        float scale = side / Math.Max(sprite.Size.X, sprite.Size.Y);
        var info = new SKImageInfo((int)MathF.Round(sprite.Size.X * scale), (int)MathF.Round(sprite.Size.Y * scale), SKColorType.Bgra8888, SKAlphaType.Premul);
        Assert.Equal(drawnTurned, Pane.IsCut(info.Width, info.Height));
        void Paint(SKCanvas canvas) => sprite.Paint(canvas, SKRect.Create(info.Width, info.Height));

        // What the bitmap must hold: the art painted in its own order and copied to the card's.
        using var surface = SKSurface.Create(info);
        Paint(surface.Canvas);
        using SKImage painted = surface.Snapshot();
        using var expected = new SKBitmap(info.WithColorType(SKColorType.Rgba8888));
        using (SKPixmap into = expected.PeekPixels())
        {
            Assert.True(painted.ReadPixels(into));
        }

        nint paintedInto = 0;
        Raster turned = Raster.Paint(
            new RasterSet(sprite),
            side,
            info,
            canvas =>
            {
                using SKPixmap target = canvas.Surface!.PeekPixels();
                paintedInto = target.GetPixels();
                Paint(canvas);
            },
            drawnTurned ? null : SKColorType.Rgba8888,
            drawnTurned);

        using SKPixmap held = turned.WholeFor(null).PeekPixels();
        Assert.Equal(SKColorType.Rgba8888, held.ColorType);
        Assert.Equal(paintedInto, held.GetPixels());
        Assert.Equal(info.BytesSize64, turned.Bytes);
        Assert.True(held.GetPixelSpan().SequenceEqual(expected.GetPixelSpan()), $"{art} holds other pixels than its copy to the card's order.");

        // Its panes are cut from the whole and share its pixels.
        foreach (Pane pane in turned.Panes)
        {
            using SKPixmap own = pane.Image.PeekPixels();
            Assert.InRange(own.GetPixels(), held.GetPixels(), held.GetPixels() + (nint)info.BytesSize64 - 1);
        }

        turned.Release();

        // Made for a sprite that frames draw turned, it is painted so, and holds no more than one whole.
        if (drawnTurned)
        {
            var set = new RasterSet(sprite) { IsDrawnTurned = true };
            set.Make(side);
            Raster made = set.Nearest(side)!;
            using SKPixmap whole = made.WholeFor(null).PeekPixels();
            Assert.Equal(info.BytesSize64, made.Bytes);
            Assert.True(whole.GetPixelSpan().SequenceEqual(expected.GetPixelSpan()), $"{art} made for its sprite holds other pixels.");
            made.Release();
        }
    }
}
