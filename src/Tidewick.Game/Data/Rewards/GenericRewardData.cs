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

    /// <summary>Adds another bundle's coins, unlimited lives and boosters to this one, each kind of booster once; supplies stay apart.</summary>
    public void AddItemsOf(GenericRewardData other)
    {
        CoinReward += Math.Max(0, other.CoinReward);
        InfiniteLivesDuration += Math.Max(0, other.InfiniteLivesDuration);
        foreach (var timed in other.InfiniteBoosters)
        {
            if (InfiniteBoosters.Find(held => held.BoosterType == timed.BoosterType) is { } same)
            {
                same.Duration += timed.Duration;
            }
            else
            {
                InfiniteBoosters.Add(new(timed.BoosterType, timed.Duration));
            }
        }

        foreach (var stock in other.Boosters)
        {
            if (Boosters.Find(held => held.BoosterType == stock.BoosterType) is { } same)
            {
                same.Count += stock.Count;
            }
            else
            {
                Boosters.Add(new(stock.BoosterType, stock.Count));
            }
        }
    }

    /// <summary>How many items the bundle shows. Supplies are not among them.</summary>
    public int GetRewardCount() =>
        Boosters.Count + InfiniteBoosters.Count + (CoinReward > 0 ? 1 : 0) + (InfiniteLivesDuration > 0 ? 1 : 0);
}
