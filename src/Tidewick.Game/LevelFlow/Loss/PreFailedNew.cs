using Tidewick.Game.Core;
using Tidewick.Game.Data;
using Tidewick.Game.Economy;
using Tidewick.Game.Run;
using Tidewick.Game.Ui;

namespace Tidewick.Game.LevelFlow;

/// <summary>Offers to play on when the moves or the time have run out. Argument: the report to send if the player gives up.</summary>
public sealed partial class PreFailedNew : LossPopup
{
    private readonly ContinueOffer offer = new();
    private readonly SaleRack sales;

    /// <summary>None in a level that runs without a player.</summary>
    private ContinueReport? Report => field ??= LocalDataManager.Instance is null ? null : new(offer);

    private EventLevelOverEventArgs? LevelOverArgs => Optional<EventLevelOverEventArgs>(0);

    public PreFailedNew()
        : base(overPausedLevel: false) => sales = new(SaleShelf.OutOfMoves, this, index: int.MaxValue);

    /// <summary>Closing is giving up.</summary>
    public override void ClosePopup(bool playSound) => RemindOr(GiveUp, playSound);

    /// <summary>A premium pass bought from here comes with a continue.</summary>
    public void OnBattlePassActivation()
    {
        if (Decide())
        {
            var pass = LoadedGameConfigurations.Instance.BattlePassConfigData;
            offer.Take(pass.ExtraMoves, pass.ExtraTime);
            Close();
        }
    }

    /// <summary>
    /// For an offer of the carousel that was bought: the balance counts up to what it paid, and then its page goes.
    /// </summary>
    /// <param name="offerType">"PLAYER_SPECIFIC", "PLAYER_SPECIFIC_V2", or any other for the universal offer.</param>
    public void DeleteOfferPanel(string offerType)
    {
        carousel.AutoScrollTimer = 0;
        var kind = offerType is "PLAYER_SPECIFIC" or "PLAYER_SPECIFIC_V2" ? offerType : "UNIVERSAL";
        Tween.Delay(this, 1, () =>
        {
            sales.Remove(kind);
            ShowCarousel();
        }).RealTime();
    }

    /// <summary>For the pass's purchase popup: when its time runs out, or once the pass is bought.</summary>
    public void DeleteBattlePassActivatePanel()
    {
        sales.Remove(SalePanels.BattlePass);
        ShowCarousel();
    }

    protected override void Start()
    {
        sales.Fill(offerPanelList.Require<ScrollView>().Content);
        ShowCarousel();
        UpdateAdButtons();
        LockPaidButton(continueBtn);
        LockPaidButton(adsButton);

        // A click that was still meant for the board must not give the level up.
        LockPaidButton(Node.Require<DialogView>().Dim);
        Reminders.Reminded += (word, replaces) => Report?.Reminded(word, replaces);
        SoundBase.PlayOneShot(SoundBase.Instance.levelRetry);
        Report?.Surfaced();
    }

    private void ShowCarousel()
    {
        offerPanelList.Parent!.Active = sales.Count > 0;
        if (sales.Count > 0)
        {
            carousel.Init();
        }
    }

    private void UpdateAdButtons() => adsButton.Require<Button>().Interactable = offer.OffersAds;

    private void Continue()
    {
        var price = offer.Tier.CoinsCost;
        var tier = LevelManager.THIS.Stats.nCurrLevelFails;
        if (!CoinShortage.Refuses(price, $"oom{tier}", oomTier: tier) && Decide())
        {
            offer.TakeForCoins();
            Close();
            Report?.Continued(price, adsWatched: 0);
        }
    }

    /// <summary>The coin balance's plus: the shop opens over this popup, and an offer bought there leaves its carousel.</summary>
    private void ShowIngameShop()
    {
        const string reason = "IN_GAME_ADD_COINS";
        IAPManager.StoreVisitAndIAPReason = reason;
        PopupManager.Instance?.OpenPopup(eGamePopups.SHOP_INGAME, [null, this], forceOpen: true);
        UiSound.PopupOpen();
        UiAnalytics.Log(
            "event_shop_visit", ("reason", reason), ("booster_name", ""), ("oom_tier", LevelManager.THIS.Stats.nCurrLevelFails));
    }

    private void OnAdClick()
    {
        if (AdsManager.Instance is not null)
        {
            PopupManager.Instance?.OpenPopup(
                eGamePopups.MULTIPLE_AD_VIEW, [offer.Tier.AdCount, (Action<int>)OnAdsEnded], onTopFtue: true, forceOpen: true);
        }
    }

    private void OnAdsEnded(int adsWatched)
    {
        if (adsWatched < offer.Tier.AdCount)
        {
            offer.OffersAds = ContinueOffer.IsAdReady;
            UpdateAdButtons();
        }
        else if (Decide())
        {
            offer.TakeForAds(adsWatched);
            Close();
            Report?.Continued(coins: 0, adsWatched);
        }
    }

    private void TapToViewDelegate()
    {
        if (Decide())
        {
            LevelManager.THIS.Boosters.HighlightBoard();
            GUIEvents.OfLevel.ActivateTapToReturn(Popup, LevelOverArgs);
            Close(playSound: false);
        }
    }

    private void GiveUp()
    {
        LevelLoss.Record();
        Report?.GaveUp(LevelOverArgs);
        LevelLoss.OfferRetry();
    }
}
