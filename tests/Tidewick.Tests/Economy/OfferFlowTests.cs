/*
 * Drives the whole game headless through the offers' life: automatic openings, purchases by icon
 * and shop, kills and restarts between payment and confirmation, expiry, and the art made for each
 * popup. A test starts the game with EnableOffers as its preparation, most through
 * StartWithOffers, then taps and runs the host and reads the results back from the manager, the
 * save, the preferences and the recorded analytics. A pending-purchase preference set before the
 * start keeps offers from opening by themselves; it is deleted afterwards, so later checks of a
 * pending purchase see the test's own. Tests that need the home screen after a restart call
 * ComeHome first.
 */
using System.Globalization;
using Tidewick.Game.Core;
using Tidewick.Game.Data;
using Tidewick.Game.Economy;
using Tidewick.Game.LevelFlow;
using Tidewick.Game.Ui;
using Tidewick.Services;
using Tidewick.Tests.Engine.Drawing;
using Tidewick.Tests.LevelFlow;
using Tidewick.Tests.Startup;
using Tidewick.Tools.Driving;

namespace Tidewick.Tests.Economy;

/// <summary>The shipped offers as a player of level 20 meets them: at home, in their popup, in the shop and across restarts.</summary>
public sealed class OfferFlowTests : FlowTest
{
    private const string Starter = "starter_pack", Festival = "festival_chest", Welcome = "welcome_aboard";

    /// <summary>
    /// Records nothing until EnableOffers installs it during the start; Logged then reads the
    /// values back.
    /// </summary>
    private readonly RecordedAnalytics analytics = new();

    private static OffersManager Offers => OffersManager.Instance;

    /// <summary>
    /// Parsed from the save again at each access, so assertions see what was written out and not
    /// what the manager holds in memory.
    /// </summary>
    private static OffersSaveData Saved => OffersSaveData.GenerateFromSave()!;

    /// <summary>
    /// Null as soon as another kind of popup lies on top, so an offer underneath a confirmation
    /// does not count as shown.
    /// </summary>
    private static OfferPopup? Shown => PopupManager.Instance?.TopPopup() as OfferPopup;

    /// <summary>
    /// Yields the title text on the ribbon in the current language; CloseEachShown looks the
    /// offer's id up from it.
    /// </summary>
    private static string? ShownId => Shown?.Node.FindDeep("Ribbon")?.GetInChildren<Label>()?.PlainText;

    [Fact]
    public void OffersOpenByThemselvesOnArrivalInTheOrderOfTheirSlotsAndThenWaitOutTheirCooldowns()
    {
        // Without the pending key the arrival is free to open offers, which is what this test is
        // about.
        StartWithOffers(held: false);
        var first = CloseEachShown();
        Assert.Equal([Starter, Festival, Welcome], first);
        Assert.Equal(["HOME_GAME_LAUNCH", "HOME_GAME_LAUNCH", "HOME_GAME_LAUNCH"], Logged("event_offer_surfaced", "placement"));

        // One minute later the first two are still within their cooldowns. The third returns
        // because CloseEachShown closes it without letting it be recorded as surfaced.
        Host.Restart(TimeSpan.FromMinutes(1));
        ComeHome();
        Assert.Equal([Welcome], CloseEachShown());

        // The player's offer waits 8 hours at this placement, the festival 6.
        Host.Restart(TimeSpan.FromHours(6));
        // The clock is now a little over 6 hours and 1 minute past the first arrival: beyond the
        // festival's 6 hours, short of the 8 of the starter offer.
        ComeHome();
        Assert.Equal([Festival, Welcome], CloseEachShown());

        // Nine hours outlast both the 6 and the 8 hour waits, so the cooldowns alone would not
        // explain an empty list; the pending flag must hold the popups back.
        Preferences.SetInt(OffersManager.PENDING_OFFER_KEY, 1);
        Host.Restart(TimeSpan.FromHours(9));
        ComeHome();
        Assert.Empty(CloseEachShown());
    }

