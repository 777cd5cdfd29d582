using SkiaSharp;

namespace Tidewick.Tests.Engine;

/// A frame drawn into a surface of half the screen's size, as a window draws it, and read back.
internal static class WindowPixels
{
    internal static SKSurface Window() =>
        SKSurface.Create(new SKImageInfo(Screen.Width / 2, Screen.Height / 2, SKColorType.Bgra8888, SKAlphaType.Premul));

    internal static SKColor[] Drawn(SKSurface window)
    {
        Renderer.Draw(window.Canvas, SKRect.Create(Screen.Width / 2, Screen.Height / 2));
        using var frame = new SKBitmap(window.Canvas.DeviceClipBounds.Width, window.Canvas.DeviceClipBounds.Height);
        window.ReadPixels(frame.Info, frame.GetPixels(), frame.RowBytes, 0, 0);
        return frame.Pixels;
    }
}
