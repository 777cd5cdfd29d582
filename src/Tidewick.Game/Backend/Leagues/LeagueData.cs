namespace Tidewick.Game.Backend;

/// <summary>One league.</summary>
public sealed class LeagueData
{
    /// <summary>The level that each stage plays.</summary>
    public List<int> LevelData { get; set; } = [];
}
