namespace Tidewick.Game.LevelFlow;

/// <summary>The sequence that a level belongs to.</summary>
public enum eGameMode
{
    MAIN_PROGRESSION = 0,
    LEAGUE_PROGRESSION = 1,
}
