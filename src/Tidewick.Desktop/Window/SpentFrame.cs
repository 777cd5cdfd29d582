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

    /// <summary>How many drawings of one pixel the driver is handed while it draws the frame, each in a place of its own.</summary>
    private const int PlacesFreed = 16;

    /// <summary>
    /// A software driver keeps a place for each drawing that it is handed while the ones before are still being drawn, as those
    /// of a frame that paints surfaces of its own and then the window from them, and takes up again the first place that it has
    /// finished with, letting go only then of what was drawn there and of the textures it drew from, even those let go since:
    /// one drawing of a pixel after another while the frame is still being drawn, queued behind it, finds those in front of it
    /// busy and so takes up and empties the places after them in turn.
    /// </summary>
    public void FreePlaces()
    {
        pixel ??= SKSurface.Create(card, false, new SKImageInfo(1, 1, SKColorType.Rgba8888, SKAlphaType.Premul));
        if (pixel is null)
        {
            return;
        }

        for (int i = 0; i < PlacesFreed; i++)
        {
            pixel.Canvas.Clear(SKColors.Transparent);
            card.Flush(submit: true, synchronous: false);
        }
    }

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
