/*
 * Offers coins for watching an advertisement, through an icon that HomeScreen puts in its column.
 * For players at or past the unlock level, Start subscribes FreeCoinsUpdate to the seconds timer,
 * and each tick refreshes the icon until it shows or the allowance is used up. A click starts the
 * advertisement, whose callback pays the player and checks the icon again.
 */
using Tidewick.Game.Core;
using Tidewick.Game.Data;
using Tidewick.Game.Economy;

namespace Tidewick.Game.Ui;

/// <summary>Shows the free-coins icon while an advertisement is ready and today's allowance lasts, and pays for a view.</summary>
internal sealed class FreeCoinsOffer : Component
{
    private const string Placement = "FreeGems";

    private readonly Label amountLabel;
    private bool isWatching;

    /// <summary>
    /// Icon must exist once the constructor has run, since HomeScreen reads it while it fills its
    /// slots.
    /// </summary>
    public FreeCoinsOffer() =>
        Icon = HomeSlots.Icon("FreeCoinsIcon", "shell/free-coins", "", OnFreeCoinsClick).Grab(out amountLabel).Inactive();

    public UiNode Icon { get; }

    private static UserData Player => UserData.Current;

    private static LoadedGameConfigurations Configs => LoadedGameConfigurations.Instance;

    private static int Amount =>
        Player.IsPlayerTopTierCountry() ? Configs.RewardConfig.TopTAdWatchFreeCoins : Configs.RewardConfig.AdWatchFreeCoins;

    protected override void Start()
    {
        if (Player.CurrentMatchThreeLevel >= Configs.MiscellaneousConfigs.FreeGemsHomeIconUnlockLevel)
        {
            SecondsTimer.SecondUpdate += FreeCoinsUpdate;
        }
    }

    protected override void OnDestroy() => SecondsTimer.SecondUpdate -= FreeCoinsUpdate;

    private void FreeCoinsUpdate()
    {
        var allowed = Player.CanGetFreeCoinsAd();
        Icon.Active = allowed && AdsManager.Instance?.IsRewardedVideoAvailable() == true;
        amountLabel.Text = $"{Amount}";
        // Dropping the handler before adding it back keeps this from subscribing twice when
        // SuccessFreeCoins calls it directly. The Exists check keeps a component destroyed during
        // the advertisement from subscribing again.
        SecondsTimer.SecondUpdate -= FreeCoinsUpdate;
        if (allowed && !Icon.Active && this.Exists())
        {
            SecondsTimer.SecondUpdate += FreeCoinsUpdate;
        }
    }

    private void OnFreeCoinsClick()
    {
        if (!isWatching && AdsManager.Instance is { } ads)
        {
            isWatching = true;
            ads.ShowRewardedAd(SuccessFreeCoins, Placement);
        }
    }

    /// <summary>
    /// The argument is true on failure, despite the method's name. Both outcomes must clear
    /// isWatching, or later clicks would be ignored.
    /// </summary>
    private void SuccessFreeCoins(bool failed)
    {
        if (failed)
        {
            TextFeedbackManager.Instance?.Init("strAdsLoadFailed");
        }
        else
        {
            Player.UpdateFreeCoinsAdWatch();
            Player.AddCoins(Amount, dontUpdateMainUI: true, forceSync: true);
            GenericPremiumRewardPopup.Show(Amount, forceOpen: true);
            UiAnalytics.LogReward("event_adwatch", new() { CoinReward = Amount }, ("lives_earned", 0), ("placement", Placement));
        }

        isWatching = false;
        FreeCoinsUpdate();
    }
}