    [Fact]
    public void ABoughtOfferIsPaidOnceItsIconGoesAndItsFollowUpTakesTheSlotWhenTheRestIsOver()
    {
        StartWithOffers();
        var offer = Offers.CurrentUniversalOfferData!;
        var pack = offer.Pack!.PackItems;
        var coins = Player.CoinsCount;
        // Expected stock per booster type, taken before the purchase and compared at the end in
        // the same order. Each entry adds just its own count, so this holds as long as a pack does
        // not list one type twice.
        var boosters = pack.Boosters.ConvertAll(stock => Player.BoosterQuantity(stock.BoosterType) + stock.Count);

        Host.TapOn(OfferIcon.NameOf(eOfferType.UNIVERSAL));
        Host.AwaitPopup(eGamePopups.OFFER_POPUP);
        Host.Run(1.1f);
        Host.TapOn("Buy");
        Host.TapThrough("strStoreSheetBuy").Run(1.5f);

        Assert.Equal(coins + pack.CoinReward, Player.CoinsCount);
        Assert.Equal(boosters, pack.Boosters.ConvertAll(stock => Player.BoosterQuantity(stock.BoosterType)));
        Assert.True(Shown!.Node.FindDeep("Tick")!.Active);
        // The offer stops being showable while its popup is still open with the tick on it, so the
        // popup must not depend on the slot still being on offer.
        Assert.False(OffersManager.IsPurchasePending || Offers.CanShowUniversalOffer());
        Assert.False(HomeScreen.Instance!.Slots[HomeSlot.SaleUniversal]!.Active);
        Assert.Equal(offer.FollowUpOfferOnPurchase, Saved.UniversalFollowupOfferId);
        // An offer opened from its icon logs this placement, unlike the launch placement of those
        // that open on arrival.
        Assert.Equal(["MANUAL"], Logged("event_iap_initiated", "placement"));
        Assert.Equal([offer.Id], Logged("event_iap_successfull", "sale_id"));

        Host.TapThrough("Close").Run(0.8f);
        Assert.Null(Shown);
        // The cooldown is in seconds; one more puts the clock past its end, so the follow-up may
        // take the slot. The coins are compared again to show that the restart did not pay a
        // second time.
        Host.Restart(TimeSpan.FromSeconds(offer.CooldownTimeOnPurchase + 1));
        ComeHome();
        Assert.Equal((coins + pack.CoinReward, offer.FollowUpOfferOnPurchase), (Player.CoinsCount, Offers.CurrentUniversalOfferData?.Id));
        Assert.True(HomeScreen.Instance!.Slots[HomeSlot.SaleUniversal]!.Active);
    }

    [Fact]
    public void AGameKilledOnceTheStoreHeardAnOfferWasPaidKeepsNoPendingPurchase()
    {
        StartWithOffers();
        var (offer, coins) = (Offers.CurrentUniversalOfferData!, Player.CoinsCount);
        Host.TapOn(OfferIcon.NameOf(eOfferType.UNIVERSAL));
        Host.AwaitPopup(eGamePopups.OFFER_POPUP);
        Host.Run(1.1f);
        Host.TapOn("Buy");
        Host.TapOn("strStoreSheetBuy");
        // Both conditions matter: the coins show the grant, the empty list shows that the store
        // has the confirmation. The kill follows at once, so whatever clears the pending record
        // must already have been written by then.
        Host.RunUntil(() => Player.CoinsCount > coins && ((LocalStore)Outside.Store).Unconfirmed.Count == 0, what: "the order is confirmed");

        Host.Kill();
        Host.Restart();
        Assert.Equal((coins + offer.Pack!.PackItems.CoinReward, offer.FollowUpOfferOnPurchase), (Player.CoinsCount, Saved.UniversalFollowupOfferId));
        Assert.False(OffersManager.IsPurchasePending || OffersManager.CheckPendingPurchase(offer.Pack.ProductIDAndroid));
    }

