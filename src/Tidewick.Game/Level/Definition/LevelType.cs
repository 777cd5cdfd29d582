namespace Tidewick.Game.Level;

/// <summary>Whether a level is won by its goals or is a bonus round that cannot be lost.</summary>
public enum LevelType
{
    NORMAL,
    BONUS,
}
