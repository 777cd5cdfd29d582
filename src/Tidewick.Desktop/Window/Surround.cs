using SkiaSharp;

namespace Tidewick.Desktop;

/// <summary>The sea and sky around the phone screen in a window of another shape.</summary>
internal sealed class Surround : IDisposable
{
    private const string Art = "backdrops/surround";

    private SKImage? picture;

    public void Draw(SKCanvas canvas, SKSizeI window, SKRect phone)
    {
        if (phone.Width >= window.Width && phone.Height >= window.Height)
        {
            return;
        }

        if (picture is null || picture.Width != window.Width || picture.Height != window.Height)
        {
            picture?.Dispose();
            picture = OnCard(Paint(window, phone), canvas.Context as GRContext);
        }

        canvas.Save();
        canvas.ClipRect(phone, SKClipOperation.Difference);
        canvas.DrawImage(picture, 0, 0, SKSamplingOptions.Default);
        canvas.Restore();
    }

    public void Dispose() => picture?.Dispose();

    /// <summary>
    /// The picture as a texture of the card that draws the window, where there is one: drawn from memory, it would be copied
    /// there and the copy kept beside it for as long as the window is not the phone's shape, a second window's worth of pixels
    /// in the process's memory on a software driver.
    /// </summary>
    private static SKImage OnCard(SKImage painted, GRContext? card)
    {
        if (card is null || painted.ToTextureImage(card, mipmapped: false, budgeted: false) is not { } texture)
        {
            return painted;
        }

        painted.Dispose();
        return texture;
    }

    private static SKImage Paint(SKSizeI window, SKRect phone)
    {
        using var surface = SKSurface.Create(new SKImageInfo(window.Width, window.Height));
        var canvas = surface.Canvas;
        canvas.Clear(new SKColor(0xFF1F9CF8));
        var art = Sprite.Load(Art);
        var cover = art.Size * Math.Max(window.Width / art.Size.X, window.Height / art.Size.Y);
        art.Paint(canvas, SKRect.Create((window.Width - cover.X) / 2, (window.Height - cover.Y) / 2, cover.X, cover.Y));
        DrawRim(canvas, phone);
        return surface.Snapshot();
    }

    private static void DrawRim(SKCanvas canvas, SKRect phone)
    {
        var unit = phone.Height / Screen.Height;
        using var paint = new SKPaint { Style = SKPaintStyle.Stroke };
        ReadOnlySpan<(float Width, uint Color)> strokes =
            [(70, 0x140B2350), (52, 0x240B2350), (34, 0xFF743C08), (26, 0xFFFFC533), (14, 0xFFFFF3B0), (7, 0xFF743C08)];
        foreach (var (width, color) in strokes)
        {
            paint.StrokeWidth = width * unit;
            paint.Color = color;
            canvas.DrawRect(phone, paint);
        }
    }
}
