using SkiaSharp;

namespace Tidewick.Desktop;

/// <summary>
/// Has the graphics driver let go of the memory it took to draw a frame as soon as the frame is shown. A software driver keeps
/// it until it draws another frame, some 10 MB for a home screen painted item by item at 1080 by 1920, under all that comes
/// between, as the art that a popup paints on other cores as it opens; waiting for it to be done with the frame does not free
/// it, but drawing one pixel of a surface of its own and waiting for that does.
/// </summary>
internal sealed class SpentFrame(GRContext card) : IDisposable
{
    private SKSurface? pixel;

    /// <summary>
    /// Whether the driver so named draws in software. A graphics card draws a frame after the call that shows it has returned, so
    /// waiting there for one pixel would wait for the whole frame, where a software driver has drawn it by then.
    /// </summary>
    public static bool IsWantedBy(string device) =>
        device.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase) || device.Contains("softpipe", StringComparison.OrdinalIgnoreCase);

    public void LetGo()
    {
        pixel ??= SKSurface.Create(card, false, new SKImageInfo(1, 1, SKColorType.Rgba8888, SKAlphaType.Premul));
        if (pixel is null)
        {
            return;
        }

        pixel.Canvas.Clear(SKColors.Transparent);
        card.Flush(submit: true, synchronous: true);
    }

    public void Dispose() => pixel?.Dispose();
}
