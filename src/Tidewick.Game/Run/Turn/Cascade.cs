using Tidewick.Game.Board;
using Tidewick.Game.Mechanics;

namespace Tidewick.Game.Run;

/// <summary>The loop that follows every change of the board: fall, refill and clear, until nothing is left to do.</summary>
public sealed class Cascade(LevelManager level)
{
    private const float PropellerTimeout = 5;

    private readonly TurnState turn = level.Turn;
    private readonly LevelTuning tuning = level.Tuning;

    // What the destructions still under way were when the loop last looked; worded only when asked for.
    private (bool Items, bool Squares, bool Rainbows, bool RainbowsBack)? destructionsAwaited;

    /// <summary>What the loop is waiting for; for diagnostics.</summary>
    public string fallingDownStatus
    {
        get => destructionsAwaited is var (items, squares, rainbows, rainbowsBack)
            ? $"Wait for IsAllDestoyFinished {items} {squares} {rainbows} {rainbowsBack}"
            : field;
        private set
        {
            destructionsAwaited = null;
            field = value;
        }
    } = "";

    /// <summary>Starts the loop; callers need not ask whether it is running.</summary>
    public void FindMatches()
    {
        if (!turn.bFallDownInProgress && !turn.IsSwapping)
        {
            level.StartRoutineUnheld(FallingDown());
        }
    }

    /// <summary>The wait runs on the level, so the cascade comes even if whoever asked for it is gone by then.</summary>
    public Routine FindMatchDelay()
    {
        yield return level.StartRoutine(FindMatchesAfter(0.1f, until: static () => true));
    }

    public Routine FindMatchesPostAllDestroy(float delay)
    {
        turn.bWaitingToStartFall = true;
        yield return FindMatchesAfter(delay, until: turn.IsAllDestoyFinished);
        turn.bWaitingToStartFall = false;
    }

    public Routine CheckFallingAtStart() => FindMatchesAfter(0.6f, until: turn.IsAllItemsFallDown);

    private Routine FindMatchesAfter(float delay, Func<bool> until)
    {
        turn.DelayedCascades++;
        yield return Wait.Seconds(delay);
        while (!until())
        {
            yield return Wait.EndOfFrame;
        }

        turn.DelayedCascades--;
        FindMatches();
    }

    private Routine FallingDown()
    {
        Begin();
        yield return SwappedPowerupFormed();
        level.LivingBlocks.UpdateDynbamicObstacles();

        // Each pass's stages are written out here rather than run as routines of their own, which would be made again for every
        // pass: a routine run as a step goes on from where it stops, in the same frame, just as these lines do.
        var falls = level.Falls;
        while (true)
        {
            // The destructions under way end.
            yield return Wait.EndOfFrame;
            yield return Wait.EndOfFrame;
            while (!turn.IsAllDestoyFinished())
            {
                destructionsAwaited = (turn.nItemsWaitingDestroy > 0, turn.nSquaresWaitingDestroy > 0, turn.bDoubleRainbowActive,
                    turn.bDoubleRainbowBackActive);
                yield return Wait.EndOfFrame;
            }

            yield return Wait.EndOfFrame;
            yield return Wait.Seconds(tuning.fallDownWFS_05);
            if (HiddenObjectManager.inst.CheckIfHiddenObjectsRevealed())
            {
                yield return Wait.Seconds(tuning.fallDownWFS_06);
            }

            // What is left drops, and new pieces fill the board from above.
            falls.UpdateFallSqReferences();
            falls.ComputeFallPaths();
            falls.GenColorForNewItems();
            yield return Wait.EndOfFrame;

            falls.AnimateItemsAlongPaths();
            yield return Wait.EndOfFrame;
            while (!falls.AllAnimateItemsAlongPathsFinished())
            {
                fallingDownStatus = "Wait for AllAnimateItemsAlongPathsFinished";
                yield return Wait.EndOfFrame;
            }

            yield return Wait.EndOfFrame;
            yield return level.Matches.ClearMatches();
            if (level.Matches.DestroyedInPass || TurnState.AreObstaclesBusy)
            {
                continue;
            }

            if (ItemGeneratorManager.inst.bFallPending)
            {
                ItemGeneratorManager.inst.bFallPending = false;
                continue;
            }

            // The propellers in flight land.
            yield return Wait.Seconds(tuning.fallDownWFS_07);
            float start = GameTime.Now;
            while (PropellerManager.Instance.IsAnyPropellerActive)
            {
                fallingDownStatus = "Wait for IsAnyPropellerActive";
                if (GameTime.Now - start > PropellerTimeout)
                {
                    Log.Error("PropellerManager: timeout waiting for active propellers. Force-clearing.");
                    PropellerManager.Instance.ForceReset();
                    break;
                }

                yield return Wait.Frame;
            }

            if (PropellerManager.Instance.PropellerUsedInMove)
            {
                PropellerManager.Instance.PropellerUsedInMove = false;
                continue;
            }

            if (NextFollowUp() is { } followUp)
            {
                yield return followUp;
            }
            else if (IsSettled())
            {
                break;
            }
        }

        Settle();
    }

