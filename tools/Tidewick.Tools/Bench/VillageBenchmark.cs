/*
 * Stages each project with all but one of its tasks done and times 120 frames, each a step of the
 * game and a draw into a bitmap surface at half the screen's size. The first frame is reported by
 * itself and also counts towards the median.
 */
using System.Diagnostics;
using SkiaSharp;
using Tidewick.Game.Renovation;
using Tidewick.Tools.Driving;

namespace Tidewick.Tools.Bench;

/// <summary>What each project costs to show behind the home screen, at its fullest: the first frame, and those after it.</summary>
internal sealed class VillageBenchmark : IBenchmark
{
    private const int Frames = 120;
    private const int Width = Screen.Width / 2;
    private const int Height = Screen.Height / 2;

    /// <summary>
    /// SelectMany passes each name's index as the project number, so the order of Names must match
    /// the numbering that VillageDriver.At takes.
    /// </summary>
    public IEnumerable<Figure> Measure() => ProjectPicture.Names.SelectMany(Measure);

    private static Figure[] Measure(string name, int project)
    {
        using var host = VillageDriver.At(project, done: ProjectPicture.Load(name).Tasks.Count - 1);
        using var surface = SKSurface.Create(new SKImageInfo(Width, Height, SKColorType.Bgra8888, SKAlphaType.Premul));
        var times = new double[Frames];
        for (var frame = 0; frame < Frames; frame++)
        {
            // Nothing is drawn before the loop, so times[0] keeps the cost of the first draw; a
            // warm-up here would hide it.
            var start = Stopwatch.GetTimestamp();
            host.Step();
            Renderer.Draw(surface.Canvas, SKRect.Create(Width, Height));
            times[frame] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }

        return
        [
            new($"Home over {name} at {Width}x{Height} on the CPU, first frame", times[0], "ms"),
            new($"Home over {name} at {Width}x{Height} on the CPU, median frame", times.Order().ElementAt(Frames / 2), "ms"),
        ];
    }
}
