/*
 * Follows boosters and lives through their purchase, from a refusal for lack of coins to the shop,
 * back to the popup that asked, and on into play. The tests set the purse to one coin below a
 * price to force that detour, then check that nothing was taken by the refusal and that the later
 * purchase is charged once. Further tests cover boosters that are free or unlimited for a time,
 * lives that return with the clock, and the offer of extra moves at a level's start.
 */
using Tidewick.Game.Economy;
using Tidewick.Game.LevelFlow;
using Tidewick.Game.Mechanics;
using Tidewick.Game.Run;
using Tidewick.Tools.Driving;
using Tidewick.Game.Ui;

namespace Tidewick.Tests.LevelFlow;

public sealed class PurchaseTests : FlowTest
{
    private static List<BoostType> Chosen => MetaIngameDataBridge.preGameBoostersSelected;

    [Fact]
    public void ABoosterIsRefusedThenBoughtWithCoinsFromTheShopTickedAndSpent()
    {
        Start(FlowDriver.Hopeless);
        var pack = Configs.BoosterConfig.Find(BoostType.Rainbow)!;
        // Empties the stock of this booster, so that tapping it leads to buying and not to a tick.
        Player.RemoveBooster(BoostType.Rainbow, 2);
        SetCoins(pack.Cost - 1);

        Host.TapThrough("PlayButton", "BoosterRainbow", "Buy").Run(0.6f);
        AssertSentToShop(inLevel: false);
        Assert.Equal((0, pack.Cost - 1), (Player.BoosterQuantity(BoostType.Rainbow), Player.CoinsCount));

        BuyCoinsAndLeave();
        Assert.Equal(pack.Cost - 1 + PackCoins, Player.CoinsCount);
        // The booster is not tapped again after Buy, because buying also ticks it. Starting the
        // level then spends one, which is why the stock is one below the amount bought.
        Host.TapThrough("PlayButton", "BoosterRainbow", "Buy", "Play").AwaitTurn();
        Assert.Equal((pack.InstancesOnPurchase - 1, PackCoins - 1), (Player.BoosterQuantity(BoostType.Rainbow), Player.CoinsCount));
    }

    [Fact]
    public void TheBoosterShopPausesARunningLevelButNeverRevivesALostOne()
    {
        Start(FlowDriver.Hopeless).EnterLevel();
        Host.Open(eGamePopups.BOOST_BUY_POPUP, BoostType.Shovel);
        Assert.Equal(GameState.Pause, Level.gameStatus);

        // With no stripes left, the retry popup has to open the booster shop for them.
        Player.RemoveBooster(BoostType.Stripes, 2);
        Host.TapThrough("Close").Run(0.3f);
        Host.AwaitTurn().Lose().TapThrough("Close", "BoosterStripes", "Buy").Run(0.5f);

        // Closing the shop resumes a level that it paused, but here the level was already lost and
        // must stay so, although the booster is ticked for the retry.
        Assert.Equal((GameState.PreFailed, 1f, eGamePopups.LEVEL_RETRY), (Level.gameStatus, GameTime.Scale, Front));
        Assert.Equal([BoostType.Stripes], Chosen);
    }

