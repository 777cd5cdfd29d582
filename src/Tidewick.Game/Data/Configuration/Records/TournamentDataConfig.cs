namespace Tidewick.Game.Data;

/// <summary>What the two tournaments have in common.</summary>
public abstract class TournamentDataConfig
{
    public int UnlockLevel { get; set; }
    public int QualificationInfiniteLivesDuration { get; set; }
    public List<GenericRewardData> Rewards { get; set; } = [];
}

/// <summary>The tournament whose score grows with the win streak.</summary>
public sealed class Tournament1DataConfig : TournamentDataConfig
{
    public List<int> StreakMultipliers { get; set; } = [];
}

/// <summary>The tournament without multipliers.</summary>
public sealed class Tournament2DataConfig : TournamentDataConfig;
