using SkiaSharp;
using Tidewick.Tools.Shots;

namespace Tidewick.Tools.Bench;

/// <summary>What the main thread allocates in a frame that is stepped and drawn, once everything on the screen has been seen.</summary>
internal sealed class FrameAllocationBenchmark : IBenchmark
{
    private const int WarmUpFrames = 180;
    private const int Frames = 600;
    private const int Width = Screen.Width / 2;
    private const int Height = Screen.Height / 2;

    private static readonly string[] Screens = ["level/board", "menu/home", "village/dialogue"];

    public IEnumerable<Figure> Measure()
    {
        List<Shot> shots = [.. Discovery.All<IShotSet>().SelectMany(set => set.Shots)];
        return Screens.SelectMany(name => Measure(shots.Single(shot => shot.Name == name)));
    }

    private static Figure[] Measure(Shot shot)
    {
        using var host = shot.Stage();
        using var surface = SKSurface.Create(new SKImageInfo(Width, Height, SKColorType.Bgra8888, SKAlphaType.Premul));
        var bytes = new long[Frames];
        for (int frame = -WarmUpFrames; frame < Frames; frame++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            host.Step();
            Renderer.Draw(surface.Canvas, SKRect.Create(Width, Height));
            bytes[Math.Max(frame, 0)] = GC.GetAllocatedBytesForCurrentThread() - before;
        }

        return
        [
            new($"{shot.Name}, stepped and drawn, allocated per frame", bytes.Average(), "bytes", 0),
            new($"{shot.Name}, stepped and drawn, frames of {Frames} that allocate", bytes.Count(count => count > 0), "frames", 0),
        ];
    }
}
