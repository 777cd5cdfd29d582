using System.Diagnostics;
using Tidewick.Game.Data;
using Tidewick.Game.Ui;
using Tidewick.Tools.Driving;
using Tidewick.Tools.Playtest;

namespace Tidewick.Tools.Bench;

/// <summary>A sitting from a cold start: the village, a task, every general popup, and the busiest level played to its end.</summary>
internal sealed class WindowPlayBenchmark : IBenchmark
{
    private const double FrameLimit = 16.7;
    private const double HitchLimit = 50;

    public IEnumerable<Figure> Measure()
    {
        using var player = new SavedPlayer(BusiestLevel.Find());
        return Probe.Run<SittingProbe>(player);
    }

    private sealed class SittingProbe : Probe
    {
        protected override IEnumerable<Figure> Measure(string dataFolder)
        {
            using var game = new WindowedGame(dataFolder, HalfSize());
            var start = game.Record(WindowedGame.Arrive);
            var level = UserData.Current.CurrentMatchThreeLevel;
            var home = game.Record(LookAround);
            var task = game.Record(PlayTask);
            var popups = game.Record(OpenEveryPopup);
            var board = game.Record(PlayLevel);
            return
            [
                .. Smoothness("Home, scrolled and zoomed", home),
                .. Smoothness("A task with its dialogue", task),
                .. Smoothness("Popups at first sight", popups),
                .. Smoothness($"Level {level}, the busiest", board),
                new("Longest frame behind the splash", start.Skip(1).Max(frame => frame.Milliseconds), "ms"),
                new("Longest frame behind the curtain", board.Where(frame => frame.IsCovered).Max(frame => frame.Milliseconds), "ms"),
                new("Most memory that the process held", Process.GetCurrentProcess().PeakWorkingSet64 / 1e6, "MB", 400),
            ];
        }

        private static Figure[] Smoothness(string scene, List<TimedFrame> frames)
        {
            double[] times = [.. frames.Where(frame => !frame.IsCovered).Select(frame => frame.Milliseconds).Order()];
            return
            [
                new($"{scene}, median frame", times[times.Length / 2], "ms"),
                new($"{scene}, 99th percentile", times[times.Length * 99 / 100], "ms", FrameLimit),
                new($"{scene}, longest frame", times[^1], "ms", HitchLimit),
            ];
        }

        private static void LookAround(HeadlessHost host)
        {
            host.Run(2);
            CloseEveryPopup(host);
            foreach (var notches in (int[])[4, -4])
            {
                host.TurnWheel(VillageDriver.OpenMap, notches);
                host.Run(1);
                foreach (var pull in (Vector2[])[new(400, 0), new(0, -400), new(-400, 0), new(0, 400)])
                {
                    host.Drag(VillageDriver.OpenMap, VillageDriver.OpenMap + pull, frames: 30);
                    host.Run(0.7f);
                }
            }
        }

        private static void PlayTask(HeadlessHost host)
        {
            host.PlayTask();
            host.Run(2);
            CloseEveryPopup(host);
        }

        private static void OpenEveryPopup(HeadlessHost host)
        {
            foreach (var (kind, arguments) in SamplePopups.Arguments.Where(sample => sample.Key != eGamePopups.CHEAT_POPUP))
            {
                host.Open(kind, arguments);
                host.Run(0.6f);
                CloseEveryPopup(host);
            }
        }

        private static void CloseEveryPopup(HeadlessHost host)
        {
            // Not by their buttons, some of which quit the game or open more.
            while (PopupManager.Instance!.PopFromStack())
            {
                host.Run(0.4f);
            }
        }

        private static void PlayLevel(HeadlessHost host)
        {
            host.EnterLevel();
            new Bot(host).PlayToEnd();
            host.Run(4);
        }
    }
}
