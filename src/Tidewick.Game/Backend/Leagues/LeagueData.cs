namespace Tidewick.Game.Backend;

/// <summary>One league.</summary>
public sealed class LeagueData
{
    /// <summary>The level that each stage plays.</summary>
    public List<int> LevelData { get; set; } = [];

    /// <summary>On the Pacific clock.</summary>
    public DateTime EndTime { get; set; }

    /// <summary>0 until the player is ranked.</summary>
    public int Rank { get; set; }

    /// <summary>The main level that a player must have reached to enter.</summary>
    public int MaxLevel { get; set; }
}
