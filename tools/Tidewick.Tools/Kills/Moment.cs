using Tidewick.Game.Data;
using Tidewick.Game.Run;
using Tidewick.Tools.Driving;

namespace Tidewick.Tools.Kills;

/// <summary>What the player owns, as the next start finds it in the save.</summary>
internal sealed record Holdings(int Level, int Coins, int Supplies, long Score)
{
    public static Holdings Now => new(
        UserData.Current.CurrentMatchThreeLevel, UserData.Current.CoinsCount, UserData.Current.SuppliesCount, UserData.Current.TotalScore);

    public static Holdings Parse(string line) => line.Split(' ') is [_, var level, var coins, var supplies, var score]
        ? new(int.Parse(level), int.Parse(coins), int.Parse(supplies), long.Parse(score))
        : throw new FormatException($"\"{line}\" holds no holdings.");

    public string Line(string mark) => $"{mark} {Level} {Coins} {Supplies} {Score}";
}

/// <summary>
/// A game played up to the moment at which it is to be killed: the frame before a win is settled, or the click that buys a
/// continue. It says so on its output and plays on, so that the kill lands before, in or after the save.
/// </summary>
internal static class Moment
{
    public const string Win = "win";
    public const string Continue = "continue";
    public const string Before = "before";
    public const string After = "after";

    /// <summary>Runs in a process of its own, which the caller kills; unkilled, it prints what the moment left and ends.</summary>
    public static int PlayUpTo(string moment, string folder, int seed)
    {
        var options = new HeadlessOptions { DataFolder = folder, Seed = seed };
        using var host = FlowDriver.Home(moment == Win ? FlowDriver.Winnable : FlowDriver.Hopeless, options: options);
        host.EnterLevel();
        CustomDataManager.Instance.Save();
        var clock = System.Diagnostics.Stopwatch.StartNew();
        if (moment == Win)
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
}
