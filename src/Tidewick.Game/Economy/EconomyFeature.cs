using Tidewick.Game.Data;
using Tidewick.Game.Ui;
using Tidewick.Services;

namespace Tidewick.Game.Economy;

/// <summary>Gives the local advertising service its house card, the local store its catalogue and sheet, and the main interface its shop.</summary>
internal static class EconomyFeature
{
    public static void Register()
    {
        Outside.Ads = new LocalAds(HouseAdCard.Show);
        Outside.Store = new LocalStore(Listings, App.DataFolder, (sheet, answer) => StoreSheet.Show(sheet.ProductId, sheet.PriceText, answer));
        MainScreens.Add(() => new ShopScreen());
        StreetSaleFeature.Register();
        OffersFeature.Register();
        SuperRainbowFeature.Register();
        CrossPromoFeature.Register();
    }

    private static List<StoreListing> Listings() =>
    [
        .. LoadedGameConfigurations.Instance.StoreIAPConfig.IAPItemsList.Select(item =>
            new StoreListing(item.ProductIDAndroid, (StoreProductType)item.ProductType, Texts.Get(item.TitleStringId), item.DefaultPrice)),
    ];
}
