namespace Tidewick.Game.Data;

/// <summary>The look of the chest that shows a reward.</summary>
public enum eRewardBoxTier
{
    Tier1,
    Tier2,
    Tier3,
    Tier4,
}

/// <summary>The one shape of a reward bundle: in the configuration, in the popups that grant it and in analytics.</summary>
public sealed class GenericRewardData
{
    public eRewardBoxTier RewardBoxTier { get; set; }
    public int CoinReward { get; set; }
    public List<BoostersCountData> Boosters { get; set; } = [];
    public List<InfiniteBoostersData> InfiniteBoosters { get; set; } = [];
    public int SuppliesReward { get; set; }

    /// <summary>Seconds of unlimited lives.</summary>
    public int InfiniteLivesDuration { get; set; }

    /// <summary>How many items the bundle shows. Supplies are not among them.</summary>
    public int GetRewardCount() =>
        Boosters.Count + InfiniteBoosters.Count + (CoinReward > 0 ? 1 : 0) + (InfiniteLivesDuration > 0 ? 1 : 0);
}
