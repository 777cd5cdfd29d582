using System.Diagnostics;
using Tidewick.Tools.Driving;

namespace Tidewick.Tools.Bench;

/// <summary>What every bot game pays for its new player: the configuration, the texts and the save on the way out.</summary>
internal sealed class FreshGameBenchmark : IBenchmark
{
    private const int Games = 300;

    public IEnumerable<Figure> Measure()
    {
        StartAndEndGames();
        var start = Stopwatch.GetTimestamp();
        StartAndEndGames();
        return [new("Starting and ending a game without the splash", Stopwatch.GetElapsedTime(start).TotalMilliseconds / Games, "ms", 10)];
    }

    private static void StartAndEndGames()
    {
        for (var i = 0; i < Games; i++)
        {
            GameDriver.Ready().Dispose();
        }
    }
}
