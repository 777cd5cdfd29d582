using Tidewick.Game.Board;

namespace Tidewick.Game.Data;

/// <summary>The events that are always at hand.</summary>
public sealed class GameEventsData
{
    public PowerRushConfig PowerRushEventData { get; set; } = new();
}

/// <summary>The power rush and its first level.</summary>
public sealed class PowerRushConfig
{
    public int UnlockLevel { get; set; }
    public PowerRushSingleEvent evenData { get; set; } = new();
}

/// <summary>The tiers of the power rush and their pictures.</summary>
public sealed class PowerRushSingleEvent
{
    public string Id { get; set; } = "";
    public bool IsActive { get; set; }
    public List<TierReward> TierRewards { get; set; } = [];
    public List<string> TierRewardsImagePath { get; set; } = [];
}

/// <summary>The power-ups that one tier puts on the board.</summary>
public sealed class TierReward
{
    public List<ItemsTypes> BoosetersList { get; set; } = [];
}
