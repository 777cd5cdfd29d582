/*
 * Stages the shops, the store's sheet and the booster shop from three starting points: a home
 * screen with extra coins, a level entered through FlowDriver, and a home screen with the sales
 * on. Each shot passes through Of, which runs the stage, lets the game play on for a given time
 * and hands back the host. The drivers' calls return the host, so a stage reads as one chain of
 * steps.
 */
using Tidewick.Game.Data;
using Tidewick.Game.Economy;
using Tidewick.Game.Mechanics;
using Tidewick.Game.Run;
using Tidewick.Game.Ui;
using Tidewick.Tools.Driving;

namespace Tidewick.Tools.Shots;

/// <summary>The shop, the shop inside a level, the booster shop and the store's sheet.</summary>
internal sealed class StoreShots : IShotSet
{
    public IEnumerable<Shot> Shots =>
    [
        Of("shop", () => Home().TapThrough("CoinsPanel")),
        Of("shop-coins", () =>
        {
            var host = Home().TapThrough("CoinsPanel");
            // ShopScreen.Instance is needed here, so the shop must have been opened first. Of then
            // runs a second with the list at its new position.
            ShopScreen.Instance!.Node.FindDeep("List")!.Require<ScrollView>().NormalizedPosition = Vector2.Zero;
            return host;
        }),
        Of("bundle-bought", () => Home().TapThrough("CoinsPanel", "tidewick.combo.2", "strStoreSheetBuy"), seconds: 0.3f),
        Of("shop-at-home", () => Open(Home(), eGamePopups.SHOP_INGAME)),
        Of("sheet-in-level", () => Open(FlowDriver.Home(FlowDriver.Hopeless).EnterLevel(), eGamePopups.SHOP_INGAME)
            .TapThrough("tidewick.coins.3")),
        Of("shop-at-home-closed", () => Open(Home(), eGamePopups.SHOP_INGAME).TapThrough("Close")),
        Of("shop-in-level", () => Open(FlowDriver.Home(FlowDriver.Hopeless).EnterLevel(), eGamePopups.SHOP_INGAME)),
        Of("sheet", () =>
        {
            var host = Home().TapThrough("CoinsPanel");
            // The sheet is raised directly with an empty callback, so its answer buys nothing.
            StoreSheet.Show("tidewick.combo.2", "$9.99", _ => { });
            return host;
        }),
        Of("out-of-moves-offers", () => OnSale().EnterLevel().Lose(), seconds: 1.5f),
        Of("shop-offers", () => OnSale().TapThrough("CoinsPanel")),
        Of("booster-pack", () =>
        {
            var host = FlowDriver.Home(FlowDriver.Hopeless).EnterLevel();
            // The booster shop hangs under the level's HUD canvas, so a level must be entered
            // before it.
            BoostShopNew.Under(LevelManager.THIS.Hud.CanvasGlobal).InitData(BoostType.Shovel);
            return host;
        }),
    ];

    /// <summary>
    /// The time runs after the stage is done: 0.3 s for bundle-bought catches the moments just
    /// after the tap on buy, where the default is a full second.
    /// </summary>
    private static Shot Of(string name, Func<HeadlessHost> stage, float seconds = 1) => new($"store/{name}", () =>
    {
        var host = stage();
        host.Run(seconds);
        return host;
    });

    /// <summary>The timed offers on and a pass running whose premium track is not bought, so that every sale panel stands in the shops.</summary>
    private static HeadlessHost OnSale() =>
        FlowDriver.Home(FlowDriver.Hopeless, prepare: () => OfferShots.Prepare(held: true), pass: HomePass.Running);

    private static HeadlessHost Home() => MenuDriver.Home(() => UserData.Current.AddCoins(1450));

    private static HeadlessHost Open(HeadlessHost host, eGamePopups popup)
    {
        host.Open(popup);
        return host;
    }
}
