/*
 * Plays levels to the point of defeat and checks what each way on from the offer to continue costs
 * and gives. Most tests reach the offer through Lose or through RunOut, which sets the limit and
 * asks the goals to judge it, then tap a button and compare moves, lives and coins. Continues are
 * priced by a list of tiers, and each further continue within one level uses the next tier. The
 * remaining tests cover the ads, the reminders before giving up, the refund after a crash, and
 * payment in gems.
 */
using Tidewick.Game.Backend;
using Tidewick.Game.Core;
using Tidewick.Game.Data;
using Tidewick.Game.Economy;
using Tidewick.Game.LevelFlow;
using Tidewick.Game.Run;
using Tidewick.Game.Ui;
using Tidewick.Tests.Startup;
using Tidewick.Tools.Driving;

namespace Tidewick.Tests.LevelFlow;

public sealed class LosingTests : FlowTest
{
    [Fact]
    public void APlayerContinuesForAnAdAndForCoinsBuysCoinsToContinueGivesUpRetriesAndQuits()
    {
        Start(FlowDriver.Hopeless).EnterLevel().Lose();
        var tiers = Configs.RewardConfig.ExtraMovesConfig.ContinueConfigList;

        Host.TapOn("PlayOnForAd");
        SitThroughAd();
        Host.AwaitTurn();
        // Purse pairs lives with coins. The level took one life as it began, and continuing takes
        // no other, so lives stay at 4 until the retry brings them to 3.
        Assert.Equal((tiers[0].ExtraMovesWithAds, (4, Coins)), (Level.Limit, Purse));

        RunOut();
        SetCoins(tiers[1].CoinsCost);
        Host.TapThrough("PlayOn").AwaitTurn();
        Assert.Equal((tiers[1].ExtraMovesWithCoins, (4, 0)), (Level.Limit, Purse));

        RunOut();
        // One coin short of the third tier, so the button must lead to the shop instead of
        // continuing.
        SetCoins(tiers[2].CoinsCost - 1);
        Host.TapOn("PlayOn");
        Host.Run(0.6f);
        AssertSentToShop(inLevel: true);
        BuyCoinsAndLeave();
        // The offer has to survive the trip to the shop, as the next tap uses it again.
        Assert.Equal((GameState.PreFailed, eGamePopups.PREFAILED_INGAME), (Level.gameStatus, Front));

        Host.TapThrough("PlayOn").AwaitTurn();
        // The purse held the price less one, gained the pack and paid the price, which leaves the
        // pack less one.
        var left = PackCoins - 1;
        Assert.Equal((tiers[2].ExtraMovesWithCoins, (4, left)), (Level.Limit, Purse));

        RunOut();
        Host.TapThrough("Close").AwaitPopup(eGamePopups.LEVEL_RETRY);
        Host.TapThrough("Play").AwaitTurn();
        Assert.Equal((1, (3, left)), (Level.Limit, Purse));

        Host.TapThrough("Pause", "Exit", "Quit").AwaitPopup(eGamePopups.LEVEL_RETRY);
        Host.TapThrough("Close").AwaitHome();
        // Quitting the retried level takes no second life for it, and the time that the pause menu
        // stopped runs again.
        Assert.Equal((20, (3, left), 1f), (Player.CurrentMatchThreeLevel, Purse, GameTime.Scale));
    }

    [Fact]
    public void BoughtSecondsCountFromZeroAndNothingRunsAfterThePurchase()
    {
        Start(FlowDriver.Hopeless with { Seconds = 30 }).EnterLevel();
        Player.WinStreak = 2;
        // The clock has overrun by four seconds. The bought seconds must replace that debt and not
        // be added to it, so the limit ends at the tier's full amount.
        var popup = RunOut(limit: -4);
        var playOn = popup.Node.FindDeep("PlayOn")!.Require<Button>();

        // The second press and the close arrive before any frame has run. Only one price may be
        // paid, and the close must not count as giving up, which the untouched win streak shows.
        playOn.Invoke();
        playOn.Invoke();
        popup.ClosePopup(playSound: true);
        Host.Run(0.5f);

        var tier = Configs.RewardConfig.ExtraMovesConfig.ContinueConfigList[0];
        Assert.Equal((tier.ExtraSecWithCoins, Coins - tier.CoinsCost, 2), (Level.Limit, Player.CoinsCount, Player.WinStreak));
        Assert.False(PopupManager.Instance!.IsPopupOpenedOrOpening());
    }

