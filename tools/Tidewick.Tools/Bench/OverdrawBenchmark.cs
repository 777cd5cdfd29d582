using SkiaSharp;
using Tidewick.Tools.Shots;

namespace Tidewick.Tools.Bench;

/// <summary>How many times over the average pixel is painted, on the main screens and under every popup.</summary>
internal sealed class OverdrawBenchmark : IBenchmark
{
    private const double Limit = 2.5;
    private const int SettlingFrames = 30;
    private const int Width = Screen.Width / 2;
    private const int Height = Screen.Height / 2;

    private static readonly string[] Screens = ["level/board", "menu/home", "village/project1-done-3", "village/dialogue"];
    private static readonly string[] Popups = ["menu/popup-", "flow/", "village/popup-"];

    public IEnumerable<Figure> Measure()
    {
        List<Shot> shots = [.. Discovery.All<IShotSet>().SelectMany(set => set.Shots)];
        foreach (var name in Screens)
        {
            yield return new($"Overdraw, {name}", Of(shots.Single(shot => shot.Name == name)), "x", Limit);
        }

        var popups = shots.Where(shot => Popups.Any(shot.Name.StartsWith)).Select(shot => (shot.Name, Overdraw: Of(shot))).ToList();
        var worst = popups.MaxBy(popup => popup.Overdraw);
        yield return new($"Overdraw, the worst of {popups.Count} popups ({worst.Name})", worst.Overdraw, "x", Limit);
        yield return new($"Overdraw, popups over {Limit}", popups.Count(popup => popup.Overdraw > Limit), "popups", 0);
    }

    /// <summary>
    /// The frame is drawn first to make its bitmaps, and then as the window draws a screen that stays as it is, so that counting
    /// sees a frame like those that follow: what lies under a steady dim was painted into a bitmap of its own at the second.
    /// </summary>
    private static double Of(Shot shot)
    {
        using var host = shot.Stage();
        Renderer.Snapshot(scale: 0.5f).Dispose();
        using (var steady = SKSurface.Create(new SKImageInfo(Width, Height, SKColorType.Bgra8888, SKAlphaType.Premul)))
        {
            for (int frame = 0; frame < SettlingFrames; frame++)
            {
                Renderer.Draw(steady.Canvas, SKRect.Create(Width, Height));
            }
        }

        using var counts = new SKBitmap(new SKImageInfo(Width, Height, SKColorType.Alpha8, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(counts))
        using (var counting = new SKOverdrawCanvas(canvas))
        {
            canvas.Clear(SKColors.Transparent);
            Renderer.Draw(counting, SKRect.Create(Width, Height));
        }

        return counts.GetPixelSpan().ToArray().Average(count => (double)count);
    }
}
