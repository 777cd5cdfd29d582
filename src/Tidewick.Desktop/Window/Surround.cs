using SkiaSharp;
using Svg.Skia;

namespace Tidewick.Desktop;

/// <summary>The sea and sky around the phone screen in a window of another shape.</summary>
internal sealed class Surround : IDisposable
{
    private const string Art = "art/backdrops/surround.svg";

    private SKSvg? art;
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
            picture = Paint(window, phone);
        }

        canvas.Save();
        canvas.ClipRect(phone, SKClipOperation.Difference);
        canvas.DrawImage(picture, 0, 0, SKSamplingOptions.Default);
        canvas.Restore();
    }

    public void Dispose()
    {
        picture?.Dispose();
        art?.Dispose();
    }

    private SKImage Paint(SKSizeI window, SKRect phone)
    {
        using var surface = SKSurface.Create(new SKImageInfo(window.Width, window.Height));
        var canvas = surface.Canvas;
        canvas.Clear(new SKColor(0xFF1F9CF8));
        art ??= Content.ReadText(Art) is { } text ? SKSvg.CreateFromSvg(text) : new();
        if (art.Picture is { CullRect: var bounds } scenery)
        {
            var scale = Math.Max(window.Width / bounds.Width, window.Height / bounds.Height);
            var cover = SKMatrix.CreateScaleTranslation(
                scale, scale, (window.Width - bounds.Width * scale) / 2, (window.Height - bounds.Height * scale) / 2);
            canvas.DrawPicture(scenery, cover);
        }

        DrawRim(canvas, phone);
        return surface.Snapshot();
    }

    private static void DrawRim(SKCanvas canvas, SKRect phone)
    {
        var unit = phone.Height / Screen.Height;
        using var paint = new SKPaint { Style = SKPaintStyle.Stroke };
        foreach (var (width, color) in (ReadOnlySpan<(float, uint)>)[(70, 0x140B2350), (52, 0x240B2350), (34, 0xFF743C08), (26, 0xFFFFC533), (14, 0xFFFFF3B0), (7, 0xFF743C08)])
        {
            paint.StrokeWidth = width * unit;
            paint.Color = color;
            canvas.DrawRect(phone, paint);
        }
    }
}
