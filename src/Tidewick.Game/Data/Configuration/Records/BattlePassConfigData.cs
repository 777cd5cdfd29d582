namespace Tidewick.Game.Data;

/// <summary>The battle pass: its tracks, bonus bank, products and content.</summary>
public sealed class BattlePassConfigData
{
    public int UnlockLevel { get; set; }
    public int BonusTierTarget { get; set; }
    public int ConversionRate { get; set; }
    public int BonusCoinsTarget { get; set; }
    public string TopTierIAPAndroid { get; set; } = "";
    public string TopTierIAPIos { get; set; } = "";
    public string RestTierIAPAndroid { get; set; } = "";
    public string RestTierIAPIos { get; set; } = "";
    public int ExtraMoves { get; set; }
    public int ExtraTime { get; set; }
    public int TicketDoublerAdDuration { get; set; }
    public GenericRewardData TeamMemberReward { get; set; } = new();

    /// <summary>The track for top-tier countries, then the track for all others.</summary>
    public List<BattlePassData> BattlePassData { get; set; } = [];

    public List<string> AndroidAssetURLs { get; set; } = [];
    public List<string> iOSAssetURLs { get; set; } = [];
}

/// <summary>One track of tiers.</summary>
public sealed class BattlePassData
{
    public string TargetType { get; set; } = "";
    public List<BattlePassTierData> Data { get; set; } = [];
}

/// <summary>One tier: the keys it takes and what it gives.</summary>
public sealed class BattlePassTierData
{
    public int Tier { get; set; }
    public int Target { get; set; }
    public GenericRewardData FreeReward { get; set; } = new();
    public GenericRewardData PremiumReward { get; set; } = new();

    public override string ToString() => $"{Tier}";
}
