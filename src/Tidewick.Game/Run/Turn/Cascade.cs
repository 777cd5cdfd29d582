using Tidewick.Game.Board;
using Tidewick.Game.Mechanics;

namespace Tidewick.Game.Run;

/// <summary>The loop that follows every change of the board: fall, refill and clear, until nothing is left to do.</summary>
public sealed partial class Cascade(LevelManager level)
{
    private const float PropellerTimeout = 5;

    private readonly TurnState turn = level.Turn;
    private readonly LevelTuning tuning = level.Tuning;

    // The loop is kept and begun again for the next change once its handle has let go of it; a new one may begin as the last
    // settles, inside its last step.
    private readonly List<Loop> loops = [];

    // So are the cascades put off, and what they wait for.
    private readonly List<Delayed> delays = [];
    private readonly Func<bool> destructionsOver = level.Turn.IsAllDestoyFinished;
    private readonly Func<bool> fallsOver = level.Turn.IsAllItemsFallDown;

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
        if (turn.bFallDownInProgress || turn.IsSwapping)
        {
            return;
        }

        Loop? loop = null;
        foreach (var spare in loops)
        {
            if (spare.Ticket.IsLetGo)
            {
                loop = spare;
                break;
            }
        }

        if (loop is null)
        {
            loops.Add(loop = new Loop(this, level));
        }

        loop.Ticket = level.StartRoutineTicketed(loop.Begun());
    }

    /// <summary>The wait runs on the level, so the cascade comes even if whoever asked for it is gone by then.</summary>
    public Routine FindMatchDelay()
    {
        yield return level.StartRoutine(FindMatchesAfter(0.1f, until: static () => true));
    }

    public Routine FindMatchesPostAllDestroy(float delay) => FindMatchesAfter(delay, destructionsOver, holdsFall: true);

    public Routine CheckFallingAtStart() => FindMatchesAfter(0.6f, fallsOver);

    private Routine FindMatchesAfter(float delay, Func<bool> until, bool holdsFall = false)
    {
        Delayed? delayed = null;
        foreach (var spare in delays)
        {
            if (spare.IsFree)
            {
                delayed = spare;
                break;
            }
        }

        if (delayed is null)
        {
            delays.Add(delayed = new Delayed(this));
        }

        return delayed.Begun(delay, until, holdsFall);
    }

    private void Begin()
    {
        fallingDownStatus = "FallingDown Started";
        turn.dragBlocked = turn.bFallDownInProgress = true;
        AI.THIS.allowShowTip = false;
    }

    /// <summary>The swap made a power-up, which the player is let see before it falls.</summary>
    private bool SwapFormedPowerup() => IsTurningIntoPowerup(turn.lastDragged.Piece) || IsTurningIntoPowerup(turn.lastSwitched.Piece);

    private static bool IsTurningIntoPowerup(Item? piece) => piece.Exists() && piece.nextType != ItemsTypes.NONE;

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
