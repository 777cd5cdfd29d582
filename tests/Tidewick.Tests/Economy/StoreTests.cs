/*
 * Exercises purchases from the tap on a pack to the confirmed order, including deferred,
 * interrupted, offline and late ones. StartAtTheShop installs recorded analytics and wraps the
 * local store in a WatchedStore, then Buy taps through the shop and the store sheet. The tests
 * compare the player's balance, the confirmations seen by the wrapper and the logged events.
 * Restart puts a new wrapper around the store before the purchase manager starts, so orders left
 * over from the previous run pass through it. The rule behind most cases is that an order is
 * granted once and confirmed after the grant is saved.
 */
using System.Globalization;
using Tidewick.Game.Core;
using Tidewick.Game.Data;
using Tidewick.Game.Economy;
using Tidewick.Game.Ui;
using Tidewick.Services;
using Tidewick.Tests.LevelFlow;
using Tidewick.Tests.Startup;
using Tidewick.Tools.Driving;

namespace Tidewick.Tests.Economy;

public sealed class StoreTests : FlowTest
{
    private readonly RecordedAnalytics analytics = new();
    /// <summary>
    /// Assigned by WatchTheStore during the start and replaced on each Restart, so a reference kept
    /// across a restart points to the old wrapper.
    /// </summary>
    private WatchedStore store = null!;

    private static StoreIAPItem Bundle => Configs.StoreIAPConfig.IAPItemsList.First(item => item.PackType == eStoreIAPItemType.COMBO_PACK);