    [Fact]
    public void APassBoughtInTheShopOverTheOfferContinuesTheLevelAndClosesBoth()
    {
        Start(FlowDriver.Hopeless).EnterLevel().Lose();
        var offer = (PreFailedNew)PopupManager.Instance!.TopPopup()!;
        // The shop is handed the offer it covers and is forced open above it, so that both are
        // open when the pass is activated.
        PopupManager.Instance.OpenPopup(eGamePopups.SHOP_INGAME, [null, offer], forceOpen: true);
        Host.AwaitPopup(eGamePopups.SHOP_INGAME);

        offer.OnBattlePassActivation();
        Host.AwaitTurn();

        Assert.Equal(LoadedGameConfigurations.Instance.BattlePassConfigData.ExtraMoves, Level.Limit);
        Assert.False(PopupManager.Instance.IsPopupOpenedOrOpening());
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(2, true)]
    public void OfTwoAdsOnlyTheFirstMustBeWatched(int watched, bool continues)
    {
        // The first tier is made to ask for two ads before the level starts.
        Start(FlowDriver.Hopeless, prepare: () => Configs.RewardConfig.ExtraMovesConfig.ContinueConfigList[0].AdCount = 2)
            .EnterLevel().Lose();
        // Recording begins after the loss, so only events of the offer itself are counted.
        var analytics = Record();
        if (watched == 0)
        {
            FailAds();
        }

        Host.TapOn("PlayOnForAd");
        for (var ad = 0; ad < watched; ad++)
        {
            SitThroughAd();
        }

        // From here ads fail. With one watched, the second fails and the level must still
        // continue; with two watched, just one event is reported.
        FailAds();
        Host.Run(4);

        Assert.Equal(continues, Level.Limit > 0);
        Assert.Equal(continues ? null : eGamePopups.PREFAILED_INGAME, Front);
        Assert.Equal(continues ? 1 : 0, analytics.Values("event_adwatch", "placement").Count);
    }

    /// <summary>
    /// Each reminder costs a further tap on Close. The rainbow adds none while the tier is 0, but
    /// with tier 2, points and a multiplier it takes three taps.
    /// </summary>
    [Theory]
    [InlineData(0, false, 0, 0, 1, "moves")]
    [InlineData(0, true, 0, 0, 1, "moves")]
    [InlineData(2, false, 3, 0, 2, "moves_powerrush_tour1")]
    [InlineData(2, true, 3, 1, 3, "moves_superrainbow_powerrush_tour1multi")]
    public void GivingUpWalksThroughWhatIsAtStake(int tier, bool rainbow, int points, int multiplier, int taps, string trail)
    {
        Start(FlowDriver.Hopeless).EnterLevel().Lose();
        var analytics = Record();
        (MetaIngameDataBridge.PowerRushTierBeforeLevel, MetaIngameDataBridge.SuperRainbowActive) = (tier, rainbow);
        (MetaIngameDataBridge.Tournament1Collectables, BackendServiceManager.Instance.t1Manager.ScoreMultiplierIndex) =
            (points, multiplier);
        var popup = PopupManager.Instance!.TopPopup()!;

        for (var tap = 0; tap < taps; tap++)
        {
            // The offer must still be in front before each tap, so a row that expects too many
            // taps fails here.
            Assert.Equal(eGamePopups.PREFAILED_INGAME, Front);
            Host.TapThrough("Close").Run(0.25f);
        }

        // A further close while the popup is already giving up must not report the end twice,
        // hence the Single checks below.
        popup.ClosePopup(playSound: true);
        Host.AwaitPopup(eGamePopups.LEVEL_RETRY);

        Assert.Equal(trail, Assert.Single(analytics.Values("event_oom_surfaced_end", "reminders")));
        Assert.Single(analytics.Values("event_level_over", "result"));
        Assert.Equal(0, MetaIngameDataBridge.Tournament1Collectables);
    }

    [Fact]
    public void ALookAtTheBoardLeadsBackToTheSameOffer()
    {
        Start(FlowDriver.Hopeless).EnterLevel().Lose().TapThrough("ViewBoard", "TapToReturn", "PlayOn").AwaitTurn();

        Assert.Equal(Coins - Configs.RewardConfig.ExtraMovesConfig.ContinueConfigList[0].CoinsCost, Player.CoinsCount);
        Assert.Equal(CharacterStates.In, InGameCharacterController.Instance!.MyState);
    }

