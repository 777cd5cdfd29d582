using Tidewick.Services;

namespace Tidewick.Game.Economy;

/// <summary>Registers the scenes and templates of this folder.</summary>
internal static class EconomyFeature
{
    public static void Register() => Outside.Ads = new LocalAds(HouseAdCard.Show);
}
