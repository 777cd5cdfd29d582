/*
 * Plays the street sale through its stall: free, bought and advertised tiers, the end of the week,
 * and kills or closures in the middle of a claim. OpenTheStall starts the game, taps the icon and
 * waits for the popup, after which HeadButton finds the claim button of the panel in front. Claims
 * are animated, so tests run the host before reading the next head, or stop early on purpose to
 * catch a claim halfway. Results are read from the player's data and from the sale manager's
 * window and running tier.
 */
using Tidewick.Game.Core;
using Tidewick.Game.Data;
using Tidewick.Game.Economy;
using Tidewick.Game.Ui;
using Tidewick.Services;
using Tidewick.Tests.LevelFlow;
using Tidewick.Tools.Driving;

namespace Tidewick.Tests.Economy;

/// <summary>The shipped sales, bought through the stall as a player does; the tests' clock stands in an even week, the sale of three.</summary>
public sealed class StreetSaleFlowTests : FlowTest
{
    private static StreetSaleManager Sale => StreetSaleManager.Instance;

    /// <summary>
    /// Looked up afresh on each use, because a claim moves another panel to the front; keep the
    /// Tier, not the panel, to compare across claims.
    /// </summary>
    private static StreetSalePanel Head => StreetSalePopup.Instance!.TopPanel()!;

    [Fact]
    public void EachTierIsSoldOnceInTurnAndALockedOneOnlySaysSo()
    {
        OpenTheStall();
        var track = Sale.SaleDataItems.ToList();
        Assert.Equal((2, "premium", 3), (Sale.SaleType, Sale.TargetType, StreetSalePopup.Instance!.Node.GetAllInChildren<StreetSalePanel>().Count));
        var coins = Player.CoinsCount;

        // A double tap on a free tier pays it once.
        Host.Tap(HeadButton());
        Host.Tap(HeadButton());
        Host.Run(3);
        // One reward and one step of the running tier, although the button was tapped twice.
        Assert.Equal((coins + track[0].Reward.CoinReward, 2), (Player.CoinsCount, Sale.RunningTier));
        Assert.Same(track[1], Head.Tier);

        // The last panel among the head's siblings is one still locked; tapping its cover must
        // give the message and leave the running tier alone.
        Host.Tap((UiNode)StreetSalePopup.Instance.TopPanel()!.Node.Parent!.Children.OfType<UiNode>().Last().FindDeep("LockedTier")!);
        Host.Run(0.3f);
        Assert.Equal((Texts.Get("strStreetSaleUnlockMsg"), 2), (TextFeedbackManager.Instance!.Message, Sale.RunningTier));

        coins = Player.CoinsCount;
        Host.Tap(HeadButton());
        Host.TapThrough("strStoreSheetBuy").Run(3);
        Assert.Equal((coins + track[1].Reward.CoinReward, 3), (Player.CoinsCount, Sale.RunningTier));
        // The pending record must be gone after payment, or a repeated order could be credited a
        // second time.
        Assert.False(Sale.CheckPendingPurchase(track[1].SaleProductIDAndroid));
        Assert.Same(track[2], Head.Tier);
    }

    [Fact]
    public void AnAdvertisedTiersCaptionStaysClearOfTheAdvertisementsMark()
    {
        OpenTheStall();
        // Puts an advertised tier into the head by hand, so the layout can be checked without a
        // freemium country.
        Head.UpdatePanel(0, new StreetSaleData { SaleProductIDAndroid = "None", AdsCount = 1, Reward = Head.Tier.Reward }, 0, StreetSalePopup.Instance!);
        Host.Step();

        // The caption's box, wherever its text stands in it, begins right of the mark.
        var (mark, caption) = (((UiNode)HeadButton().FindDeep("AdMark")!).ScreenRect, ((UiNode)HeadButton().Find("label")!).ScreenRect);
        Assert.True(mark.Width > 0 && caption.X >= mark.X + mark.Width, $"caption from {caption.X}, mark to {mark.X + mark.Width}");
    }

