using Tidewick.Game.Level;
using Tidewick.Game.Mechanics;

namespace Tidewick.Game.Run;

/// <summary>Counts down the seconds of a level against the clock, from the first move on.</summary>
internal sealed class LevelTimer(LevelManager level)
{
    private const int WorryingSeconds = 25;

    private RoutineHandle? ticking;

    public void Restart()
    {
        level.StopRoutine(ticking);
        ticking = level.LC.limitType == LIMIT.TIME ? level.StartRoutine(TimeTick()) : null;
    }

    private Routine TimeTick()
    {
        while (level.gameStatus != GameState.PlayScreen)
        {
            if (level.gameStatus == GameState.Playing && level.moveID > 0 && !BoostAnimation.bIsActive)
            {
                Tick();
            }

            yield return Wait.Seconds(1);
        }
    }

    /// <summary>On a busy board the limit may fall below zero; the cascade then has its chance to win.</summary>
    private void Tick()
    {
        level.Limit--;
        if (level.Limit <= WorryingSeconds)
        {
            LevelCharacter.Worry();
        }

        level.Goals.CheckWinLoseIfIdle();
    }
}
