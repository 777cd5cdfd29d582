using Tidewick.Game.Level;

namespace Tidewick.Game.Data;

/// <summary>The streak event: its schedule, its field of rivals and its prize.</summary>
public sealed class StreakEventConfig
{
    public int UnlockLevel { get; set; }
    public List<DayOfWeek> ActiveDays { get; set; } = [];
    public int Duration { get; set; }
    public int MaxWinPerDay { get; set; }
    public int CoolDownDuration { get; set; }
    public int StageCount { get; set; }
    public int PoolSize { get; set; }
    public int Prize { get; set; }
    public List<WinnerProvability> WinnerProvabilityConfig { get; set; } = [];
    public List<DifficultyFailRate> DifficultyFailRateConfig { get; set; } = [];
}

/// <summary>How likely a run is to end with this many winners.</summary>
public sealed class WinnerProvability
{
    public int WinnerCount { get; set; }
    public float Provability { get; set; }
}

/// <summary>The share of rivals that fail a level of one difficulty.</summary>
public sealed class DifficultyFailRate
{
    public LevelDifficulty Difficulty { get; set; }
    public float FailRate { get; set; }
}
