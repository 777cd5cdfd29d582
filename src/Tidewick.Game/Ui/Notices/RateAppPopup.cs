/*
 * Decides when the game asks for a rating, and handles the answer. CanShowRateApp weighs the store
 * page, two stored marks and the level; InitData counts the showing and works out the coins;
 * OnRateButton stores the mark, opens the store page, pays and closes. The tap itself counts as
 * the rating.
 */
using Tidewick.Game.Data;

namespace Tidewick.Game.Ui;

/// <summary>Asks for a rating, and pays for the first. It has an argument when the game opened it, none when the player did.</summary>
public sealed partial class RateAppPopup : BasePopup
{
    private const string RatedKey = "AppRated";
    private const string ShownKey = "AppRatedShown";

    private int rewardedCoins;

    private string Surfacing => additionalData is null ? "manual" : "auto";

    /// <summary>Whether a player who has just reached the present level is due to be asked.</summary>
    public static bool CanShowRateApp()
    {
        var rule = LoadedGameConfigurations.Instance.MiscellaneousConfigs.RateAppConfigData;
        // With StartLevel 10 and LevelInterval 5, levels 10, 15 and 20 qualify, while 9 and 12 do
        // not. An interval of 0 leaves level 10 alone and is tested before the remainder, which
        // would divide by zero.
        var levelsIn = UserData.Current.CurrentMatchThreeLevel - rule.StartLevel;
        return AppLinks.HasStorePage
            && Preferences.GetInt(RatedKey) == 0
            && Preferences.GetInt(ShownKey) < rule.MaxCap
            && (levelsIn == 0 || (levelsIn > 0 && rule.LevelInterval != 0 && levelsIn % rule.LevelInterval == 0));
    }

    protected override void InitData()
    {
        if (additionalData is not null)
        {
            // Only openings by the game count towards MaxCap, not those by the player.
            Preferences.SetInt(ShownKey, Preferences.GetInt(ShownKey) + 1);
        }

        var given = UserData.Current.UserDataBooleans.RateAppRewardGiven;
        rewardedCoins = given ? 0 : LoadedGameConfigurations.Instance.RewardConfig.RewardedRateAppCoins;
        ShowOffer(rewardedCoins);
        UiAnalytics.Log("event_rating_surfaced", ("surfacing", Surfacing));
    }

    private void OnRateButton()
    {
        Preferences.SetInt(RatedKey, 1);
        AppLinks.OpenStorePage();
        GiveReward();
        Dismiss();
    }

    private void GiveReward()
    {
        if (rewardedCoins > 0)
        {
            // Makes the next InitData offer 0 coins, so the reward is paid once.
            UserData.Current.UserDataBooleans.RateAppRewardGiven = true;
            UserData.Current.AddCoins(rewardedCoins, dontUpdateMainUI: true, forceSync: true);
            GenericPremiumRewardPopup.Show(rewardedCoins, forceOpen: false);
        }

        UiAnalytics.Log("event_rating_given", ("coins_earned", rewardedCoins), ("surfacing", Surfacing));
    }
}
