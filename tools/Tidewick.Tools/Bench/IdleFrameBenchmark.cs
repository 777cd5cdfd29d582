/*
 * Times 200,000 headless steps over 200 animated groups of idle nodes, after an untimed batch of
 * the same length has warmed the code up.
 */
using System.Diagnostics;

namespace Tidewick.Tools.Bench;

/// <summary>What a frame costs when nothing happens: the floor under every bot game.</summary>
internal sealed class IdleFrameBenchmark : IBenchmark
{
    private const int Frames = 200_000;

    public IEnumerable<Figure> Measure()
    {
        using var host = new HeadlessHost();
        var machine = new StateMachine();
        // One parent and nine children make ten nodes a group, so 200 groups give the 2,000 that
        // the figure's name states.
        for (var i = 0; i < 200; i++)
        {
            var group = new Node().With(new Animator(machine));
            Scenes.Current.Add(group.WithChildren(Enumerable.Range(0, 9).Select(_ => new Node().With(new Idler()))));
        }

        host.Step(Frames);
        var start = Stopwatch.GetTimestamp();
        host.Step(Frames);
        return [new("Headless frame, 2,000 idle nodes", Stopwatch.GetElapsedTime(start).TotalMicroseconds / Frames, "us", 30)];
    }

    private sealed class Idler : Component;
}