    [Fact]
    public void AnOrderPaidByAKilledGameIsConfirmedAtTheNextStartAndItsPendingRecordCrossedOff()
    {
        // Calls Start directly because the store must be wrapped during the preparation. With its
        // confirmations dropped, the order is paid by the game but stays open at the store.
        Start(FlowDriver.Hopeless, prepare: () =>
        {
            EnableOffers(held: true);
            Outside.Store = new WatchedStore((LocalStore)Outside.Store) { DropsConfirmations = true };
        });
        // Removes the flag that EnableOffers set, so that the record captured below comes from
        // this purchase.
        Preferences.Delete(OffersManager.PENDING_OFFER_KEY);
        var (offer, coins) = (Offers.CurrentUniversalOfferData!, Player.CoinsCount);
        Host.TapOn(OfferIcon.NameOf(eOfferType.UNIVERSAL));
        Host.AwaitPopup(eGamePopups.OFFER_POPUP);
        Host.Run(1.1f);
        Host.TapOn("Buy");
        Host.RunUntil(() => StoreSheet.IsShowing, what: "the store's sheet is up");
        // Saves and then drains the writer lane, so the file on disk is complete before it is
        // read. The bytes are taken while the store's sheet is up, when the purchase is pending
        // and not yet paid.
        Preferences.Save();
        WriterLane.Shared.Drain();
        var preferences = Path.Combine(Host.DataFolder, "preferences.json");
        var pending = File.ReadAllBytes(preferences);
        Host.TapOn("strStoreSheetBuy");
        Host.RunUntil(() => Player.CoinsCount > coins, what: "the offer is paid");

        // Killed after the grant was saved and before the preferences were.
        Host.Kill();
        // The old bytes go back after the kill, when the game can no longer overwrite them, and
        // before the restart that reads them. The save then knows of the grant while the
        // preferences still call it pending.
        File.WriteAllBytes(preferences, pending);
        Host.Restart();
        // Starting the purchases again brings up the order left open. Coins raised by exactly one
        // reward show that it is confirmed without a second grant.
        IAPManager.Init();
        Host.Run(1);
        Assert.Equal(coins + offer.Pack!.PackItems.CoinReward, Player.CoinsCount);
        Assert.Empty(((LocalStore)Outside.Store).Unconfirmed);
        Assert.False(OffersManager.IsPurchasePending || OffersManager.CheckPendingPurchase(offer.Pack.ProductIDAndroid));
    }

    [Fact]
    public void AnOfferOpenedAfterItsEndGoesAsSoonAsItIsOpenAndCannotBeBoughtMeanwhile()
    {
        StartWithOffers();
        var offer = Offers.CurrentPlayerOfferData!;
        // Changes the live offer object, so the run is already over by one second when the popup
        // is asked for.
        offer.LocalEndTime = WallClock.Now.AddSeconds(-1);
        Offers.Open(eOfferType.PLAYER_SPECIFIC, placement: null);
        // Stops while the popup is still opening, the moment at which a tap on Buy must already be
        // refused. The popup is therefore searched for among the manager's children and not taken
        // from the top of the stack.
        Host.RunUntil(() => PopupManager.Instance!.IsPopupOpening(eGamePopups.OFFER_POPUP));
        var opening = PopupManager.Instance!.Node.GetAllInChildren<OfferPopup>().Single();
        Assert.False(opening.Node.FindDeep("Buy")!.Require<Button>().Interactable);

        Host.Run(1.5f);
        Assert.False(opening.Exists());
        Assert.False(PopupManager.Instance.IsPopupOpenedOrOpening());
        Assert.False(OffersManager.IsPurchasePending);
    }

    [Fact]
    public void AOneTimeOfferClosedJustAfterItsPurchaseKeepsThePurchasesRestAndAsksNothing()
    {
        StartWithOffers();
        var offer = Offers.CurrentOneTimeSurfaceOfferData!;
        Offers.Open(eOfferType.ONE_TIME_SURFACE, placement: null);
        Host.AwaitPopup(eGamePopups.OFFER_POPUP);
        Host.Run(1.1f);
        Host.TapOn("Buy");
        Host.TapOn("strStoreSheetBuy");
        Host.RunUntil(() => Saved.IsOfferPurchased(offer.Id), what: "the offer is bought");
        // Read directly after the purchase appears in the save, because the expected rest counts
        // from that moment.
        var bought = WallClock.Now;

        Host.TapThrough("Close").Run(0.8f);
        // Closing an unbought one-time offer asks for confirmation; after a purchase nothing may
        // be asked.
        Assert.Null(PopupManager.Instance!.TopPopup());
        // Compares text precise to the second. If closing counted as letting the offer go, the
        // expiry cooldown would have replaced the purchase cooldown here.
        Assert.Equal(Write(bought.AddSeconds(offer.CooldownTimeOnPurchase)), Saved.OneTimeSurfaceOfferExpireTime);
        Assert.Equal(offer.FollowUpOfferOnPurchase, Saved.OneTimeSurfaceFollowupOfferId);
    }

