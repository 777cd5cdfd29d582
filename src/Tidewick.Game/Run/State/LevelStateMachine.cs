using Tidewick.Game.Board;
using Tidewick.Game.Core;

namespace Tidewick.Game.Run;

/// <summary>The state of the level, and what entering each state sets off. Entering the same state again sets it off again.</summary>
internal sealed class LevelStateMachine(LevelManager level)
{
    private const string TestModeKey = "OpenLevelTest";

    public GameState Current { get; private set; }

    /// <summary>How often a level has been prepared since the scene started.</summary>
    public int passLevelCounter { get; set; }

    /// <summary>The goals or the limit have decided the level; only a continue may open it again.</summary>
    public bool IsDecided => Current is GameState.PreWinAnimations or GameState.Win or GameState.PreFailed;

    /// <summary>Gifts may arrive now: nothing else has the board, and they would not reopen a level that is paused or decided.</summary>
    public bool IsFreeForGifts =>
        Current is GameState.WaitForPopup or GameState.PowerrushInitAnim or GameState.Playing
        && !level.dragBlocked && !TutorialGates.IsStepPending;

    /// <summary>An entry effect may enter another state; the last one entered stays.</summary>
    public void Enter(GameState state)
    {
        var previous = Current;
        Current = state;
        switch (state)
        {
            case GameState.PrepareGame:
                passLevelCounter++;
                MusicBase.Instance?.Play(MusicBase.Instance.music[0]);
                level.Opening.PrepareGame();
                break;

            case GameState.WaitForPopup:
                level.Opening.InitLevel();
                LevelEvents.RaiseLevelLoaded();
                break;

            case GameState.Playing:
                Play(resumed: previous == GameState.Pause);
                break;

            case GameState.Pause:
                GameTime.Scale = 0;
                break;

            case GameState.PreWinAnimations:
                MusicBase.Instance?.Stop();
                level.Boosters.Disarm();
                level.Stats.MovesLeft = level.Limit;
                level.PreWin.Begin();
                level.Ending.ReadyWinArt();
                break;

            case GameState.Win:
                level.Ending.Win();
                break;

            case GameState.PreFailed:
                level.Boosters.Disarm();
                level.Ending.PreFail();
                break;

            case GameState.GameOver:
                Enter(GameState.PlayScreen);
                LevelEvents.RaiseLose();
                break;

            case GameState.PlayScreen:
                LeaveBoard();
                AskForRating();
                break;
        }
    }

    private void Play(bool resumed)
    {
        MusicBase.Instance?.Resume();

        // A board that came to rest in another state has not been opened to hints yet.
        AI.THIS.allowShowTip |= !level.bFallDownInProgress;
        AI.THIS.StartCheckPossibleCombine();
        if (resumed)
        {
            GameTime.Scale = 1;

            // A move can come to rest in the very frame of the pause, and is not judged then.
            level.Goals.CheckWinLoseIfIdle();
        }
    }

    private void LeaveBoard()
    {
        if (Preferences.GetInt(TestModeKey) < 1)
        {
            level.Stage.EnableMapOrPlayScreen(true);
            return;
        }

        Enter(GameState.PrepareGame);
        Preferences.SetInt(TestModeKey, 0);
        Preferences.Save();
    }

    private void AskForRating()
    {
        if (InitScript.Instance is { ShowRateEvery: > 0 } settings && passLevelCounter > 0
            && passLevelCounter % settings.ShowRateEvery == 0 && Preferences.GetInt("Rated") == 0)
        {
            settings.ShowRate();
        }
    }
}