    private void Begin()
    {
        fallingDownStatus = "FallingDown Started";
        turn.dragBlocked = turn.bFallDownInProgress = true;
        AI.THIS.allowShowTip = false;
    }

    /// <summary>Lets the player see the power-up that the swap made before it falls.</summary>
    private Routine SwappedPowerupFormed()
    {
        if (!IsTurningIntoPowerup(turn.lastDragged.Piece) && !IsTurningIntoPowerup(turn.lastSwitched.Piece))
        {
            yield break;
        }

        do
        {
            yield return Wait.EndOfFrame;
        }
        while (!turn.IsAllDestoyFinished());

        yield return Wait.Seconds(tuning.fallDownWFS_03);
        yield return Wait.EndOfFrame;
        (turn.lastDragged, turn.lastSwitched) = (default, default);

        static bool IsTurningIntoPowerup(Item? piece) => piece.Exists() && piece.nextType != ItemsTypes.NONE;
    }

    /// <summary>What may only happen on a board at rest, and sets it moving again.</summary>
    private Routine? NextFollowUp()
    {
        if (level.Combinations.TakeSecondPhase() is { } secondPhase)
        {
            return secondPhase;
        }

        bool beltsRun = level.gameStatus != GameState.PreWinAnimations && ConveyorManager.inst.IsStepPending();
        return beltsRun ? ConveyorManager.inst.StepConveyors() : null;
    }

    private bool IsSettled()
    {
        if (!turn.IsAllDestoyFinished() || TurnState.AreObstaclesBusy)
        {
            return false;
        }

        // Whatever this finds to move is animated by the next pass.
        level.Falls.ComputeFallPaths();
        return !level.Falls.HasAnyRoute;
    }

    private void Settle()
    {
        level.LivingBlocks.OnSettled();

        // Goals are tested only now: a late cascade may still win a level whose moves have run out.
        if (level.gameStatus == GameState.Playing && turn.nCollectiblesFlying == 0)
        {
            level.Goals.CheckWinLose();
        }

        level.Praise.PraiseMove();
        level.LivingBlocks.StepColorChangers();
        SnapPiecesToSquares();

        turn.dragBlocked = false;
        if (level.gameStatus == GameState.Playing)
        {
            AI.THIS.allowShowTip = true;
            AI.THIS.StartCheckPossibleCombine();
        }

        turn.bFallDownInProgress = false;
        if (level.gameStatus == GameState.Playing)
        {
            level.Pieces.OnSettled();
        }

        ItemGeneratorManager.inst.OnFallComplete();
        LargeObstacleManager.inst.OnFallComplete();
        PropellerManager.Instance.OnMoveComplete();

        turn.ForgetMove();
        level.PowerRush.RetryDeferredDrops();
        fallingDownStatus = "FallingDown ended";
    }

    private void SnapPiecesToSquares()
    {
        foreach (var piece in level.Board.Pieces())
        {
            piece.Node.Position = piece.square.Node.Position + BoardMetrics.RestOffset;
        }
    }
}
