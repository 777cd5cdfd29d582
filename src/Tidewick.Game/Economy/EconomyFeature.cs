using Tidewick.Game.Ui;
using Tidewick.Services;

namespace Tidewick.Game.Economy;

/// <summary>Gives the local advertising service its house card, and the main interface its shop.</summary>
internal static class EconomyFeature
{
    public static void Register()
    {
        Outside.Ads = new LocalAds(HouseAdCard.Show);
        MainScreens.Add(() => new ShopScreen());
    }
}
