namespace Tidewick.Game.Data;

/// <summary>Move limits that replace those of the level files.</summary>
public sealed class LevelMovesConfig
{
    public List<LevelMoves> LevelMoves { get; set; } = [];
}

/// <summary>The move limit of one level; 0 leaves the level's own.</summary>
public sealed class LevelMoves
{
    public int LevelId { get; set; }
    public int Moves { get; set; }
}