    [Fact]
    public void LettingAOneTimeOfferGoIsAskedAndOnlyMissingOutRecordsIt()
    {
        StartWithOffers();
        var offer = Offers.CurrentOneTimeSurfaceOfferData!;
        Offers.Open(eOfferType.ONE_TIME_SURFACE, placement: null);
        Host.AwaitPopup(eGamePopups.OFFER_POPUP);
        Host.TapThrough("Close");
        Host.AwaitPopup(eGamePopups.CONFIRMATION_POPUP);
        // Confirm means keeping the offer: the popup comes back to the front and nothing is
        // recorded.
        Host.TapThrough("Confirm").Run(0.8f);
        Assert.Equal((eGamePopups.OFFER_POPUP, false), (Front, Saved.IsOfferSurfaced(offer.Id)));

        Host.TapThrough("Close");
        Host.AwaitPopup(eGamePopups.CONFIRMATION_POPUP);
        var dismissed = WallClock.Now;
        // Cancel means missing out: the offer closes, is listed as surfaced and begins its expiry
        // cooldown.
        Host.TapThrough("Cancel").Run(0.8f);
        Assert.Null(Front);
        Assert.True(Saved.IsOfferSurfaced(offer.Id));
        var rest = DateTime.Parse(Saved.OneTimeSurfaceOfferExpireTime!, CultureInfo.CurrentCulture) - dismissed;
        // The save drops fractions of a second, while the dismissal time keeps them and is read
        // before the tap. Read at 10.9 and recorded at 10.95, the rest comes out 0.9 seconds
        // short; recorded at 11.2, it is 0.1 over.
        Assert.InRange(rest.TotalSeconds, offer.CooldownTimeOnExpiry - 2, offer.CooldownTimeOnExpiry + 1);
        Assert.False(Offers.CanShowOneTimeSurfaceOffer());
    }

    [Fact]
    public void AnOfferBoughtInTheShopIsMarkedBoughtAndAnOrderApprovedAfterARestartIsPaidOnce()
    {
        StartWithOffers();
        var universal = Offers.CurrentUniversalOfferData!;
        var player = Offers.CurrentPlayerOfferData!;
        var coins = Player.CoinsCount;
        MainUI.Instance!.RedirectToScreen(eGameScreens.SHOP);
        TapPack(universal.Pack!.ProductIDAndroid);
        Host.TapThrough("strStoreSheetBuy").Run(1.5f);
        // Raises the baseline inside the assertion, so the later checks count the second offer's
        // reward alone.
        Assert.Equal(coins += universal.Pack.PackItems.CoinReward, Player.CoinsCount);
        var row = ShopScreen.Instance!.Node.GetAllInChildren<OfferPackItem>().Single(item => item.configData == universal);
        Assert.True(row.Node.FindDeep("Tick")!.Active);

        ((LocalStore)Outside.Store).Mode = LocalStoreMode.Defer;
        TapPack(player.Pack!.ProductIDAndroid);
        Host.Run(1);
        Host.TapThrough("Action");
        Assert.Equal((coins, true), (Player.CoinsCount, OffersManager.IsPurchasePending));

        Host.Restart();
        Host.Run(1);
        IAPManager.Init();
        Host.Run(2);
        // The first restart and Init pay the approved order; this second round must find nothing
        // left to pay.
        Host.Restart();
        IAPManager.Init();
        Host.Run(2);
        Assert.Equal(coins + player.Pack.PackItems.CoinReward, Player.CoinsCount);
        Assert.Equal(player.FollowUpOfferOnPurchase, Saved.PlayerFollowupOfferId);
        Assert.False(OffersManager.IsPurchasePending);
    }

    [Fact]
    public void TheOutOfMovesCarouselLosesTheOfferBoughtThereAndTheLossOpensTheOffersDueAtIt()
    {
        Start(FlowDriver.Hopeless, prepare: () => EnableOffers(held: true)).EnterLevel();
        Preferences.Delete(OffersManager.PENDING_OFFER_KEY);
        Host.Lose();
        var popup = (PreFailedNew)PopupManager.Instance!.TopPopup()!;
        var page = popup.Node.GetAllInChildren<OfferPackItem>().First();
        Host.TapOn(page.configData.Pack!.ProductIDAndroid);
        Host.TapThrough("strStoreSheetBuy").Run(2);
        // The page may be destroyed or merely switched off. Exists is asked first, so the node of
        // a destroyed page is not touched.
        Assert.False(page.Exists() && page.Node.Active);

        // Low on coins, a player who gives up meets the offers due at a loss.
        SetCoins(100);
        Host.TapThrough("Close").Run(1.5f);
        // Looks through all popups under the manager, since the offer need not be the one on top.
        Assert.Contains(eGamePopups.OFFER_POPUP, Queued());
    }