    [Fact]
    public void AWeekOfTheSaleSellsEachTierOnceRepeatsTheOneThatRepeatsAndEndsOnSundayNight()
    {
        OpenTheStall();
        List<int> claimed = [];
        // Eight claims go two past the sixth tier, enough to see where the track continues.
        for (var claim = 0; claim < 8; claim++)
        {
            var tier = Head.Tier;
            claimed.Add(tier.Tier);
            Host.Tap(HeadButton());
            if (tier.SaleProductIDAndroid != "None")
            {
                Host.TapOn("strStoreSheetBuy");
            }

            Host.Run(3);
        }

        // The index is zero-based and tiers count from one, hence the + 1: if the entry at index 3
        // repeats, claims seven and eight are tiers 4 and 5.
        var repeat = Sale.SaleDataItems.Count == 3 ? Configs.StreetSale2Config.StreetSale[0].Data.FindIndex(tier => tier.Repeat) + 1 : 0;
        Assert.Equal([1, 2, 3, 4, 5, 6, repeat, repeat + 1], claimed);
        // The running tier counts claims rather than places in the track: it starts at 1, and
        // eight claims make it 9.
        Assert.Equal(9, Sale.RunningTier);

        // Monday has begun on the Pacific clock: the stall closes, and the next visit opens the odd week's sale of six.
        Host.TapThrough("Close").Run(0.5f);
        // 08:00 UTC is midnight on a clock eight hours behind, the first moment of the new week.
        Host.Clock.UtcNow = new DateTimeOffset(2027, 3, 8, 8, 0, 0, TimeSpan.Zero);
        Host.Run(1);
        Assert.False(Scenes.Find(StreetSaleIcon.Name)?.Active == true);

        Host.Restart();
        Scenes.LoadNow("Loading")!.Roots[0].Require<LoadingScreen>().LoadMainUIFromSplash();
        Host.RunUntil(() => Scenes.Find(StreetSaleIcon.Name) is { Active: true }, what: "the next sale's stall is open");
        Assert.Equal((1, 1, 6), (Sale.SaleType, Sale.RunningTier, Sale.SaleDataItems.Count));
    }

    [Fact]
    public void AGameKilledAsAClaimedTierIsPaidFindsThatTierClaimedAtTheNextStart()
    {
        OpenTheStall();
        var (coins, claimed) = (Player.CoinsCount, Head.Tier);
        Host.Tap(HeadButton());
        // Stops at the first step in which the coins have risen, so the kill hits the shortest gap
        // between paying the tier and recording it as claimed.
        Host.RunUntil(() => Player.CoinsCount > coins, what: "the tier is paid");

        Host.Kill();
        Host.Restart();
        // The window is loaded by this call, so the claimed tier can be checked without opening
        // the stall.
        Sale.CheckNewStreetSale(Configs.StreetSale1Config, Configs.StreetSale2Config);
        Assert.Equal((coins + claimed.Reward.CoinReward, 2), (Player.CoinsCount, Sale.RunningTier));
        Assert.NotEqual(claimed.Tier, Sale.SaleDataItems[0].Tier);
    }

    [Fact]
    public void TheHudCountsTheCoinsOfAClaimedTier()
    {
        OpenTheStall();
        Host.Tap(HeadButton());
        Host.Run(3);
        Host.TapThrough("Close").Run(1);
        // The panel groups thousands with commas, which are taken out before comparing with the
        // plain number.
        Assert.Equal($"{Player.CoinsCount}", TopHudManager.Instance!.PremiumCurrencyPanel.Text.Replace(",", ""));
    }

    [Fact]
    public void AStallClosedInTheMiddleOfAClaimIsBuiltAfreshFromTheWindowAsItStands()
    {
        OpenTheStall();
        var first = StreetSalePopup.Instance;
        Host.Tap(HeadButton());
        Host.Run(0.3f);
        Host.TapThrough("Close").Run(2);
        // The closed popup must be gone, so what is read below belongs to a newly built one.
        Assert.False(first.Exists());

        Host.TapOn(StreetSaleIcon.Name);
        Host.AwaitPopup(eGamePopups.STREET_SALE2_POPUP);
        Host.Run(0.5f);
        var panels = StreetSalePopup.Instance!.Node.GetAllInChildren<StreetSalePanel>();
        Assert.Equal(Sale.SaleDataItems, panels.Select(panel => panel.Tier));
        // Only the head may be claimable, even though the closed popup was left in the middle of
        // its move.
        Assert.Equal([true, false, false], panels.Select(panel => panel.unlocked));
    }

    [Fact]
    public void BelowTheSalesLevelThereIsNoStallAndAStallAskedForAnywayDoesNotStandEmpty()
    {
        Start(FlowDriver.Hopeless, level: Configs.StreetSale1Config.UnlockLevel - 1);
        Assert.Null(Scenes.Find(StreetSaleIcon.Name));

        PopupManager.Instance!.OpenPopup(eGamePopups.STREET_SALE1_POPUP);
        Host.Run(1.5f);
        // The popup was asked for directly, past the missing icon, and has to close itself when
        // there is no sale to show.
        Assert.Null(Front);
    }

