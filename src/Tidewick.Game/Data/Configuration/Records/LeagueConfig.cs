namespace Tidewick.Game.Data;

/// <summary>The leagues: their rewards, and the pools and difficulty patterns from which their levels are drawn.</summary>
public sealed class LeagueConfig
{
    public int TrophiesReward { get; set; }
    public List<GenericRewardData> Rewards { get; set; } = [];
    public LeagueLevelPoolConfig VeryEasyLevels { get; set; } = new();
    public LeagueLevelPoolConfig EasyLevels { get; set; } = new();
    public LeagueLevelPoolConfig MediumLevels { get; set; } = new();
    public LeagueLevelPoolConfig HardLevels { get; set; } = new();
    public LeagueLevelPoolConfig VeryHardLevels { get; set; } = new();
    public int[][] FirstSet { get; set; } = [];
    public int[][] SecondSet { get; set; } = [];
}

/// <summary>A run of level numbers, both ends included.</summary>
public sealed class LeagueLevelPoolConfig
{
    public int start { get; set; }
    public int end { get; set; }
}
