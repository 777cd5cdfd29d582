/*
 * Sets the price in InitData, then lets Start choose between the unlimited, full and missing lives
 * panels. Only the last offers the buttons and subscribes to the LivesManager, whose updates
 * refresh the count and the timer through UpdateUI. Both ways to gain lives grant them through
 * that manager, log the gain and dismiss the popup.
 */
using Tidewick.Game.Core;
using Tidewick.Game.Data;
using Tidewick.Game.Economy;
using Tidewick.Game.Events;
using Tidewick.Game.Ui;

namespace Tidewick.Game.LevelFlow;

/// <summary>Shows the player's lives and offers more, for coins or an advertisement. Argument: whether a retry asked for it.</summary>
public sealed partial class LivesRefillPopup : BasePopup
{
    private const string AdPlacement = "LivesRefill";

    /// <summary>
    /// The manager subscribed to, kept so that the handler is taken off the same instance; null if
    /// the popup never subscribed.
    /// </summary>
    private LivesManager? watched;

    private static MiscellaneousData Config => LoadedGameConfigurations.Instance.MiscellaneousConfigs;

    private static int Lives => UserData.Current.Lives.LivesCount;

    public override void OnClose(Action? cb)
    {
        StopWatching();
        base.OnClose(cb);
    }

    protected override void InitData()
    {
        if (Optional<bool>(0))
        {
            LivesManager.Instance?.CheckForTimers();
        }

        refillValue.Text = $"{Texts.Get("strRefill")} {Texts.Format("strCoinValue", Config.MaxLivesCost)}";
    }

    protected override void Start()
    {
        // Unlimited goes before full, and full before missing, so exactly one panel is active.
        // With a maximum of 5, for example, 5 lives show the full panel and 4 the missing one.
        infiniteLifePanel.Active = LivesManager.Instance is { IsInfiniteActive: true };
        fullLifePanel.Active = !infiniteLifePanel.Active && Lives >= Config.MaxLives;
        nextLifePanel.Active = coinsButton.Active = !infiniteLifePanel.Active && !fullLifePanel.Active;
        adsButton.Active = nextLifePanel.Active && AdsManager.Instance?.IsRewardedVideoAvailable() == true;
        if (nextLifePanel.Active)
        {
            LockPaidButton(coinsButton);
            LockPaidButton(adsButton);
            watched = LivesManager.Instance;
            watched?.LivesUIUpdate += UpdateUI;
            UpdateUI();
            StartRoutine(OfferBattlePass());
        }
    }

    protected override void OnDestroy() => StopWatching();

    private Routine OfferBattlePass()
    {
        yield return Wait.Seconds(0.25f);
        // The offer is checked after the wait, and joins the dialog only if a node named "Body" is
        // found.
        if (BattlePassPanels.IsOffered && Node.FindDeep("Body") is UiNode body)
        {
            body.AddChild(BattlePassPanels.Lives()).PopIn();
        }
    }

    private static void LogLivesPurchased(int coins, int ads, int lives) =>
        UiAnalytics.Log("event_lives_purchased", ("coins_spent", coins), ("ad_watch", ads), ("lives_gained", lives));

    /// <summary>
    /// Runs on closing and again on destruction; removing a handler that is already gone does
    /// nothing.
    /// </summary>
    private void StopWatching() => watched?.LivesUIUpdate -= UpdateUI;

    private void UpdateUI()
    {
        liveCount.Text = $"{Lives}";
        // With no time to show, the text changes only at exactly the maximum, and otherwise stays
        // as it was.
        if (watched?.LivesTimeLeft is { Length: > 0 } left)
        {
            liveTimer.Text = left;
        }
        else if (Lives == Config.MaxLives)
        {
            liveTimer.Text = Texts.Get("strFullCap");
        }
    }

    private void OnRefill()
    {
        // Counted before the refill, since afterwards nothing would be missing: 2 lives of 5 log 3
        // gained. The price is the same however many are missing.
        var (missing, price) = (Config.MaxLives - Lives, Config.MaxLivesCost);
        // Lives can fill up while the popup is open; then no coins are taken.
        if (missing <= 0)
        {
            TextFeedbackManager.Instance?.Init("strFullLife");
            Dismiss();
        }
        else if (!CoinShortage.Refuses(price, "REFILL_LIVES"))
        {
            LivesManager.Instance?.CompleteLives();
            UserData.Current.AddCoins(-price, forceSync: true);
            SoundBase.PlayOneShot(SoundBase.Instance.cash);
            LogLivesPurchased(price, ads: 0, missing);
            FlowAnalytics.CoinsSpent(price, "lives");
            Dismiss();
        }
    }

    private void OnAdButton() => AdsManager.Instance?.ShowRewardedAd(OnAdEnded, AdPlacement);

    private void OnAdEnded(bool failed)
    {
        if (failed)
        {
            // The popup stays open, so the refill for coins remains on offer.
            adsButton.Active = false;
            TextFeedbackManager.Instance?.Init("strAdsLoadFailed");
            return;
        }

        LivesManager.Instance?.AddSingleLife();
        Dismiss();
        LogLivesPurchased(coins: 0, ads: 1, lives: 1);
        FlowAnalytics.AdWatched(AdPlacement, lives: 1);
    }
}
