namespace Tidewick.Game.Level;

/// <summary>What a level runs out of.</summary>
public enum LIMIT
{
    MOVES,
    TIME,
}
