/*
 * Checks the panel that sells booster packs inside a level: the sale, the way to the shop for a
 * player who is short, and the analytics of both. Each test calls EnterLevel first, since the
 * panel hangs under the running level's canvas and the recorder is installed while the game is
 * prepared. Taps and waits then go through Host.
 */
using Tidewick.Game.Core;
using Tidewick.Game.Mechanics;
using Tidewick.Game.Ui;
using Tidewick.Tests.Startup;
using Tidewick.Tools.Driving;

namespace Tidewick.Tests.LevelFlow;

public sealed class BoosterPackTests : FlowTest
{
    private readonly RecordedAnalytics analytics = new();

    private BoostShopNew Panel => BoostShopNew.Under(Level.Hud.CanvasGlobal);

    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    public void APackIsSoldForItsPriceAndAPlayerWhoIsShortIsSentToTheShop(int spare)
    {
        EnterLevel();
        var pack = Configs.BoosterConfig.Find(BoostType.Shovel)!;
        var owned = Player.BoosterQuantity(BoostType.Shovel);
        // The player holds exactly the price or one coin less, the two sides of the limit.
        SetCoins(pack.Cost + spare);

        Panel.InitData(BoostType.Shovel);
        Host.Run(0.5f);
        Host.TapOn("Buy");
        Host.Run(1);

        if (spare < 0)
        {
            // The shop opens over the panel, which stays active beneath it, and neither coins nor
            // boosters have changed.
            Assert.Equal((eGamePopups.SHOP_INGAME, true), (Front, Panel.Node.Active));
            Assert.Equal((owned, pack.Cost - 1), (Player.BoosterQuantity(BoostType.Shovel), Player.CoinsCount));
            Assert.Equal(["shovel", "0"], [.. Logged("event_shop_visit", "reason"), .. Logged("event_shop_visit", "oom_tier")]);
            return;
        }

        Assert.Equal((false, owned + pack.InstancesOnPurchase, 0), (Panel.Node.Active, Player.BoosterQuantity(BoostType.Shovel), Player.CoinsCount));
        Assert.Equal([$"{pack.Cost}"], Logged("event_boosters_purchased", "coins_spent"));
        Assert.Equal($$"""{"shovel":{{pack.InstancesOnPurchase}}}""", Logged("event_boosters_purchased", "ing_booster_earned").Single());
        Assert.Equal(["booster"], Logged("event_spend_coins", "purpose"));
    }

    [Fact]
    public void APanelClosesOnTheGameClockAndAKindWithoutAPriceCannotBeBought()
    {
        EnterLevel();
        Panel.InitData(BoostType.None);
        Host.Run(0.5f);
        var coins = Player.CoinsCount;
        Host.TapOn("Buy");
        Assert.Equal((true, coins), (Panel.Node.Active, Player.CoinsCount));

        // With the game clock stopped, two seconds of host time must not finish the closing; half
        // a second is enough once it runs again.
        GameTime.Scale = 0;
        Panel.OnPopupClose();
        Host.Run(2);
        Assert.True(Panel.Node.Active);
        GameTime.Scale = 1;
        Host.Run(0.5f);
        Assert.False(Panel.Node.Active);
    }

    [Theory]
    [InlineData(BoostType.Shovel, true)]
    [InlineData(BoostType.None, false)]
    public void ALevelReadsThePackSizesOfItsPriceList(BoostType type, bool listed)
    {
        EnterLevel();
        Level.GetBoostSubcount(out var sizes, type);
        var pack = Configs.BoosterConfig.Find(type)?.InstancesOnPurchase ?? 0;
        // The sizes are one, two and four packs. A kind missing from the price list gives an empty
        // list, not null.
        Assert.Equal(listed ? [pack, 2 * pack, 4 * pack] : [], sizes);
    }

    private List<string?> Logged(string name, string parameter) => [.. analytics.Values(name, parameter).Select(value => value?.ToString())];

    private void EnterLevel() => Start(FlowDriver.Hopeless, prepare: () =>
    {
        analytics.Install();
        CustomAnalyticsEvent.CheckDependencies(null);
    }).EnterLevel();
}
