using System.Diagnostics;
using SkiaSharp;
using Tidewick.Desktop;
using Tidewick.Game;

namespace Tidewick.Tools.Bench;

/// <summary>From the start of the process to the first whole frame of the splash, against a window that shows nothing, at each size.</summary>
internal sealed class WindowStartBenchmark : IBenchmark
{
    private const int Runs = 5;

    public IEnumerable<Figure> Measure()
    {
        using var player = new SavedPlayer();
        return [.. WindowSizes.Chosen.SelectMany(size => MeasureAt(size, player))];
    }

    private static IEnumerable<Figure> MeasureAt(SKSizeI size, SavedPlayer player)
    {
        List<double> empty = [], splash = [], firstSplash = [];

        // A start keeps the bitmaps of the splash's first frame for the next, so one start comes before those that are timed,
        // as it does for a player; the first start of all, with nothing kept, is timed on copies of the player as saved.
        string started = player.Copy();
        Probe.Run<KeepingSplashProbe>(started, size);

        // The three take turns, so that whatever else the machine is doing weighs on each alike.
        for (var run = 0; run < Runs; run++)
        {
            if (MillisecondsToShow<EmptyWindowProbe>(player.Copy(), size) is not { } milliseconds)
            {
                return [];
            }

            empty.Add(milliseconds);
            splash.Add(MillisecondsToShow<SplashProbe>(player.Copy(started), size)!.Value);
            firstSplash.Add(MillisecondsToShow<SplashProbe>(player.Copy(), size)!.Value);
        }

        var at = $"at {WindowSizes.Name(size)}";
        return
        [
            new($"Process start to an empty window {at}", Median(empty), "ms"),
            new($"Process start to the splash {at}", Median(splash), "ms"),
            new($"Process start {at}, splash against empty window", Median(splash) / Median(empty), "x", 1.5),
            new($"Process start to the splash {at}, the first start of all", Median(firstSplash), "ms"),
            new($"First start of all {at}, splash against empty window", Median(firstSplash) / Median(empty), "x"),
        ];
    }

    // Timestamps count from the machine's start, so two processes can compare theirs.
    private static double? MillisecondsToShow<T>(string dataFolder, SKSizeI size) where T : Probe
    {
        var start = Stopwatch.GetTimestamp();
        return Probe.Run<T>(dataFolder, size) is [var shown] ? Stopwatch.GetElapsedTime(start, (long)shown.Value).TotalMilliseconds : null;
    }

    private static Figure[] ShownNow() => [new("First frame", Stopwatch.GetTimestamp(), "ticks")];

    private static double Median(List<double> times) => times.Order().ElementAt(times.Count / 2);

    private sealed class EmptyWindowProbe : Probe
    {
        protected override IEnumerable<Figure> Measure(string dataFolder)
        {
            GameWindow.StartVideo();
            using var window = new GameWindow(Placement());
            window.Draw();
            return ShownNow();
        }
    }

    /// <summary>Shows the splash, and waits until the bitmaps that it keeps for the next start are on disk.</summary>
    private sealed class KeepingSplashProbe : Probe
    {
        protected override IEnumerable<Figure> Measure(string dataFolder)
        {
            using var game = new DesktopGame(new(dataFolder), TidewickGame.ShowSplash, TidewickGame.RegisterBeyondSplash, Placement());
            Sprite.KeptBitmapsWritten.Wait();
            return [];
        }
    }

    private sealed class SplashProbe : Probe
    {
        protected override IEnumerable<Figure> Measure(string dataFolder)
        {
            using var game = new DesktopGame(new(dataFolder), TidewickGame.ShowSplash, TidewickGame.RegisterBeyondSplash, Placement());
            return ShownNow();
        }
    }
}
