using Tidewick.Game.Backend;
using Tidewick.Game.Core;
using Tidewick.Game.Data;
using Tidewick.Game.Economy;
using Tidewick.Game.Events;
using Tidewick.Game.Level;
using Tidewick.Game.Mechanics;
using Tidewick.Game.Ui;

namespace Tidewick.Game.LevelFlow;

/// <summary>What the goals and the retry popup share: the level's goals or the streaks at stake, the boosters, and the way in.</summary>
public abstract partial class PreLevelPopup : BasePopup
{
    private const string AdPlacement = "FreeBooster";

    private bool leaving;

    private protected static UserData Player => UserData.Current;

    private protected static int CurrentTier => PowerRushEventManager.Instance?.EventData?.CurrentTier ?? 0;

    /// <summary>Leaving throws a free booster away, so then the player is asked first.</summary>
    public override void ClosePopup(bool playSound)
    {
        if (leaving)
        {
            return;
        }

        if (MetaIngameDataBridge.FreeBooster == BoostType.None)
        {
            Leave();
            return;
        }

        PopupManager.Instance?.OpenPopup(
            eGamePopups.ONE_ACTION_IMAGE_POPUP_ALT,
            ["strAreYouSure", "strBoosterLooseMsg", "strGiveup", MetaIngameDataBridge.FreeBooster.Icon(), false, (Action)Leave, null],
            forceOpen: true);
    }

    public override void UpdateContents()
    {
        superRainbow.Show(Player.SuperRainbowStreak);
        powerRush.Show(CurrentTier);
    }

    public virtual void OnPlay()
    {
        // A league that ended while the popup stood open has no stage left to play: the player leaves as if by Close.
        if (MetaIngameDataBridge.IsLeague && BackendServiceManager.Instance.leagueManager.CurrentLeague is null)
        {
            TextFeedbackManager.Instance?.Init("strLeagueEnded");
            Leave();
            return;
        }

        if (!BeginLeaving())
        {
            return;
        }

        StakeStreaks();
        LoadingScreen.Instance?.LoadingAction(loadMeta: false);
        OnLevelChosen();
    }

    /// <summary>The arguments with which the booster shop knows who opened it.</summary>
    private protected abstract object?[] ShopArguments(BoostType boost, Action bought);

    private protected abstract void OnLevelChosen();

    private protected virtual void OnLeft()
    {
    }

    private protected void CloseQuietly() => base.ClosePopup(playSound: false);

    /// <summary>Whether the level may be started with a free booster.</summary>
    private protected bool ShowLevel(LevelPreview level, bool withPowerRush)
    {
        goalsPanel.Active = !withPowerRush;
        powerRush.Node.Active = withPowerRush;
        goals.WithChildren(GoalTiles.Of(level.Targets, counted: level.Type != LevelType.BONUS));
        multiplier.Show(MetaIngameDataBridge.DifficultyMultipler);
        boosters.Show(level.Boosts);
        return level.Type != LevelType.BONUS && boosters.HasRoomForFreeBooster;
    }

    private protected void OfferFreeBooster()
    {
        if (!Player.IsFtueRunning() && Player.CanGetFreeBoosterAd() && AdsManager.Instance?.IsRewardedVideoAvailable() == true)
        {
            ShowAdButton(true);
            LockPaidButton(adButton);
        }
    }

    // Both streaks are paid in now and handed back by a win, so closing the game in a level loses them as well.
    private static void StakeStreaks()
    {
        if (PowerRushEventManager.Instance is { EventData: { } record } rush)
        {
            MetaIngameDataBridge.PowerRushTierBeforeLevel = record.CurrentTier;
            rush.DecreaseTier();
        }

        MetaIngameDataBridge.SuperRainbowActive = Player.SuperRainbowStreak == SuperRainbowMeter.Config.QualificationMilestone;
        if (MetaIngameDataBridge.SuperRainbowActive)
        {
            Player.SuperRainbowStreak = 0;
        }
    }

    private bool BeginLeaving()
    {
        var first = !leaving;
        (leaving, TakesInput) = (true, false);
        return first;
    }

    private void Leave()
    {
        if (!BeginLeaving())
        {
            return;
        }

        MetaIngameDataBridge.ClearPregameBoosterList();
        MetaIngameDataBridge.ClearPregameInfiniteBoosterList();
        MetaIngameDataBridge.FreeBooster = BoostType.None;
        base.ClosePopup(playSound: true);
        OnLeft();
    }

    private void BuyBoost(BoostType boost, Action bought)
    {
        PopupManager.Instance?.OpenPopup(eGamePopups.BOOST_BUY_POPUP, ShopArguments(boost, bought), forceOpen: true);
        UiSound.PopupOpen();
    }

    private void OnBoosterAd() => AdsManager.Instance?.ShowRewardedAd(OnAdEnded, AdPlacement);

    private void OnAdEnded(bool failed)
    {
        ShowAdButton(false);
        if (failed)
        {
            TextFeedbackManager.Instance?.Init("strAdsLoadFailed");
            return;
        }

        var gift = boosters.GiveFree(LoadedGameConfigurations.Instance.RewardConfig.FreePreBoosterConfig.GenerateReward());
        Player.UpdateFreeBoosterAdWatch();
        FlowAnalytics.AdWatched(AdPlacement, new() { Boosters = [new(gift, 1)] });
    }
}
