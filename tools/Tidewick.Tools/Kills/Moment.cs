using Tidewick.Game.Data;
using Tidewick.Game.Events;
using Tidewick.Game.Run;
using Tidewick.Game.Ui;
using Tidewick.Tools.Driving;

namespace Tidewick.Tools.Kills;

/// <summary>What the player owns, as the next start finds it in the save: the meta event's currency and tasks among it.</summary>
internal sealed record Holdings(int Level, int Coins, int Supplies, long Score, int EventCurrency, int EventTasks)
{
    /// <summary>What a moment adds of its own, in one word: boosters, hours of lives, and whether its claim is still to be made.</summary>
    public string State { get; init; } = "-";

    public static Holdings Now
    {
        get
        {
            var run = MetaEventSaveData.GenerateFromSave();
            return new(UserData.Current.CurrentMatchThreeLevel, UserData.Current.CoinsCount, UserData.Current.SuppliesCount,
                UserData.Current.TotalScore, run?.Currency ?? 0, run?.keyPairs.Sum(pair => pair.Value) ?? 0);
        }
    }

    public static Holdings Parse(string line) => line.Split(' ') is [_, var level, var coins, var supplies, var score, var currency, var tasks, var state, ..]
        ? new(int.Parse(level), int.Parse(coins), int.Parse(supplies), long.Parse(score), int.Parse(currency), int.Parse(tasks)) { State = state }
        : throw new FormatException($"\"{line}\" holds no holdings.");

    public string Line(string mark) => $"{mark} {Level} {Coins} {Supplies} {Score} {EventCurrency} {EventTasks} {State}";

    public override string ToString() => Line("").TrimStart();
}

/// <summary>
/// A game played up to the moment at which it is to be killed: the frame before a win is settled, the click that buys a
/// continue, or the tap that buys a meta event's task, its area's first or last. It says so on its output and plays on, so that
/// the kill lands before, in or after the save.
/// </summary>
internal static class Moment
{
    public const string Win = "win";
    public const string Continue = "continue";

    /// <summary>The first task of an event's first area.</summary>
    public const string Task = "task";

    /// <summary>The last task of that area, whose purchase also pays the area's reward.</summary>
    public const string LastTask = "last-task";

    /// <summary>The claim of an ended tournament's first place, whose prize comes in a chest.</summary>
    public const string Chest = "chest";

    public static readonly string[] All = [Win, Continue, Task, LastTask, Chest];

    public const string Before = "before";
    public const string After = "after";

    public static bool IsTask(string moment) => moment is Task or LastTask;

    /// <summary>Runs in a process of its own, which the caller kills; unkilled, it prints what the moment left and ends.</summary>
    public static int PlayUpTo(string moment, string folder, int seed)
    {
        var pace = new ServerPace();
        var options = pace.Pacing(new HeadlessOptions { DataFolder = folder, Seed = seed });
        using var host = FlowDriver.Home(moment == Continue ? FlowDriver.Hopeless : FlowDriver.Winnable, level: moment == Chest ? 30 : 20, options: options,
            prepare: moment == Chest ? () => TournamentDriver.GoOnline(options.Clock, pace) : null);
        if (IsTask(moment))
        {
            OpenTask(host, last: moment == LastTask);
        }
        else if (moment == Chest)
        {
            TournamentDriver.Join(host, pearls: 900, cup: 0);
            TournamentDriver.End(host);
            TournamentDriver.OpenBoard(host, "Tournament1Icon");
            Preferences.Save();
        }
        else
        {
            host.EnterLevel();
        }

        CustomDataManager.Instance.Save();
        WriterLane.Shared.Drain();
        var clock = System.Diagnostics.Stopwatch.StartNew();
        if (moment == Chest)
        {
            Console.WriteLine(Holdings.Now.Line(Before));
            clock.Restart();
            host.TapOn("strClaim");
            host.WaitReal(() => PopupManager.Instance?.TopPopup()?.Popup == eGamePopups.TOURNAMENT1_REWARD_POPUP);
        }
        else if (IsTask(moment))
        {
            var bought = MetaEventManager.Instance.SaveData[FirstArea.StageName].Value + 1;
            Console.WriteLine(Holdings.Now.Line(Before));
            clock.Restart();
            host.TapOn("TaskButton");
            host.RunUntil(() => MetaEventManager.Instance.SaveData[FirstArea.StageName].Value == bought, what: "the task is bought");
        }
        else if (moment == Win)
        {
            host.MakeFirstMove().RunUntil(() => LevelManager.THIS.gameStatus == GameState.PreWinAnimations, timeoutSeconds: 90);
            Console.WriteLine(Holdings.Now.Line(Before));
            clock.Restart();
            host.RunUntil(() => LevelManager.THIS.gameStatus == GameState.Win, timeoutSeconds: 90);
        }
        else
        {
            host.Lose();
            Console.WriteLine(Holdings.Now.Line(Before));
            clock.Restart();
            host.TapThrough("PlayOn");
        }

        Console.WriteLine($"saved {clock.Elapsed.TotalMilliseconds:F1}");
        host.Run(2);
        Console.WriteLine(Holdings.Now.Line(After));
        host.Kill();
        return 0;
    }

    private static MetaEventStageInfo FirstArea => MetaEventManager.Instance.CurrentMetaEvent!.Stages[0];

    /// <summary>The event's first area, untouched or with one task to go, and the currency for the next.</summary>
    private static void OpenTask(HeadlessHost host, bool last)
    {
        var progress = MetaEventManager.Instance.SaveData;
        var area = FirstArea;
        progress[area.StageName].Value = area.TaskIndex = last ? area.TaskSets.Count - 1 : 0;
        progress.Currency = area.TaskSets[area.TaskIndex].Tasks[0].Cost;
        progress.SaveData();
        host.TapThrough(MetaEventIcon.Name).AwaitPopup(eGamePopups.META_EVENT_POPUP);
        host.TapThrough("Restore1").Run(0.5f);
    }
}
