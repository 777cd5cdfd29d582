namespace Tidewick.Game.Data;

/// <summary>When each kind of rewarded advertisement was last watched.</summary>
public sealed class AdWatchData : SavedRecord
{
    public string LastVideoRewardCoinTimestamp { get => Text(); set => Set(value); }
    public string LastVideoRewardBoxTimestamp { get => Text(); set => Set(value); }
    public string LastPlusFiveTimestamp { get => Text(); set => Set(value); }
}

/// <summary>The advertisements watched for a booster.</summary>
public sealed class AdBoosterData : SavedRecord
{
    public string LastWatchTime { get => Text(); set => Set(value); }
    public int WatchCount { get => Int(); set => Set(value); }
}