    [Fact]
    public void AClickBesideTheOfferGivesUpOnlyOnceThePlayerHasHadTimeToSeeIt()
    {
        var beside = new Vector2(1000, 1800);
        Start(FlowDriver.Hopeless).EnterLevel();
        // The loss is brought about by hand, so that the taps can be timed from the offer's first
        // appearance.
        Level.Limit = 0;
        Level.Goals.CheckWinLose();
        Host.RunUntil(() => Scenes.Find<PreFailedNew>() is not null);
        Host.Run(0.6f);

        // This tap comes 0.6 seconds after the offer appears and must be ignored. The same tap two
        // seconds later gives up.
        Host.Tap(beside);
        Host.Run(2);
        Assert.Equal(eGamePopups.PREFAILED_INGAME, Front);

        Host.Tap(beside);
        Host.AwaitPopup(eGamePopups.LEVEL_RETRY);
    }

    [Theory]
    [InlineData("killed at once", true)]
    [InlineData("given up", false)]
    [InlineData("quit", false)]
    public void AContinueCutShortByACrashIsGivenBackAtTheNextStartAndOneThatWasPlayedOutIsNot(string ending, bool refunded)
    {
        // The price is refunded only if the process dies while the continue is still being played.
        // Giving up or quitting first settles it.
        Start(FlowDriver.Hopeless).EnterLevel().Lose();
        var cost = Configs.RewardConfig.ExtraMovesConfig.ContinueConfigList[0].CoinsCost;
        Host.TapThrough("PlayOn").AwaitTurn();
        if (ending == "given up")
        {
            RunOut();
            Host.TapThrough("Close").AwaitPopup(eGamePopups.LEVEL_RETRY);
        }
        else if (ending == "quit")
        {
            Host.TapThrough("Pause", "Exit", "Quit").AwaitPopup(eGamePopups.LEVEL_RETRY);
        }

        Host.Kill();
        Host.Restart();
        Host.Step();
        Assert.Equal(refunded ? Coins : Coins - cost, Player.CoinsCount);

        // A second start must not pay the refund again.
        Host.Restart();
        Host.Step();
        Assert.Equal(refunded ? Coins : Coins - cost, Player.CoinsCount);
    }

    [Fact]
    public void TheGoalsBarShowsTheShareCollectedNotTheRoundedPercent()
    {
        Start(FlowDriver.Hopeless).EnterLevel();
        var goals = Level.GetTargets();
        // Sets the last goal to 124 collected. The slider must carry the exact fraction of all
        // goals' counts, while the label shows whole percents: a share of 0.124 would read 12.
        goals[^1] = goals[^1] with { left = goals[^1].count - 124 };
        var bar = RunOut().Node.FindDeep("Bar")!.Require<Slider>();

        var share = 124f / goals.Sum(goal => goal.count);
        Assert.Equal(share, bar.Value, tolerance: 1e-5f);
        Assert.Contains($"{(int)(share * 100)}", bar.Node.GetInChildren<Label>()!.Text);
    }

    private static RecordedAnalytics Record()
    {
        var analytics = new RecordedAnalytics();
        analytics.Install();
        CustomAnalyticsEvent.CheckDependencies(null);
        return analytics;
    }

    /// <summary>
    /// Ends the level without playing a move, and returns the offer that opens. Tests that continue
    /// several times call it again for each new loss.
    /// </summary>
    private BasePopup RunOut(int limit = 0)
    {
        Level.Limit = limit;
        Level.Goals.CheckWinLose();
        return Host.AwaitPopup(eGamePopups.PREFAILED_INGAME);
    }

    [Fact]
    public void WithoutAPlayerTheContinueIsPaidInGems()
    {
        // The offer is put aside by the look at the board while its surroundings change, and is
        // shown again by TapToReturn below.
        Start(FlowDriver.Hopeless).EnterLevel().Lose().TapThrough("ViewBoard");
        Level.Tuning.continueConfig.Add(new(cost: 0));
        AdsManager.Instance!.OnRefreshData();
        LivesManager.Instance!.OnRefreshData();
        NotificationManager.Instance!.OnRefreshData();
        // Reflection is used to empty the shared player instance; from then on the continue has to
        // be paid from the gems set below, of which 10 must remain.
        typeof(LocalDataManager).GetProperty(nameof(LocalDataManager.Instance))!.SetValue(null, null);
        InitScript.SetGems(Level.Continues.GetContinueConfingNew().CoinsCost + 10);

        Host.TapThrough("TapToReturn", "PlayOn").AwaitTurn();
        Assert.Equal((10, Level.Tuning.ExtraFailedMoves), (InitScript.Gems, Level.Limit));
    }
}
