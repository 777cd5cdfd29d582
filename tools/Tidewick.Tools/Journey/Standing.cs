using Tidewick.Game.Data;
using Tidewick.Game.Economy;
using Tidewick.Game.Mechanics;
using Tidewick.Game.Renovation;
using Tidewick.Game.Ui;
using Tidewick.Tools.Driving;

namespace Tidewick.Tools.Journey;

/// <summary>The player has less than nothing of something, has lost what was theirs, or cannot go on.</summary>
internal sealed class PlayerWrongedException(string message) : Exception(message);

/// <summary>How far the player has come and what they own. <paramref name="Tasks"/> counts through all projects.</summary>
internal sealed record Standing(int Level, int Tasks, int ProjectsComplete, int Coins, int Supplies, int Lives, int Boosters)
{
    /// <summary>Null while the game is still starting.</summary>
    public static Standing? Now => LocalDataManager.Instance is { UserData: { } player } && Projects.Count > 0
        ? new(
            player.CurrentMatchThreeLevel,
            Projects.Sum(project => CustomDataManager.Instance.GetInt(ProjectKeys.TaskIndex(project.Name))),
            Projects.Sum(project => CustomDataManager.Instance.GetInt(ProjectKeys.EndReward(project.Name))),
            Stored(nameof(UserData.CoinsCount), UserData.DEF_COINS), Stored(nameof(UserData.SuppliesCount), UserData.DEF_SUPPLIES),
            Stored(nameof(LivesSaveData.LivesCount), 5), player.AllBoosterQuantity())
        : null;

    // As the save holds them: the game reads a negative balance as none, which would hide a game that wrote one.
    private static int Stored(string key, int initial) => CustomDataManager.Instance.GetInt(key, initial);

    public static List<Project> Projects => TaskManager.Instance.TaskData.Projects;

    /// <summary>Checks the present standing, which this must be, against an earlier one.</summary>
    /// <exception cref="PlayerWrongedException"/>
    public void MustFollow(Standing earlier)
    {
        Require(Coins >= 0 && Supplies >= 0 && Lives >= 0, "A balance is negative", earlier);
        Require(Enum.GetValues<BoostType>().All(type => UserData.Current.BoosterQuantity(type) >= 0), "A stock is negative", earlier);
        Require(Level >= earlier.Level && Tasks >= earlier.Tasks, "Progress was lost", earlier);
        Require(Level <= earlier.Level + 1, "A level was skipped", earlier);
        Require(Tasks == earlier.Tasks || Supplies == earlier.Supplies - PriceOfTask(earlier.Tasks), "A task was mispaid", earlier);
        MustKeepTimersInBounds();
    }

    /// <summary>However the clock moves, no countdown is negative or longer than what it counts down.</summary>
    /// <exception cref="PlayerWrongedException"/>
    public static void MustKeepTimersInBounds()
    {
        var config = LoadedGameConfigurations.Instance.MiscellaneousConfigs;
        List<(string Timer, double Left, double Longest)> timers =
        [
            .. InfiniteBoosterManager.Instance.Periods().Select(period => ($"{period.Type}", period.Left.TotalSeconds, (double)period.Granted)),
        ];
        if (LivesManager.Instance is { } lives)
        {
            timers.Add(("the next life", lives.LivesTimeLeftInSecs, config.LiveGenerationTime));
            timers.Add(("unlimited lives", lives.InfiniteTimeLeftInSecs, UserData.Current.Lives.InfiniteDuration));
        }

        if (timers.Find(timer => timer.Left < 0 || timer.Left > timer.Longest + 1) is { Timer: not null } wrong)
        {
            throw new PlayerWrongedException($"The countdown of {wrong.Timer} shows {wrong.Left:F0} s of at most {wrong.Longest:F0} s.");
        }
    }

    /// <summary>A game that was closed properly comes back with everything.</summary>
    /// <exception cref="PlayerWrongedException"/>
    public void MustKeep(Standing atQuit) => Require(
        Coins >= atQuit.Coins && Supplies >= atQuit.Supplies && Lives >= atQuit.Lives && Boosters >= atQuit.Boosters
            && ProjectsComplete >= atQuit.ProjectsComplete,
        "Something was lost in a restart", atQuit);

    /// <summary>On a home screen at rest the counters tell the truth, the HUD answers and time runs.</summary>
    /// <exception cref="PlayerWrongedException"/>
    public void MustBeShown(Sight sight)
    {
        var (coins, supplies) = (TopHudManager.Instance!.PremiumCurrencyPanel.Text, TopHudManager.Instance.FreemiumCurrencyPanel.Text);
        // Each language groups the thousands in its own way: with a comma, a full stop or a narrow space.
        if (Digits(coins) != $"{Coins}" || Digits(supplies) != $"{Supplies}" || sight["SettingsButton"] is null)
        {
            throw new PlayerWrongedException($"The HUD is wrong or does not answer; it shows {coins} coins and {supplies} supplies.");
        }

        if (GameTime.Scale != 1)
        {
            throw new PlayerWrongedException($"Time runs at {GameTime.Scale} times its speed on the home screen.");
        }
    }

    private static string Digits(string shown) => string.Concat(shown.Where(char.IsAsciiDigit));

    private static int PriceOfTask(int done) => Projects.SelectMany(project => project.TaskSets).ElementAt(done).Price;

    private void Require(bool condition, string complaint, Standing earlier)
    {
        if (!condition)
        {
            throw new PlayerWrongedException($"{complaint}:\n  was {earlier}\n  is  {this}");
        }
    }
}