    /// <summary>
    /// The cooldown's end is inclusive: of 600 seconds, 599 still hold the offer and 600 release
    /// it. A clock set back an hour also holds it, and a cooldown of 0 never does.
    /// </summary>
    [Theory]
    [InlineData(0, 0, true)]
    [InlineData(600, 599, false)]
    [InlineData(600, 600, true)]
    [InlineData(600, -3600, false)]
    public void ARecordedShowingHoldsTheOfferAtItsPlacementForItsCooldownOnly(int cooldown, int secondsLater, bool shows)
    {
        var culture = CultureInfo.CurrentCulture;
        // French writes decimals with a comma, so a time stored in the current culture would show
        // one. The culture is put back in the finally block so that it does not leak into other
        // tests.
        CultureInfo.CurrentCulture = new("fr-FR");
        try
        {
            StartWithOffers();
            OfferPlacementManager.OfferShown("x", ePlacementForOffer.HOME_LEVEL_WON);
            Assert.DoesNotContain(",", Preferences.GetString($"{OfferPlacementManager.BASE_OFFER_SHOWN_STRING}HOME_LEVEL_WONx"));
            Host.Clock.Advance(TimeSpan.FromSeconds(secondsLater));
            Assert.Equal(shows, OfferPlacementManager.CanShowOffer("x", ePlacementForOffer.HOME_LEVEL_WON, cooldown));
            // The record belongs to one placement and one offer, so the same offer stays free at
            // another placement.
            Assert.True(OfferPlacementManager.CanShowOffer("x", ePlacementForOffer.HOME_LEVEL_SKIP, cooldown));

            // Expiry forgets the showing, which frees the offer even in the rows where its
            // cooldown is still running.
            OfferPlacementManager.OfferExpired("x");
            Assert.True(OfferPlacementManager.CanShowOffer("x", ePlacementForOffer.HOME_LEVEL_WON, cooldown));
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
    }

    private void EnableOffers(bool held)
    {
        analytics.Install();
        CustomAnalyticsEvent.CheckDependencies(null);
        Configs.MiscellaneousConfigs.OffersFeatureEnabled = true;
        // The flag must be in place before the game starts, since offers may open as soon as home
        // is reached.
        if (held)
        {
            Preferences.SetInt(OffersManager.PENDING_OFFER_KEY, 1);
        }
    }

    /// <summary>
    /// An offer has the panel of its own layout made, and not the other layout's, whether its art is made while it waits for its
    /// turn behind another popup or as it opens.
    /// </summary>
    [Theory]
    [InlineData("Layout1")]
    [InlineData("Layout2")]
    public void AnOfferHasOnlyThePanelOfItsOwnLayoutMade(string layout)
    {
        StartWithOffers();
        // Needs an offer whose bundle brings no background of its own; otherwise the shared panels
        // watched below would not be used.
        var offer = Offers.OffersData!.OffersList.First(offer => offer.PopupLayout == layout && OfferArt.FromBundle(offer, OfferArt.PopupBackground) is null);
        var (first, second) = (Sprite.Load("offer/popup-bg-1").Rasters, Sprite.Load("offer/popup-bg-2").Rasters);
        var (own, other) = layout == "Layout1" ? (first, second) : (second, first);
        App.IsHeadless = false;
        try
        {
            // Tries both routes, readying and opening. Both panels' bitmaps are taken away before
            // each, so the second route cannot pass on what the first one made.
            foreach (var ready in (Action[])[() => PopupManager.Instance!.ReadyArtOf(eGamePopups.OFFER_POPUP, [offer]), () => PopupManager.Instance!.OpenPopup(eGamePopups.OFFER_POPUP, [offer])])
            {
                MadeBitmaps.TakeAll(first);
                MadeBitmaps.TakeAll(second);
                ready();
                Assert.True(SpinWait.SpinUntil(() => !own.IsEmpty, TimeSpan.FromSeconds(30)));
                // An absence can only be watched for a while: the other panel gets a full second
                // to appear, after the wanted one has been given up to 30.
                Assert.False(SpinWait.SpinUntil(() => !other.IsEmpty, TimeSpan.FromSeconds(1)));
            }
        }
        finally
        {
            // Lets the art work finish before headless mode returns, so none of it runs on under
            // the changed setting.
            ArtAhead.Finish();
            App.IsHeadless = true;
        }
    }

    /// <summary>A purchase on its way holds back the automatic showings, which most tests leave aside.</summary>
    [Fact]
    public void AnOfferClosedOverTheSocialScreenLeavesThatScreenItsOwnHudAndItsCloseButton()
    {
        StartWithOffers();
        Host.TapOn(OfferIcon.NameOf(eOfferType.UNIVERSAL));
        Host.AwaitPopup(eGamePopups.OFFER_POPUP);
        MainUI.Instance!.RedirectToScreen(eGameScreens.SOCIAL);
        Host.Run(1.1f);

        // The screen changed underneath the open popup, so closing must give back the HUD of the
        // social screen, not that of the home screen the popup was opened from.
        Host.TapThrough("Close").Run(0.8f);
        Assert.Null(Shown);
        var sight = new Sight();
        Assert.NotNull(sight["Close"]);
        Assert.Null(sight["SettingsButton"]);
    }

    private void StartWithOffers(bool held = true)
    {
        Start(FlowDriver.Hopeless, prepare: () => EnableOffers(held));
        // The flag has done its work once the start is over; left in place, it would make
        // IsPurchasePending true in tests that expect it false.
        if (held)
        {
            Preferences.Delete(OffersManager.PENDING_OFFER_KEY);
        }
    }

    /// <summary>After a restart: the game comes to its home screen as at a launch.</summary>
    private void ComeHome()
    {
        // A restart alone does not lead home, so the loading screen is driven by hand. The extra
        // run after arrival gives the first automatic popup time to come.
        Scenes.LoadNow("Loading")!.Roots[0].Require<LoadingScreen>().LoadMainUIFromSplash();
        Host.RunUntil(() => HomeScreen.Instance is not null, what: "the visit home");
        Host.Run(2);
    }

    /// <summary>The offers that open one after another, by the text id of their titles' offers.</summary>
    private List<string> CloseEachShown()
    {
        List<string> shown = [];
        // Ends when no offer comes to the top within the timeout, which is also how an arrival
        // without offers gives an empty list.
        while (Host.TryRunUntil(() => Shown is { } popup && PopupManager.Instance!.TopPopup() == popup, timeoutSeconds: 2))
        {
            var title = ShownId;
            // Takes the first offer with this title, so two offers sharing a title could not be
            // told apart.
            shown.Add(Offers.OffersData!.OffersList.Find(offer => LangKeyValue.In(offer.Title) == title)!.Id);
            Host.Run(0.6f);
            Shown!.ClosePopup();
            // A one-time offer asks before it goes. Confirm keeps it, and popping it from the
            // stack then removes it without a surfaced record, so it can open again at the next
            // arrival.
            if (Host.TryRunUntil(() => Front == eGamePopups.CONFIRMATION_POPUP, timeoutSeconds: 1))
            {
                Host.TapThrough("Confirm");
                Host.Run(0.6f);
                PopupManager.Instance!.PopFromStack();
            }

            Host.Run(0.8f);
        }

        return shown;
    }

    private static List<eGamePopups> Queued() =>
        [.. PopupManager.Instance!.Node.GetAllInChildren<BasePopup>().Select(popup => popup.Popup)];

    /// <summary>
    /// Converts with the invariant culture, so expected texts do not depend on the machine's
    /// settings.
    /// </summary>
    private List<string?> Logged(string name, string parameter) =>
        [.. analytics.Values(name, parameter).Select(value => Convert.ToString(value, CultureInfo.InvariantCulture))];

    /// <summary>
    /// Must match the format of the dates in the save, because the results are compared as text.
    /// </summary>
    private static string Write(DateTime time) => time.ToString("G", CultureInfo.CurrentCulture);
}
