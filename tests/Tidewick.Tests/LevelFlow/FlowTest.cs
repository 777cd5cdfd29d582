using Tidewick.Game.Core;
using Tidewick.Game.Data;
using Tidewick.Game.Economy;
using Tidewick.Game.LevelFlow;
using Tidewick.Game.Run;
using Tidewick.Services;
using Tidewick.Tools.Driving;
using Tidewick.Game.Ui;

namespace Tidewick.Tests.LevelFlow;

/// <summary>A player on the home screen, with a short level ahead.</summary>
public abstract class FlowTest : IDisposable
{
    protected const int Coins = 1000;

    private HeadlessHost? host;

    protected static UserData Player => UserData.Current;

    protected static LevelManager Level => LevelManager.THIS;

    protected static LoadedGameConfigurations Configs => LoadedGameConfigurations.Instance;

    protected static (int Lives, int Coins) Purse => (Player.Lives.LivesCount, Player.CoinsCount);

    protected static eGamePopups? Front => PopupManager.Instance?.TopPopup()?.Popup;

    protected HeadlessHost Host => host ?? throw new InvalidOperationException("The test has not started a game.");

    public void Dispose()
    {
        host?.Dispose();
        GC.SuppressFinalize(this);
    }

    protected static void SetCoins(int coins) => Player.AddCoins(coins - Player.CoinsCount);

    /// <summary>The smallest pack of coins.</summary>
    protected static StoreIAPItem CoinPack => Configs.StoreIAPConfig.IAPItemsList.First(item => item.PackType == eStoreIAPItemType.COINS_PACK);

    protected static int PackCoins => CoinPack.ItemContent[0].Quantity;

    /// <summary>In a level the compact shop is over the popup that asked; at home the shop screen is shown, and no popup.</summary>
    protected static void AssertSentToShop(bool inLevel)
    {
        Assert.Equal(inLevel ? eGamePopups.SHOP_INGAME : null, Front);
        Assert.Equal(!inLevel, MainUI.Instance?.CurrentScreen is ShopScreen);
    }

    /// <summary>Buys the smallest coin pack from whichever shop is open, through the store's sheet, and leaves the shop.</summary>
    protected void BuyCoinsAndLeave()
    {
        TapPack(CoinPack.ProductIDAndroid);
        Host.TapThrough("strStoreSheetBuy").Run(1.5f);
        Host.TapThrough("Close").Run(0.6f);
    }

    /// <summary>Taps the buy button of a pack, in a shop's list scrolled to it.</summary>
    protected void TapPack(string productId)
    {
        Host.RunUntil(() => Scenes.Find(productId) is not null, what: $"{productId} is on sale");
        var button = (UiNode)Scenes.Find(productId)!;
        button.Parent?.GetInParents<ScrollView>()?.ScrollTo(button);
        Host.Step(2);
        Host.TapOn(productId);
    }

    protected static void FailAds() => ((LocalAds)Outside.Ads).Mode = LocalAdsMode.FailToShow;

    protected void SitThroughAd()
    {
        Host.RunUntil(() => HouseAdCard.IsShowing);
        Host.RunUntil(() => !HouseAdCard.IsShowing);
        Host.Step(2);
    }

    private protected HeadlessHost Start(LevelSketch sketch, int level = 20, Action? prepare = null) =>
        host = FlowDriver.Home(sketch, level, prepare);
}
