/*
 * Times the game's update on an 11x11 board, first while two swapped rainbows play out and then
 * while nobody moves. Measure plays the seeded games one after another, drops the warm-up games
 * and pools the frames of the rest for its percentiles. IdleBoard comes last, on code those games
 * have already run.
 */
using System.Diagnostics;
using Tidewick.Tools.Driving;

namespace Tidewick.Tools.Bench;

/// <summary>The game's update on the largest board: at its busiest, and while the player thinks.</summary>
internal sealed class LevelFrameBenchmark : IBenchmark
{
    private const int Side = 11;
    private const int WarmUpGames = 30;
    private const int Games = 40;

    /// <summary>
    /// The two "@" stand in row 5 at columns 5 and 6, counted from 0: the very cells that
    /// DoubleRainbowFrames swaps, so the two must change together.
    /// </summary>
    private static readonly LevelSketch TwoRainbows = new(string.Join('\n', Enumerable.Range(0, Side).Select(row =>
        string.Join(' ', Enumerable.Range(0, Side).Select(col => (col, row) is (5 or 6, 5) ? "@" : ".")))));

    public IEnumerable<Figure> Measure()
    {
        var games = Enumerable.Range(1, WarmUpGames + Games).Select(DoubleRainbowFrames).ToList();
        // Sorting lets a percentile be read by index: of 1,000 frames, the median is at 500 and
        // the 99th percentile at 990.
        double[] frames = [.. games.Skip(WarmUpGames).SelectMany(game => game).Order()];
        return
        [
            new("Update through rainbow with rainbow on 11x11, median", frames[frames.Length / 2], "ms"),
            new("Update through rainbow with rainbow on 11x11, 99th percentile", frames[frames.Length * 99 / 100], "ms", 2),
            .. IdleBoard(),
        ];
    }

    private static List<double> DoubleRainbowFrames(int seed)
    {
        using var game = LevelSession.Start(TwoRainbows, seed);
        game.Host.Run(1);
        // Left unsettled, so that the loop below can time the frames until the board comes to
        // rest.
        game.Swap(5, 5, 6, 5, settle: false);

        List<double> milliseconds = [];
        while (!BoardPointer.IsAtRest)
        {
            long start = Stopwatch.GetTimestamp();
            game.Host.Step();
            milliseconds.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }

        return milliseconds;
    }

    /// <summary>From when the hint has been found and outlined, which is done once a turn; its nudges go on.</summary>
    private static Figure[] IdleBoard()
    {
        const int Frames = 3600;
        using var game = LevelSession.Start(TwoRainbows);
        game.Host.Run(10);

        // Allocated ahead of the loop, so that the array itself counts in no frame.
        long[] bytes = new long[Frames];
        long start = Stopwatch.GetTimestamp();
        for (int i = 0; i < Frames; i++)
        {
            // The counter covers this thread only; what other threads allocate during the step is
            // not seen.
            long before = GC.GetAllocatedBytesForCurrentThread();
            game.Host.Step();
            bytes[i] = GC.GetAllocatedBytesForCurrentThread() - before;
        }

        return
        [
            new("Idle 11x11 board, update", Stopwatch.GetElapsedTime(start).TotalMicroseconds / Frames, "us"),
            new("Idle 11x11 board, allocated in the median frame", bytes.Order().ElementAt(Frames / 2), "bytes", 0),
            new("Idle 11x11 board, frames of a minute that allocate", bytes.Count(count => count > 0), "frames", 0),
        ];
    }
}
