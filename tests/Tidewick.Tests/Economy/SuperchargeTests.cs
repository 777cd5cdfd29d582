/*
 * Drives a headless game through levels that are lost with a full super-rainbow streak, and checks
 * what a refill costs, gives and leaves behind. LoseWithTheSuperRainbow fills the streak, sets the
 * coins in terms of the refill's price and stops at the retry popup. From there a test either
 * closes that popup to reach the offer at home, or buys from the panel inside it. The last theory
 * loses nothing and only looks at the popup shown before a level.
 */
using Tidewick.Game.Core;
using Tidewick.Game.Data;
using Tidewick.Game.Economy;
using Tidewick.Game.LevelFlow;
using Tidewick.Game.Ui;
using Tidewick.Tests.LevelFlow;
using Tidewick.Tests.Startup;
using Tidewick.Tools.Driving;

namespace Tidewick.Tests.Economy;

/// <summary>The refill of a super-rainbow streak lost in a level, in the retry popup and on the way home.</summary>
public sealed class SuperchargeTests : FlowTest
{
    private readonly RecordedAnalytics analytics = new();

    private static SuperRainbowConfig Rainbow => Configs.MiscellaneousConfigs.SuperRainbowConfig;

    [Theory]
    [InlineData(1, 0, false)]
    [InlineData(1, 1, true)]
    [InlineData(2, 0, true)]
    public void HomeFromALevelLostWithTheSuperRainbowOffersTheRefillWhichOnePaymentFillsOnce(int refills, int spare, bool doubleTap)
    {
        LoseWithTheSuperRainbow(spare, refills);
        Host.TapThrough("Close").AwaitHome();
        var popup = (SuperrainbowOfferPopup)Host.AwaitPopup(eGamePopups.SUPER_CHARGE_OFFER_POPUP);
        Assert.False(MetaIngameDataBridge.SuperRainbowActive);
        // The wait grows with the milestone, by 2/60 s for each step of it, between a fixed half
        // second and a margin of 0.1 s.
        Host.Run(0.5f + Rainbow.QualificationMilestone * 2 / 60f + 0.1f);
        Assert.True(popup.Node.FindDeep("RainbowEffect")!.Active);

        Host.TapOn("Refill");
        if (doubleTap)
        {
            // Taps that come while it closes, and a call that comes once the streak is full, buy nothing.
            Host.Tap((UiNode)popup.Node.FindDeep("Refill")!);
            popup.OnActionButton();
        }

        Host.Run(1);
        // With two refills' worth of coins and a double tap, one price must remain; a second sale
        // would leave 0. With one refill and 1 coin to spare, the null front popup also shows that
        // the extra taps opened no shop.
        Assert.Equal((Rainbow.QualificationMilestone, ((refills - 1) * Rainbow.RefillCost) + spare, (eGamePopups?)null),
            (Player.SuperRainbowStreak, Player.CoinsCount, Front));
    }

    [Fact]
    public void APlayerShortOfCoinsIsSentToTheShopAndKeepsAnEmptyStreak()
    {
        // One coin below the price, so the balance checked below is RefillCost - 1: nothing is
        // taken for a refill that fails.
        LoseWithTheSuperRainbow(spare: -1);
        Host.TapThrough("Close").AwaitHome();
        Host.AwaitPopup(eGamePopups.SUPER_CHARGE_OFFER_POPUP);
        Host.TapOn("Refill");
        Host.Run(1);

        AssertSentToShop(inLevel: false);
        Assert.Equal((0, Rainbow.RefillCost - 1, "supercharge"), (Player.SuperRainbowStreak, Player.CoinsCount, IAPManager.StoreVisitAndIAPReason));
    }

    [Fact]
    public void TheRetryPopupSellsTheRefillOnceAndTheNextAttemptPlaysWithTheSuperRainbow()
    {
        LoseWithTheSuperRainbow(spare: 0, refills: 2);
        var panel = (UiNode)PopupManager.Instance!.TopPopup()!.Node.FindDeep("SuperchargePanel")!;
        Assert.True(panel.Active);

        Host.TapOn("Supercharge");
        // Taps the node itself a second time while the player still holds a full price, so a
        // second sale would show in the coins.
        Host.Tap((UiNode)panel.FindDeep("Supercharge")!);
        Host.Run(0.5f);
        Assert.Equal((Rainbow.QualificationMilestone, Rainbow.RefillCost, false), (Player.SuperRainbowStreak, Player.CoinsCount, panel.Active));

        Host.TapThrough("Play").AwaitTurn();
        // Entering the level spends the streak: it drops to 0 as the super-rainbow becomes active.
        Assert.Equal((true, 0), (MetaIngameDataBridge.SuperRainbowActive, Player.SuperRainbowStreak));
    }

    [Fact]
    public void ARetryPanelShortOfCoinsOpensTheShopOverTheLevelAndSaysWhoSentThePlayer()
    {
        LoseWithTheSuperRainbow(spare: -1);
        Host.TapOn("Supercharge");
        Host.Run(0.5f);

        AssertSentToShop(inLevel: true);
        Assert.Equal((0, "supercharge"), (Player.SuperRainbowStreak, analytics.Values("event_shop_visit", "name").Single()));
    }

    [Theory]
    [InlineData(3, true)]
    [InlineData(0, false)]
    public void ThePanelIsOnlyForAStreakThatWasBegunAndLost(int streak, bool begun)
    {
        Start(FlowDriver.Hopeless, level: 50, prepare: () =>
        {
            // When begun is false the streak is not assigned at all, so that row covers a streak
            // never written, not one reset to 0.
            if (begun)
            {
                Player.SuperRainbowStreak = streak;
            }
        });
        Host.TapOn("PlayButton");
        Host.AwaitPopup(eGamePopups.LEVEL_GOALS);
        Assert.False(PopupManager.Instance!.TopPopup()!.Node.FindDeep("SuperchargePanel")!.Active);
    }

    /// <summary>The player has the coins of so many refills and some to spare when the level is lost.</summary>
    private void LoseWithTheSuperRainbow(int spare, int refills = 1)
    {
        Start(FlowDriver.Hopeless, level: 50, prepare: () =>
        {
            analytics.Install();
            CustomAnalyticsEvent.CheckDependencies(null);
            Player.SuperRainbowStreak = Rainbow.QualificationMilestone;
        });
        SetCoins((refills * Rainbow.RefillCost) + spare);
        Host.EnterLevel().Lose();
        // The popup can come up more than once before the level is really lost, so it is closed
        // until another stands in front.
        while (Front == eGamePopups.PREFAILED_INGAME)
        {
            Host.TapThrough("Close").Run(0.3f);
        }

        Host.AwaitPopup(eGamePopups.LEVEL_RETRY);
        Host.Run(0.5f);
    }
}