    [Fact]
    public void ABoughtTierMakesAPayerWhoIsKeptFreeOfTheBanner()
    {
        OpenTheStall();
        // The banner needs this level; Math.Max avoids lowering a player who is already beyond it.
        Player.CurrentMatchThreeLevel = Math.Max(Player.CurrentMatchThreeLevel, Configs.MiscellaneousConfigs.AdsConfig.BannerAdsUnlockLevel);
        Host.Tap(HeadButton());
        Host.Run(3);
        // Claiming the free first tier does not make a payer, so the banner still takes its height
        // here.
        Assert.Equal(140, AdsManager.Instance!.GetBannerHeight());

        Host.Tap(HeadButton());
        Host.TapThrough("strStoreSheetBuy").Run(3);
        Assert.Equal((0, true), (AdsManager.Instance.GetBannerHeight(), Player.TotalIAPAmount > 0));
    }

    [Fact]
    public void AnOrderOfATierThatCompletesWhileTheStallIsOpenIsPaidThroughItsHead()
    {
        OpenTheStall();
        Host.Tap(HeadButton());
        Host.Run(3);
        var tier = Head.Tier;
        ((LocalStore)Outside.Store).Mode = LocalStoreMode.Defer;
        Host.Tap(HeadButton());
        Host.Run(1);
        Assert.True(Tells("strDeferredPurchase"));
        Host.TapOn("Action");

        // The next start approves it; the stall is open again by then.
        ((LocalStore)Outside.Store).Mode = LocalStoreMode.Ask;
        var coins = Player.CoinsCount;
        Host.Open(eGamePopups.STREET_SALE2_POPUP);
        // Delivers the deferred order while the stall is open, so it has to advance the head as
        // well as pay the coins.
        Outside.Store.FetchPurchases();
        Host.Run(3);
        Assert.Equal((coins + tier.Reward.CoinReward, 3), (Player.CoinsCount, Sale.RunningTier));
        Assert.NotSame(tier, Head.Tier);
    }

    [Fact]
    public void AnOrderThatCompletesJustAfterTheHeadWasClaimedIsStillPaid()
    {
        OpenTheStall();
        Host.Tap(HeadButton());
        Host.Run(0.2f);
        const string Product = "tidewick.street.late";
        // Records the order under the tier now running, with a reward of 777 that cannot be
        // mistaken for the claimed head's.
        Sale.StorePendingPurchase(Product, new() { CoinReward = 777 }, StreetSaleManager.SaleId(Sale.SaleType, Sale.RunningTier));
        var coins = Player.CoinsCount;

        // The claimed head is still sliding away: the order must not be handed to it.
        Sale.AddPendingPurchaseReward(Product, "$0.99");
        // No time is run after the order arrives, so it must be credited directly rather than at
        // the end of an animation.
        Assert.Equal(coins + 777, Player.CoinsCount);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AnAdvertisedTierIsPaidOnlyForAnAdvertisementWatchedToTheEnd(bool fails)
    {
        // The country has to be set before the sale picks its track, and so goes into the
        // preparation; OpenTheStall is then told not to start again.
        Start(FlowDriver.Hopeless, prepare: () => UserData.Current.AssignCountry(Configs.StreetSale2Config.AdsEnabledCountries[0]));
        OpenTheStall(started: true);
        // The first tier is free and has to be claimed before the advertised one comes to the
        // front.
        Host.Tap(HeadButton());
        Host.Run(3);
        Assert.Equal(("freemium", true), (Sale.TargetType, Head.Tier.AdsCount > 0));
        var boosters = Head.Tier.Reward.Boosters[0];
        var owned = Player.BoosterQuantity(boosters.BoosterType);
        if (fails)
        {
            FailAds();
        }

        Host.Tap(HeadButton());
        if (fails)
        {
            Host.Run(1);
            // After a failed load the button must be usable again, so the player can retry the
            // same tier.
            Assert.Equal((Texts.Get("strAdsLoadFailed"), true), (TextFeedbackManager.Instance!.Message, Head.Node.FindDeep("Claim")!.Require<Button>().Interactable));
        }
        else
        {
            SitThroughAd();
        }

        Assert.Equal((owned + (fails ? 0 : boosters.Count), fails ? 2 : 3), (Player.BoosterQuantity(boosters.BoosterType), Sale.RunningTier));
    }

    private static bool Tells(string titleId) => PopupManager.Instance?.TopPopup() is { Popup: eGamePopups.ONE_ACTION_POPUP } popup
        && popup.Node.GetAllInChildren<Label>().Exists(label => label.PlainText == Texts.Get(titleId));

    private static UiNode HeadButton() => (UiNode)Head.Node.FindDeep("Claim")!;

    /// <summary>
    /// Pass started as true when the test has already called Start with its own settings. The sale
    /// of three must be the one running, since its popup is awaited.
    /// </summary>
    private void OpenTheStall(bool started = false)
    {
        if (!started)
        {
            Start(FlowDriver.Hopeless);
        }

        Host.TapOn(StreetSaleIcon.Name);
        Host.AwaitPopup(eGamePopups.STREET_SALE2_POPUP);
        Host.Run(0.5f);
    }
}