    [Fact]
    public void InAPausedLevelAPlayerShortOfCoinsBuysThemAndThenTheBoosterAndPlaysOn()
    {
        Start(FlowDriver.Hopeless).EnterLevel();
        var pack = Configs.BoosterConfig.Find(BoostType.Shovel)!;
        var owned = Player.BoosterQuantity(BoostType.Shovel);
        SetCoins(pack.Cost - 1);

        Host.Open(eGamePopups.BOOST_BUY_POPUP, BoostType.Shovel);
        Host.TapOn("Buy");
        Host.Run(0.6f);
        AssertSentToShop(inLevel: true);
        // The level stays paused while the coin shop lies over the booster's popup. It resumes
        // only once the booster is bought and no popup is left.
        Assert.Equal((GameState.Pause, 0f), (Level.gameStatus, GameTime.Scale));

        BuyCoinsAndLeave();
        Assert.Equal(eGamePopups.BOOST_BUY_POPUP, Front);
        Host.TapThrough("Buy").Run(0.6f);
        Assert.Equal((owned + pack.InstancesOnPurchase, PackCoins - 1), (Player.BoosterQuantity(BoostType.Shovel), Player.CoinsCount));
        Assert.Equal((GameState.Playing, 1f, null), (Level.gameStatus, GameTime.Scale, Front));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AFreeBoosterIsOneThatIsUnlockedAndCostsNoStock(bool plays)
    {
        // Only the rainbow has any weight in the draw, yet at level 10 the ad is expected to give
        // stripes: the draw is bound by what is unlocked.
        Start(FlowDriver.Hopeless, level: 10, () => Configs.RewardConfig.FreePreBoosterConfig.BoosterProbabilities =
            [new(BoostType.Rainbow, 1)]);
        Host.TapThrough("PlayButton", "BoosterStripes", "FreeBooster");
        SitThroughAd();
        // The free booster is kept apart from the chosen ones, so starting the level takes nothing
        // from the stock of two.
        Assert.Equal((BoostType.Stripes, 0), (MetaIngameDataBridge.FreeBooster, Chosen.Count));

        if (plays)
        {
            Host.TapThrough("Play").AwaitTurn();
            Assert.Single(Level.Board.Pieces(), piece => piece.boost);
        }
        else
        {
            // Leaving the popup without playing forfeits the free booster, and the stock is still
            // untouched.
            Host.TapThrough("Close", "Action").Run(0.5f);
            Assert.Null(Front);
        }

        Assert.Equal((BoostType.None, 2), (MetaIngameDataBridge.FreeBooster, Player.BoosterQuantity(BoostType.Stripes)));
    }

    [Fact]
    public void AnUnlimitedBoosterIsChosenUntilItsTimeIsUp()
    {
        Start(FlowDriver.Hopeless);
        InfiniteBoosterManager.Instance.AddBooster(BoostType.Stripes, 60);
        Host.TapThrough("PlayButton", "BoosterStripes");
        Assert.Equal([BoostType.Stripes], Chosen);

        Host.Away(TimeSpan.FromMinutes(1));
        Host.Run(2);
        // Both lists are checked, as an expired booster left in either would still count as
        // chosen.
        Assert.Empty(Chosen.Concat(MetaIngameDataBridge.preGameInfiniteBoosters));
    }

    [Fact]
    public void TheLastLifeIsLostRefusedWonBackByAnAdAndRefilled()
    {
        Start(FlowDriver.Hopeless);
        var price = Configs.MiscellaneousConfigs.MaxLivesCost;
        // Four of the five lives go here, and entering the level takes the last, so Play must lead
        // to the refill popup.
        Array.ForEach([1, 2, 3, 4], _ => LivesManager.Instance!.DeductLife());
        SetCoins(price - 1);

        Host.EnterLevel().Lose().TapThrough("Close", "Play", "Refill").Run(0.6f);
        AssertSentToShop(inLevel: true);
        BuyCoinsAndLeave();
        Assert.Equal((eGamePopups.LIVES_REFILL, (0, price - 1 + PackCoins)), (Front, Purse));

        Host.TapOn("LifeForAd");
        SitThroughAd();
        Assert.Equal((1, price - 1 + PackCoins), Purse);

        SetCoins(price);
        // The life won by the ad is spent on entering. The refill then brings 0 back to 5 for
        // exactly the price, and the last Play takes one, leaving 4 lives and no coins.
        Host.TapThrough("Play").AwaitTurn().Lose().TapThrough("Close", "Play", "Refill", "Play").AwaitTurn();
        Assert.Equal((4, 0), Purse);
    }

    [Fact]
    public void LivesLostInLevelsComeBackWithTheClockAlsoAcrossARestart()
    {
        Start(FlowDriver.Hopeless).EnterLevel();
        Configs.MiscellaneousConfigs.InfiniteLivesConfig.BoosterCountToActivateWeeklyInfiniteLives = 0;
        var period = TimeSpan.FromSeconds(Configs.MiscellaneousConfigs.LiveGenerationTime);
        // Entering took the first life and each of the four retries takes another, so none is left
        // after the loop.
        for (var retry = 0; retry < 4; retry++)
        {
            Host.Lose().TapThrough("Close", "Play").AwaitTurn();
        }

        Host.Lose().TapThrough("Close").AwaitPopup(eGamePopups.LEVEL_RETRY);
        Host.TapThrough("Close").AwaitHome();
        Host.TapThrough("PlayButton").AwaitPopup(eGamePopups.LIVES_REFILL);
        Assert.Equal((0, Coins), Purse);

        Host.Away(period);
        Assert.Equal((1, Coins), Purse);

        // One life came back while the game ran, and two periods spent closed must add two more,
        // making 3.
        Host.Restart(closedFor: 2 * period);
        LivesManager.Init();
        Host.Step(2);
        Assert.Equal((3, Coins), Purse);
    }

    /// <summary>
    /// The limit counts moves, or seconds if the level is timed. Accepting the offer turns 1 move
    /// into 1 + 3 = 4; otherwise the offer closes after its wait and the limit stays as it was.
    /// </summary>
    [Theory]
    [InlineData("ExtraMovesAd", null, 4)]
    [InlineData(null, null, 1)]
    [InlineData(null, 30, 30)]
    public void TheOfferAtTheStartAddsMovesOrLeavesByItself(string? tap, int? seconds, int limit)
    {
        Start(FlowDriver.Hopeless with { Seconds = seconds }, level: 1000);
        // Set before Play is tapped, so that the level finds the offer enabled when it starts.
        Configs.MiscellaneousConfigs.ExtraLimitOnLevelStartData =
            new() { EnableExtraLevelLimit = true, ExtraMoves = 3, WaitForInputTime = 3 };
        Host.TapThrough("PlayButton", "Play");
        if (tap is not null)
        {
            Host.TapOn(tap);
        }

        Host.AwaitTurn().Run(1);

        Assert.Equal((limit, tap is not null), (Level.Limit, Level.Stats.ExtraMovesOnStart));
    }
}