    [Theory]
    [InlineData(LocalStoreMode.Ask, "strPurchaseSuccessfull")]
    [InlineData(LocalStoreMode.Cancel, "strFailed")]
    [InlineData(LocalStoreMode.Fail, "strFailed")]
    [InlineData(LocalStoreMode.Defer, "strDeferredPurchase")]
    public void EachAnswerOfTheStoreIsGrantedOnceAndConfirmedAfterTheGrantIsSaved(LocalStoreMode mode, string told)
    {
        StartAtTheShop();
        store.Inner.Mode = mode;
        var coins = Player.CoinsCount;

        // Of the four modes, Ask is the one that brings up a sheet to tap; the others answer by
        // themselves.
        Buy(CoinPack, mode == LocalStoreMode.Ask);
        var bought = mode == LocalStoreMode.Ask;
        Assert.Equal(coins + (bought ? PackCoins : 0), Player.CoinsCount);
        // The saved balance noted with the confirmation must already include the pack. Were the
        // order confirmed before saving, a kill in between would lose the coins with no order left
        // to restore them.
        Assert.Equal(bought ? [coins + PackCoins] : [], store.Confirmed.Select(confirmed => confirmed.CoinsSaved));
        Assert.True(bought ? TextFeedbackManager.Instance!.Message == Texts.Get(told) : Tells(told));
        Assert.Equal(mode == LocalStoreMode.Defer ? 1 : 0, store.Inner.Unconfirmed.Count);

        // A deferred purchase is approved by the next start, and nothing else comes back.
        Restart();
        Assert.Equal(coins + (mode is LocalStoreMode.Ask or LocalStoreMode.Defer ? PackCoins : 0), Player.CoinsCount);
        Assert.Empty(store.Inner.Unconfirmed);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void APurchaseCutShortByAKillIsGrantedOnceAtTheNextStart(bool afterTheGrant)
    {
        StartAtTheShop();
        var coins = Player.CoinsCount;
        (store.HoldsOrders, store.DropsConfirmations) = (!afterTheGrant, afterTheGrant);
        // There are two places to be cut short: with the order held back nothing is granted yet,
        // and with the confirmation dropped the coins are granted but the order stays open.
        Buy(CoinPack, viaSheet: true);
        Assert.Equal(coins + (afterTheGrant ? PackCoins : 0), Player.CoinsCount);

        Host.Kill();
        Restart();
        // The first restart settles the open order, and the second would reveal a grant that is
        // repeated at every start.
        Restart();
        Assert.Equal(coins + PackCoins, Player.CoinsCount);
        Assert.Empty(store.Inner.Unconfirmed);
    }

    [Fact]
    public void ALateOrderForAnotherProductIsGrantedByItsKindAndLeavesTheWaitingBuyerAlone()
    {
        StartAtTheShop();
        var coins = Player.CoinsCount;
        var late = Bundle.ComboRewardData;
        var boosters = Player.BoosterQuantity(late.Boosters[0].BoosterType);
        // Deferring leaves the bundle's order open, so it can arrive later while a different
        // purchase is waiting.
        store.Inner.Mode = LocalStoreMode.Defer;
        Buy(Bundle, viaSheet: false);
        Host.TapOn("Action");

        store.Inner.Mode = LocalStoreMode.Ask;
        List<(string, bool)> answers = [];
        IAPManager.Instance.OnPurchaseClicked(CoinPack.ProductIDAndroid, (id, successful, _) => answers.Add((id, successful)), "shop");
        Host.Run(0.5f);
        // This delivers the bundle's order while the sheet for the coin pack is still up. The
        // bundle must be paid from its own product, and the coin pack's callback must stay silent.
        store.FetchPurchases();
        Host.Run(0.5f);
        Assert.Equal((coins + late.CoinReward, true), (Player.CoinsCount, StoreSheet.IsShowing));
        Assert.Equal(boosters + late.Boosters[0].Count, Player.BoosterQuantity(late.Boosters[0].BoosterType));
        Assert.Empty(answers);

        Host.TapOn("strStoreSheetBuy");
        Host.Run(1.5f);
        Assert.Equal([(CoinPack.ProductIDAndroid, true)], answers);
        // One confirmation belongs to the late bundle and one to the coin pack.
        Assert.Equal(2, store.Confirmed.Count);
    }

    [Fact]
    public void ABundleBoughtInALevelPaysEachOfItsItemsExactlyOnce()
    {
        Start(FlowDriver.Hopeless, prepare: WatchTheStore).EnterLevel();
        var hoard = Configs.StoreIAPConfig.IAPItemsList.Last(item => item.PackType == eStoreIAPItemType.COMBO_PACK);
        var reward = hoard.ComboRewardData;
        var coins = Player.CoinsCount;
        // The expected stock is worked out before buying, in the order of the reward's list, so
        // the two lists can be compared directly afterwards.
        var boosters = reward.Boosters.ConvertAll(stock => Player.BoosterQuantity(stock.BoosterType) + stock.Count);

        Host.Open(eGamePopups.SHOP_INGAME);
        Buy(hoard, viaSheet: true);
        Assert.Equal(coins + reward.CoinReward, Player.CoinsCount);
        Assert.Equal(boosters, reward.Boosters.ConvertAll(stock => Player.BoosterQuantity(stock.BoosterType)));
        Assert.Equal(reward.InfiniteLivesDuration, Player.Lives.InfiniteDuration);
        // Game time passes between the grant and this check, so up to two seconds may already be
        // gone from each timed booster.
        Assert.All(reward.InfiniteBoosters, timed => Assert.InRange(
            (InfiniteBoosterManager.Instance.GetEndTime(timed.BoosterType) - WallClock.UtcNow).TotalSeconds, timed.Duration - 2, timed.Duration));
        Assert.Equal([hoard.ProductIDAndroid], store.Confirmed.Select(confirmed => confirmed.Order.ProductId));
    }

    [Fact]
    public void TheCompactShopAtHomeGivesBackTheWholeHudAsItCloses()
    {
        Start(FlowDriver.Hopeless);
        Host.Open(eGamePopups.SHOP_INGAME);
        Assert.False(TopHudManager.Instance!.LivesPanel.Node.Active);

        Host.TapThrough("Close").Run(0.6f);
        Assert.True(TopHudManager.Instance.LivesPanel.Node.Active);
    }

    [Fact]
    public void AnOfferSoldWithoutItsPendingRecordWaitsUntilTheRecordIsKnown()
    {
        var offer = new StoreIAPItem
        {
            ProductIDAndroid = "tidewick.offer.test",
            DefaultPrice = "$2.99",
            PackType = eStoreIAPItemType.OFFER_PACK,
        };
        StartAtTheShop(() => Configs.StoreIAPConfig.IAPItemsList.Add(offer));
        var order = new StoreOrder(offer.ProductIDAndroid, "offer-order");
        store.Hand(order);
        // With no pending record nobody can say what the offer contains, so the order has to stay
        // unconfirmed to be handed over again later.
        Assert.Empty(store.Confirmed);

        var owner = new PendingOffer(offer.ProductIDAndroid);
        PendingPurchases.Add(eStoreIAPItemType.OFFER_PACK, 0, owner);
        // The same order now finds its owner, is granted once, and the owner's record is deleted
        // before the check below.
        store.Hand(order);
        Assert.Equal((1, false), (owner.Granted, owner.CheckPendingPurchase(offer.ProductIDAndroid)));
        Assert.Equal([order], store.Confirmed.Select(confirmed => confirmed.Order));
        Assert.Equal(["offer-1"], Logged("event_iap_successfull", "sale_id"));
    }

    [Fact]
    public void OfflineAPurchaseIsReportedAsFailedAndTheNoInternetPopupOpens()
    {
        StartAtTheShop();
        var coins = Player.CoinsCount;
        ((LocalNetwork)Outside.Network).Reachability = Reachability.NotReachable;
        TapPack(CoinPack.ProductIDAndroid);
        Host.Run(1);

        // The network is cut while the shop is open, so the refusal must come at the purchase
        // itself, before a sheet appears.
        Assert.Equal((eGamePopups.NO_INTERNET_POPUP, false, coins), (Front, StoreSheet.IsShowing, Player.CoinsCount));
        Assert.Equal(["NoInternet"], Logged("event_iap_failed", "failed_reason"));
    }

    [Fact]
    public void AStoreThatLostItsConnectionRefusesAtOnceAndIsReadyForTheNextPurchase()
    {
        StartAtTheShop();
        var coins = Player.CoinsCount;
        store.Inner.Disconnect();
        TapPack(CoinPack.ProductIDAndroid);
        Host.Run(0.6f);
        Assert.Equal((true, false), (Tells("strFailed"), StoreSheet.IsShowing));

        Host.TapOn("Action");
        // No reconnecting step is needed here: the refused attempt must have left the store usable
        // again.
        Buy(CoinPack, viaSheet: true);
        Assert.Equal(coins + PackCoins, Player.CoinsCount);
    }

    [Fact]
    public void ASaleReportsItsDollarPriceInAnyLanguageAndTheFirstOneIsReportedAsSuch()
    {
        var culture = CultureInfo.CurrentCulture;
        // German writes decimals with a comma, so a price parsed or formatted with the current
        // culture would differ from the invariant text expected below.
        CultureInfo.CurrentCulture = new("de-DE");
        try
        {
            StartAtTheShop();
            Buy(CoinPack, viaSheet: true);
            Buy(CoinPack, viaSheet: true);
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }

        var price = CoinPack.DefaultPrice.TrimStart('$');
        Assert.Equal([price, price], Logged("event_iap_successfull", "price_point"));
        // Two purchases were made, yet the first-purchase event may appear once.
        Assert.Equal([CoinPack.ProductIDAndroid], Logged("event_iap_first_purchase", "store_pack_id"));
        Assert.Equal(2, Logged("event_hybrid_revenue", "value").Count);
        Assert.Equal(["shop", "shop"], Logged("event_iap_initiated", "placement"));
        Assert.Equal(2 * float.Parse(price, CultureInfo.InvariantCulture), Player.TotalIAPAmount, 3);
    }

    /// <summary>
    /// True when the front popup is the one-action kind and one of its labels shows exactly the
    /// localized text.
    /// </summary>
    private static bool Tells(string titleId) => PopupManager.Instance?.TopPopup() is { Popup: eGamePopups.ONE_ACTION_POPUP } popup
        && popup.Node.GetAllInChildren<Label>().Exists(label => label.PlainText == Texts.Get(titleId));

    /// <summary>
    /// The first wait lets the sheet or the refusal appear, and the second lets the answer, grant
    /// and feedback finish. Pass viaSheet as false when no sheet will open, since the tap needs its
    /// button.
    /// </summary>
    private void Buy(StoreIAPItem item, bool viaSheet)
    {
        TapPack(item.ProductIDAndroid);
        Host.Run(0.6f);
        if (viaSheet)
        {
            Host.TapOn("strStoreSheetBuy");
        }

        Host.Run(1.5f);
    }

    private void StartAtTheShop(Action? prepare = null)
    {
        // This runs as the flow's preparation, so the recorder and the watched store are in place
        // for what the start itself does. The caller's own preparation comes before the store is
        // wrapped, which lets a test add products first.
        Start(FlowDriver.Hopeless, prepare: () =>
        {
            analytics.Install();
            CustomAnalyticsEvent.CheckDependencies(null);
            prepare?.Invoke();
            WatchTheStore();
        });
        MainUI.Instance!.RedirectToScreen(eGameScreens.SHOP);
        Host.Run(0.5f);
    }

    /// <summary>
    /// Wraps whatever store is current, which must be a LocalStore at that moment, and gives the
    /// wrapper SavedCoins to read the balance on disk.
    /// </summary>
    private void WatchTheStore() => Outside.Store = store = new WatchedStore((LocalStore)Outside.Store) { SavedCoins = SavedCoins };

    private void Restart()
    {
        Host.Restart();
        // The wrapper has to be in place before Init, or confirmations of recovered orders would
        // bypass it. The second run afterwards gives those orders time to arrive.
        WatchTheStore();
        IAPManager.Init();
        Host.Run(1);
    }

    /// <summary>
    /// Reads the save folder through a separate SaveFile instead of asking the running game, so it
    /// sees what a killed game would find. A missing entry counts as 0 coins.
    /// </summary>
    private int SavedCoins()
    {
        var saved = new SaveFile(new SaveFolder(Host.DataFolder), (_, _) => { }).Load();
        return int.Parse(saved.Find(item => item.DataKey == nameof(UserData.CoinsCount))?.DataValue ?? "0", CultureInfo.InvariantCulture);
    }

    private List<string?> Logged(string name, string parameter) =>
        [.. analytics.Values(name, parameter).Select(value => Convert.ToString(value, CultureInfo.InvariantCulture))];

    /// <summary>An offer whose purchase was recorded as pending.</summary>
    private sealed class PendingOffer(string productId) : IPendingPurchaseOwner
    {
        /// <summary>
        /// Deletion clears this flag, after which the owner no longer claims the product; Granted
        /// is kept apart so a second grant would show.
        /// </summary>
        private bool pending = true;

        public int Granted { get; private set; }

        public bool CheckPendingPurchase(string id) => pending && id == productId;

        public void AddPendingPurchaseReward(string id, string defaultPrice) => Granted++;

        public string PendingSaleId(string id) => "offer-1";

        public GenericRewardData OfferReward(string id) => new() { CoinReward = 10 };

        public void DeletePendingPurchase(string id) => pending = false;

        public int TimeLeft(string saleId) => 0;
    }
}
