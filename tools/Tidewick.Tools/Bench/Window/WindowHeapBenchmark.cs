/*
 * Checks that reloading a level does not make the managed heap grow. Measure saves a player at the
 * busiest level and runs ReloadingProbe once per chosen window size, each time on a fresh copy of
 * that player. The probe reads the heap after 10 loads and again after 100 more in the same game.
 */
using Tidewick.Game.Ui;
using Tidewick.Tools.Driving;
using Tidewick.Tools.Playtest;

namespace Tidewick.Tools.Bench;

/// <summary>Whether a level leaves anything behind: the busiest one is loaded again and again, and a move made each time.</summary>
internal sealed class WindowHeapBenchmark : IBenchmark
{
    public IEnumerable<Figure> Measure()
    {
        using var player = new SavedPlayer(BusiestLevel.Find());
        // Collected here rather than returned lazily, because the player's folder is deleted on
        // leaving the method and each run copies from it.
        return [.. WindowSizes.Chosen.SelectMany(size => Probe.Run<ReloadingProbe>(player, size))];
    }

    private sealed class ReloadingProbe : Probe
    {
        protected override IEnumerable<Figure> Measure(string dataFolder)
        {
            using var game = new WindowedGame(dataFolder, Placement());
            WindowedGame.Arrive(game.Host);

            // Whatever the start left to the background must not count as growth.
            game.Host.Run(10);
            game.Hurries = true;
            var early = MegabytesAfter(10, game.Host);
            var late = MegabytesAfter(100, game.Host);
            var at = $"at {WindowSizes.Name(Size)}";
            // The change counts in both directions: 50 MB early and 51 MB late give 2%, and so do
            // 49 MB late.
            return
            [
                new($"Managed heap after 10 loads of a level {at}", early, "MB"),
                new($"Managed heap after 110 loads {at}", late, "MB"),
                new($"Managed heap, change over those 100 loads {at}", Math.Abs((late / early) - 1) * 100, "%", 5),
                new($"Memory of the process after 110 loads {at}", Environment.WorkingSet / 1e6, "MB", 400),
            ];
        }

        private static double MegabytesAfter(int loads, HeadlessHost host)
        {
            for (var i = 0; i < loads; i++)
            {
                LoadingScreen.Instance!.LoadingAction(loadMeta: false);
                new Bot(host.AwaitTurn()).PlayMove();
                new BoardPointer(host).Settle();
            }

            // The forced collection leaves out garbage that merely awaits collecting, which would
            // otherwise pass for growth.
            return GC.GetTotalMemory(forceFullCollection: true) / 1e6;
        }
    }
}
