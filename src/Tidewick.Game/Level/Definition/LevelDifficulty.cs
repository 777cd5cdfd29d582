namespace Tidewick.Game.Level;

/// <summary>How hard a level is meant to be; it sets the rewards and the look of the play button.</summary>
public enum LevelDifficulty
{
    NONE,
    VERYEASY,
    EASY,
    MEDIUM,
    HARD,
    VERYHARD,
}
