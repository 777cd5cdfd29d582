using System.Diagnostics;
using Tidewick.Game.Data;
using Tidewick.Game.Ui;
using Tidewick.Tools.Driving;
using Tidewick.Tools.Playtest;

namespace Tidewick.Tools.Bench;

/// <summary>
/// What a long sitting holds on to: a hundred different levels, every other one up to the last, a few moves in each, and the
/// village between every ten, all drawn in the window at the largest size chosen. Memory is read after each visit to the
/// village, once the village has been left at rest; a sitting is flat when no later reading strays far from the first.
/// </summary>
internal sealed class WindowMemoryBenchmark : IBenchmark
{
    public IEnumerable<Figure> Measure()
    {
        using var player = new SavedPlayer();
        return Probe.Run<SittingProbe>(player, WindowSizes.Chosen.MaxBy(size => size.Width * size.Height));
    }

    private sealed class SittingProbe : Probe
    {
        private const int Levels = 100;
        private const int MovesEach = 3;
        private const int LevelsBetweenVisits = 10;

        protected override IEnumerable<Figure> Measure(string dataFolder)
        {
            using var game = new WindowedGame(dataFolder, Placement());
            WindowedGame.Arrive(game.Host);
            game.Host.Run(10);
            game.Hurries = true;

            int last = Content.List("Levels", "*.txt").Count;
            List<(double Heap, double Resident)> afterVisits = [];
            for (int played = 0; played < Levels; played++)
            {
                UserData.Current.CurrentMatchThreeLevel = 1 + (played * last / Levels);
                LoadingScreen.Instance!.LoadingAction(loadMeta: false);
                var bot = new Bot(game.Host.AwaitTurn());
                for (int move = 0; move < MovesEach && bot.PlayMove(); move++)
                {
                }

                if ((played + 1) % LevelsBetweenVisits == 0)
                {
                    VisitVillage(game.Host);
                    afterVisits.Add(AtRest(game));
                }
            }

            var (first, final) = (afterVisits[0], afterVisits[^1]);
            var later = afterVisits[1..];
            var at = $"at {WindowSizes.Name(Size)}";
            return
            [
                new($"Sitting of {Levels} levels and the village {at}, most memory held", Process.GetCurrentProcess().PeakWorkingSet64 / 1e6, "MB", 400),
                new($"Sitting {at}, managed heap after {LevelsBetweenVisits} levels", first.Heap, "MB"),
                new($"Sitting {at}, managed heap after {Levels} levels", final.Heap, "MB"),
                new($"Sitting {at}, managed heap, widest change from {LevelsBetweenVisits} levels", later.Max(reading => Change(first.Heap, reading.Heap)), "%", 5),
                new($"Sitting {at}, memory of the process after {LevelsBetweenVisits} levels", first.Resident, "MB"),
                new($"Sitting {at}, memory of the process after {Levels} levels", final.Resident, "MB"),
                new($"Sitting {at}, memory of the process, widest change from {LevelsBetweenVisits} levels", later.Max(reading => Change(first.Resident, reading.Resident)), "%", 10),
            ];
        }

        private static double Change(double before, double after) => Math.Abs((after / before) - 1) * 100;

        // A voice's stretches of sound are held for two seconds after it played them, and a hurried game plays a minute's sounds
        // in seconds: read at once, one to two megabytes came and went with the moment. Left at its own pace for longer, the
        // village holds what it is playing now, much the same at every reading.
        private static (double Heap, double Resident) AtRest(WindowedGame game)
        {
            game.Hurries = false;
            game.Host.Run(2.5f);
            game.Hurries = true;
            return (GC.GetTotalMemory(forceFullCollection: true) / 1e6, Environment.WorkingSet / 1e6);
        }

        private static void VisitVillage(HeadlessHost host)
        {
            LoadingScreen.Instance!.LoadingAction(loadMeta: true);
            host.AwaitHome();
            foreach (var pull in (Vector2[])[new(400, 0), new(0, -400), new(-400, 0), new(0, 400)])
            {
                host.Drag(VillageDriver.OpenMap, VillageDriver.OpenMap + pull, frames: 30);
                host.Run(0.7f);
            }
        }
    }
}
