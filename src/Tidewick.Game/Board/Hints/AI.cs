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

    // The wait for a board at rest before it is searched, kept and begun again after each move; a stopped one is let go of only
    // when its queue comes to it, so two nearly always do.
    private readonly List<Search> searches = [];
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
        Search? search = null;
        foreach (var spare in searches)
        {
            if (spare.Ticket.IsLetGo)
            {
                search = spare;
                break;
            }
        }

        if (search is null)
        {
            searches.Add(search = new Search(this));
        }

        corCheckPossibleCombines = search.Ticket = StartRoutineTicketed(search.Begun());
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

    private bool IsBoardReadyForSearch() =>
        LevelManager.Instance is not null && IsPlayersTurn() && !Level.bFallDownInProgress
        && !ItemGeneratorManager.inst.PlaceOnBoardInProgress();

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

            if (first && hint.Items.Count > 1 && AllSuggestedStand())
            {
                outline.Draw(hint.Cells, CellOutline.Hint);
            }

            if (suggested[^1].Piece is { IsAlive: true } mover && (hint.Origin is null || mover.square == hint.Origin))
            {
                mover.Look.Cue(nudge);
            }
        }
    }

    private bool AllSuggestedStand()
    {
        foreach (var held in suggested)
        {
            if (held.Piece is null)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// After some seconds of idleness, and once it is the player's turn on a board at rest, the board is searched for a move to
    /// suggest, and reshuffled when it has none.
    /// </summary>
    private sealed class Search : Routine
    {
        private readonly AI ai;
        private readonly Wait ready;
        private Step step = Step.Over;

        public Search(AI ai) => (this.ai, ready) = (ai, Wait.Until(ai.IsBoardReadyForSearch));

        private enum Step
        {
            Idling, Waiting, Searching, Over,
        }

        public RoutineTicket Ticket { get; set; }

        public object? Current { get; private set; }

        public Search Begun()
        {
            (step, Current) = (Step.Idling, null);
            return this;
        }

        public bool MoveNext()
        {
            switch (step)
            {
                case Step.Idling:
                    (step, Current) = (Step.Waiting, Wait.Seconds(ai.hintDelay01));
                    return true;
                case Step.Waiting when ai.allowShowTip:
                    (step, Current) = (Step.Searching, ready);
                    return true;
                case Step.Searching when !ai.IsMovePossible(bShowTip: true):
                    Level.NoMatches();
                    break;
            }

            (step, Current) = (Step.Over, null);
            return false;
        }

        public void Reset() => throw new NotSupportedException("A search begins again only as the board comes to rest.");
    }
}
