using System.Diagnostics;
using SkiaSharp;
using Tidewick.Game.Data;
using Tidewick.Game.Ui;
using Tidewick.Tools.Driving;
using Tidewick.Tools.Playtest;

namespace Tidewick.Tools.Bench;

/// <summary>
/// A sitting from a cold start at each size: the home screen, the village, a task, every general popup, and the busiest level
/// played to its end. Beside them, in the same window, the busy scene drawn by direct Skia calls, whose frames say what the
/// machine could do at that moment.
/// </summary>
internal class WindowPlayBenchmark : IBenchmark
{
    private const double FrameLimit = 16.7;
    private const double HitchLimit = 50;
    private const int MostPopupsInTurn = 30;

    public IEnumerable<Figure> Measure()
    {
        using var player = new SavedPlayer(BusiestLevel.Find());
        return [.. WindowSizes.Chosen.SelectMany(size => Sit(player, size))];
    }

    protected virtual Figure[] Sit(SavedPlayer player, SKSizeI size) => Probe.Run<SittingProbe>(player, size);

    protected class SittingProbe : Probe
    {
        private const int ReferenceFrames = 600;

        /// <summary>Whether the sitting only leaves its folder to a later one: it shows a few frames a second, and measures nothing.</summary>
        protected virtual bool Hurries => false;

        /// <summary>What the names of the figures tell of the sitting beside its size.</summary>
        protected virtual string Occasion => "";

        protected override IEnumerable<Figure> Measure(string dataFolder)
        {
            using var game = new WindowedGame(dataFolder, Placement());
            var start = game.Record(WindowedGame.Arrive);
            game.Hurries = Hurries;
            var level = UserData.Current.CurrentMatchThreeLevel;
            var home = game.Record(StayHome);
            var village = game.Record(LookAround);
            var task = game.Record(PlayTask);
            var popups = SamplePopups.Arguments.Where(sample => sample.Key != eGamePopups.CHEAT_POPUP)
                .Select(sample => (Name: sample.Key.ToString(), Frames: game.Record(host => Open(host, sample.Key, sample.Value))))
                .ToList();
            var board = game.Record(PlayLevel);
            if (Hurries)
            {
                return [];
            }

            // The reference is the machine's yardstick, not the game: its own art and shaders come on top of the game's, so the
            // sitting's memory is read before it is drawn, and the whole process's after it, as a figure with no limit.
            double sittingPeak = PeakMegabytes();
            var reference = game.TimeReference(new DirectScene(), ReferenceFrames);
            var heaviest = popups.MaxBy(popup => Percentile(Uncovered(popup.Frames), 99));
            var at = $"at {WindowSizes.Name(Size)}{Occasion}";
            return
            [
                .. Smoothness($"Busy scene by direct Skia, the reference, {at}", reference, limit: false),
                .. Smoothness($"Home {at}", home),
                Work($"Home {at}", game, home),
                .. Smoothness($"The village, scrolled and zoomed, {at}", village),
                Work($"The village, scrolled and zoomed, {at}", game, village),
                .. Smoothness($"A task with its dialogue {at}", task),
                Work($"A task with its dialogue {at}", game, task),
                .. Smoothness($"All {popups.Count} popups at first sight {at}", [.. popups.SelectMany(popup => popup.Frames)]),
                Work($"All {popups.Count} popups at first sight {at}", game, [.. popups.Select(popup => popup.Frames)]),
                .. Smoothness($"The heaviest popup ({heaviest.Name}) {at}", heaviest.Frames),
                .. Smoothness($"Level {level}, the busiest, played to its win {at}", board),
                Work($"Level {level}, the busiest, played to its win {at}", game, board),
                new($"Longest frame behind the splash {at}", start.Skip(1).Max(frame => frame.Milliseconds), "ms"),
                new($"Longest frame behind the curtain {at}", board.Where(frame => frame.IsCovered).Max(frame => frame.Milliseconds), "ms"),
                new($"Most memory that the process held {at}", sittingPeak, "MB", 400),
                new($"Most memory that the process held {at}, the reference drawn too", PeakMegabytes(), "MB"),
            ];
        }

        private static double PeakMegabytes() => Process.GetCurrentProcess().PeakWorkingSet64 / 1e6;

        private static double[] Uncovered(IEnumerable<TimedFrame> frames) =>
            [.. frames.Where(frame => !frame.IsCovered).Select(frame => frame.Milliseconds)];

        private static double Percentile(double[] times, int percent) => times.Order().ElementAt(times.Length * percent / 100);

        /// <summary>
        /// How the frames of a scene went. Beside the longest, how many went over the bound: one frame that a dim's picture or a
        /// first bitmap holds up and a run of them that the machine's load stretches look alike in the longest alone.
        /// </summary>
        private static Figure[] Smoothness(string scene, double[] times, bool limit = true) =>
        [
            new($"{scene}, median frame", Percentile(times, 50), "ms"),
            new($"{scene}, 99th percentile", Percentile(times, 99), "ms", limit ? FrameLimit : null),
            new($"{scene}, longest frame", times.Max(), "ms", limit ? HitchLimit : null),
            new($"{scene}, frames over {HitchLimit} ms", times.Count(time => time > HitchLimit), "count"),
        ];

        /// <summary>
        /// The process's time on every core over some plays, a frame: a driver that paints in software does so on several threads,
        /// and this depends far less on what else the machine is doing than how long a frame takes.
        /// </summary>
        private static Figure Work(string scene, WindowedGame game, params List<TimedFrame>[] plays) =>
            new($"{scene}, the process's time on the cores a frame", plays.Sum(play => game.Work[play].TotalMilliseconds) / plays.Sum(play => play.Count), "ms");

        private static Figure[] Smoothness(string scene, List<TimedFrame> frames) =>
        [
            .. Smoothness(scene, Uncovered(frames)),
            new($"{scene}, methods compiled in its frames", frames.Where(frame => !frame.IsCovered).Sum(frame => frame.Compiled), "count"),
        ];

        private static void StayHome(HeadlessHost host)
        {
            host.Run(2);
            CloseEveryPopup(host);
            host.Run(3);
        }

        private static void LookAround(HeadlessHost host)
        {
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
            CloseEveryPopup(host);
            host.PlayTask();
            host.Run(2);
            CloseEveryPopup(host);
        }

        private static void Open(HeadlessHost host, eGamePopups kind, object?[] arguments)
        {
            host.Open(kind, arguments);
            host.Run(0.6f);
            CloseEveryPopup(host);
        }

        private static void CloseEveryPopup(HeadlessHost host)
        {
            // Not by their buttons, some of which quit the game or open more. Closing one lets the next in the queue open, and
            // that cannot be closed until it is open: the home screen's offers were still up while the village was timed.
            for (var tries = 0; PopupManager.Instance!.IsPopupOpenedOrOpening(); tries++)
            {
                if (tries == MostPopupsInTurn)
                {
                    throw new InvalidOperationException($"Popups were still open after {tries} tries to close them.");
                }

                PopupManager.Instance.PopFromStack();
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
