namespace Tidewick.Game.Economy;

/// <summary>Loads and shows advertisements.</summary>
public sealed class AdsManager : Component
{
    // PENDING(economy)
    public const string PlatformName = "local";

    public static AdsManager? Instance { get; private set; }

    public bool IsRewardedVideoAvailable() => false;

    public int GetBannerHeight() => 0;

    public void LoadInterstitial(string placement)
    {
    }

    public void HideBannerAd()
    {
    }

    public void UpdateSegment()
    {
    }
}
