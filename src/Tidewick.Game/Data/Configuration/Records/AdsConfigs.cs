namespace Tidewick.Game.Data;

/// <summary>Where and when advertisements appear.</summary>
public sealed class AdsConfigs
{
    public List<string> TopTierCountries { get; set; } = [];
    public InterstitialAdConfig TopTierInterstitialAdConfig { get; set; } = new();
    public InterstitialAdConfig InterstitialAdConfig { get; set; } = new();
    public int LevelEndCoinsRewardMultiplerUnlockLevel { get; set; }
    public int BannerAdsUnlockLevel { get; set; }
    public int MaxImpressionCountForAvgRev { get; set; }
}

/// <summary>The pauses between interstitials: one row for every <see cref="InterstitialTiersLevelRange"/> levels.</summary>
public sealed class InterstitialAdConfig
{
    public int InterstitialStartLevel { get; set; }
    public int InterstitialTiersLevelRange { get; set; }
    public IntArrayType[] InterstitialTimeTiers { get; set; } = [];
}

/// <summary>The least seconds between two interstitials, by tier.</summary>
public sealed class IntArrayType
{
    public int[] InterstitialTimeTiers { get; set; } = [];
}
