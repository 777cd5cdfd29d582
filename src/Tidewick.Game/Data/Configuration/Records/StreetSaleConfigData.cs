using System.Text.Json.Serialization;

namespace Tidewick.Game.Data;

/// <summary>One street sale: its start, its content and its tracks.</summary>
public sealed class StreetSaleConfigData
{
    public int UnlockLevel { get; set; }
    public string StartDay { get; set; } = "";
    public List<string> AdsEnabledCountries { get; set; } = [];
    public List<string> AndroidAssetURLs { get; set; } = [];
    public List<string> iOSAssetURLs { get; set; } = [];
    public List<StreetSale> StreetSale { get; set; } = [];
}

/// <summary>The "freemium" or the "premium" track of a sale.</summary>
public sealed class StreetSale
{
    public string TargetType { get; set; } = "";
    public List<StreetSaleData> Data { get; set; } = [];
}

/// <summary>One tier of a track.</summary>
public sealed class StreetSaleData
{
    public int Tier { get; set; }
    public bool Repeat { get; set; }
    public string SaleProductIDAndroid { get; set; } = "";
    public string SaleProductIDIos { get; set; } = "";
    public int AdsCount { get; set; }
    public GenericRewardData Reward { get; set; } = new();

    /// <summary>A tier is free only when it takes neither an advertisement nor a purchase.</summary>
    [JsonIgnore]
    public bool Paid => AdsCount > 0 || SaleProductIDAndroid != "None";

    public override string ToString() => $"{Tier} {Repeat} {SaleProductIDAndroid} {SaleProductIDIos} {Reward.GetRewardCount()}";
}
