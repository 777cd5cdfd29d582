/*
 * Names the phases a level's gameStatus can hold; the numbers are written out, so moving a line
 * changes no value.
 */
namespace Tidewick.Game.Run;

/// <summary>The states of one level run.</summary>
public enum GameState
{
    Map = 0,
    PrepareGame = 1,
    PowerrushInitAnim = 2,
    Playing = 3,
    Highscore = 4,
    GameOver = 5,
    Pause = 6,
    PreWinAnimations = 7,
    Win = 8,
    WaitForPopup = 9,
    WaitAfterClose = 10,
    BlockedGame = 11,
    Tutorial = 12,
    PreTutorial = 13,
    WaitForPotion = 14,
    PreFailed = 15,
    RegenLevel = 16,
    PlayScreen = 17,
}
