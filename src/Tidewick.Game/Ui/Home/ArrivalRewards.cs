/*
 * Picks at most one gift for a player who comes to the home screen and opens the popup that shows
 * it. HomeArrival calls one of the two public methods, depending on whether a won level was handed
 * over. Each tries its own gift first, for an absence or for a level, and falls back on the weekly
 * infinite lives.
 */
using Tidewick.Game.Core;
using Tidewick.Game.Data;
using Tidewick.Game.Economy;
using Tidewick.Game.Startup;

namespace Tidewick.Game.Ui;

/// <summary>The gifts that may wait on the home screen: at most one per arrival.</summary>
internal static class ArrivalRewards
{
    private const string WeekKey = "BoosterBasedInfiniteLivesWeek";

    private static InfiniteLivesConfig Config => LoadedGameConfigurations.Instance.MiscellaneousConfigs.InfiniteLivesConfig;

    public static void DisengagementReward()
    {
        if (WelcomeBackReward() is { } reward)
        {
            Give(reward, "strWelcomeBack");
            UiAnalytics.LogReward("event_returning_player_reward", reward);
        }
        else
        {
            WeeklyInfiniteLives();
        }
    }

    public static void InfiniteLivesRewardOnLevelCompletion()
    {
        // The counter already stands on the next level, so at 21 the entry sought is the one for
        // level 20.
        var won = UserData.Current.CurrentMatchThreeLevel - 1;
        if (Config.InfiniteLivesLevelList.Find(entry => entry.LevelNumber == won) is { } level)
        {
            Give(new() { InfiniteLivesDuration = level.Duration }, "strCongratulations");
        }
        else
        {
            WeeklyInfiniteLives();
        }
    }

    /// <summary>Uses up the stored absence, whether or not it earns anything.</summary>
    private static GenericRewardData? WelcomeBackReward()
    {
        if (Absence.Take() is not { } absence)
        {
            return null;
        }

        // Told of the absence even while a tutorial runs, which withholds only the gift.
        BonusMoveManager.Instance.OnDisengagement(absence);
        // The longest threshold that the absence reaches wins: with 3600 and 86400, 90000 seconds
        // earn the second, 5000 the first, and 100 give null.
        return Tutorials.AnyRunning
            ? null
            : Config.ReturningPlayerRewardList
                .Where(entry => entry.DeactiveDuartion <= absence.TotalSeconds)
                .MaxBy(entry => entry.DeactiveDuartion)?.RewardData;
    }

    private static void WeeklyInfiniteLives()
    {
        var (week, boostersNeeded) = (Utility.GetCurrentWeekOfYear(), Config.BoosterCountToActivateWeeklyInfiniteLives);
        // Goes to a player without a life, once per week number; a needed count of zero or less
        // turns it off.
        if (!PlayButton.HasLife
            && boostersNeeded > 0
            && UserData.Current.AllBoosterQuantity() >= boostersNeeded
            && CustomDataManager.Instance.GetInt(WeekKey) != week)
        {
            Give(new() { InfiniteLivesDuration = Config.BoosterCountInfiniteLivesDuration }, "strGetFreeLives");
            CustomDataManager.Instance.SetInt(WeekKey, week);
        }
    }

    private static void Give(GenericRewardData reward, string titleId) =>
        PopupManager.Instance?.OpenPopup(eGamePopups.GENERIC_REWARD_POPUP, [reward, Texts.Get(titleId)]);
}
