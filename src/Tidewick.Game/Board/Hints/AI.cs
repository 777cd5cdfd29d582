using Tidewick.Game.Mechanics;
using Tidewick.Game.Run;

namespace Tidewick.Game.Board;

/// <summary>Tells whether the board still offers a move, and suggests one to a player who is idle.</summary>
public sealed class AI : Component
{
    /// <summary>Set while the board is at rest and the level is being played.</summary>
    public bool allowShowTip;

    /// <summary>Seconds of idleness before the board is searched.</summary>
    public float hintDelay01 = 3;

    /// <summary>Seconds from the search to the first nudge.</summary>
    public float hintDelay02 = 3;

    public bool bUseExponentialBackoff = true;
    public float exponentialBackoffBase = 2;

    private readonly CellOutline outline = new();

    // The pieces of the move that the last search chose, which a later move may long outlive, and of the one being suggested.
    private readonly List<HeldPiece> hinted = [], suggested = [];
    private RoutineTicket corCheckPossibleCombines;
    private RoutineHandle? corShowTip;
    private int showCount;

    public static AI THIS { get; private set; } = null!;

    /// <summary>The move that the last search chose.</summary>
    public Hint? NextMove { get; private set; }

    private static LevelManager Level => LevelManager.THIS;

    public float GetHintDelay() => hintDelay02 * (bUseExponentialBackoff ? MathF.Pow(exponentialBackoffBase, showCount) : 1);

    /// <summary>True also for a board without any piece, which no shuffle would help.</summary>
    public bool IsMovePossible(bool bShowTip)
    {
        if (!Array.Exists(Cells.All, cell => cell?.item is not null))
        {
            return true;
        }

        NextMove = MoveFinder.FindBest();
        hinted.Clear();
        if (NextMove is not { } hint)
        {
            return false;
        }

        foreach (var piece in hint.Items)
        {
            hinted.Add(new(piece));
        }

        showCount = 0;
        if (bShowTip && !TutorialGates.IsStepPending)
        {
            ClearBorder();
            suggested.Clear();
            suggested.AddRange(hinted);
            corShowTip = StartRoutine(showTipCor(hint));
        }

        return true;
    }

    public void StartCheckPossibleCombine()
    {
        corCheckPossibleCombines.Stop();
        corCheckPossibleCombines = StartRoutineTicketed(CheckPossibleCombines());
    }

    /// <summary>The player acted, so the hint is withdrawn.</summary>
    public void OnMove()
    {
        ClearBorder();
        corCheckPossibleCombines.Stop();
        foreach (var held in hinted)
        {
            if (held.Piece is { IsAlive: true } piece)
            {
                piece.Look.StopHinting();
            }
        }
    }

    public void OnNPCPlaneAnimFinish() => OnMove();

    /// <summary>The pieces of the move that the last search chose.</summary>
    public IReadOnlyList<Item> GetCombine() => NextMove?.Items ?? [];

    /// <summary>Outlines the cells that the tutorial points at, in place of any hint.</summary>
    public void StartCreateFTUEBorder(IEnumerable<Square> nextMoveSqueres)
    {
        ClearBorder();
        outline.Draw(nextMoveSqueres, CellOutline.Tutorial);
    }

    public void ClearBorder()
    {
        corShowTip?.Stop();
        outline.Clear();
    }

    protected override void OnCreate() => THIS = this;

    protected override void OnDestroy()
    {
        if (THIS == this)
        {
            THIS = null!;
        }
    }

    private static bool IsPlayersTurn() => Level.gameStatus == GameState.Playing && !Level.dragBlocked;

    private Routine CheckPossibleCombines()
    {
        yield return Wait.Seconds(hintDelay01);
        if (!allowShowTip)
        {
            yield break;
        }

        yield return Wait.Until(() => LevelManager.Instance is not null && IsPlayersTurn() && !Level.bFallDownInProgress
            && !ItemGeneratorManager.inst.PlaceOnBoardInProgress());
        if (!IsMovePossible(bShowTip: true))
        {
            Level.NoMatches();
        }
    }

    private Routine showTipCor(Hint hint)
    {
        var welcome = Wait.Until(() => allowShowTip && IsPlayersTurn());
        string nudge = PieceClips.Hint(hint.Direction);
        for (bool first = true; ; first = false, showCount++)
        {
            yield return welcome;

            // Counted by hand: each of these ever longer waits would be a new object, on a board that is meant to make no garbage.
            for (float due = GameTime.Now + GetHintDelay(); GameTime.Now < due;)
            {
                yield return Wait.Frame;
            }

            if (first && hint.Items.Count > 1 && suggested.TrueForAll(static held => held.Piece is not null))
            {
                outline.Draw(hint.Cells, CellOutline.Hint);
            }

            if (suggested[^1].Piece is { IsAlive: true } mover && (hint.Origin is null || mover.square == hint.Origin))
            {
                mover.Look.Cue(nudge);
            }
        }
    }
}
