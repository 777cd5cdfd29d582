using Tidewick.Game.Board;
using Tidewick.Game.Core;
using Tidewick.Game.Level;

namespace Tidewick.Game.Run;

/// <summary>
/// Gravity, computed at once: every piece moves to its final square, one square per step, and keeps its route so that all of them
/// can be animated in lockstep afterwards.
/// </summary>
public sealed class FallPlanner(LevelManager level)
{
    private const int LastStep = 101;

    private readonly List<FallPath> fallPaths = [];
    private readonly List<int> topmostSquareRows = [];

    // The new pieces in the order in which they are given their colours, kept for the next refill.
    private readonly List<Item> shuffledPieces = [];
    private bool bLeftToRight;
    private bool neighboursAreStale;
    private RefillPlan refill;

    internal bool HasAnyRoute
    {
        get
        {
            foreach (var path in fallPaths)
            {
                if (path.squares.Count > 0)
                {
                    return true;
                }
            }

            return false;
        }
    }

    /// <summary>Fixes, for the whole level, where portals let out and where new pieces enter.</summary>
    internal void PrepareBoard()
    {
        topmostSquareRows.Clear();
        for (int col = 0; col < level.LC.maxCols; col++)
        {
            level.Board.GetFirstLastPlayableSqInCol(col, out int top, out _);
            topmostSquareRows.Add(Math.Max(top, 0));
        }

        foreach (var square in level.LC.squaresArray)
        {
            if (square.portalIn is { } portal)
            {
                portal.GetSqOut()!.portalOut = portal;
            }
        }

        foreach (var square in level.LC.squaresArray)
        {
            square.bCanGenNewItem = SquareCanGenNewItem(square);
        }

        // A piece on its way holds its cell, so no fall needs more paths than the board has cells: all are made now, not in
        // the middle of a cascade. They are taken first to last, as they would be if the pool grew as it went.
        while (fallPaths.Count < level.LC.squaresArray.Length)
        {
            fallPaths.Add(new FallPath());
        }

        PathFall.MakeAhead(level.LC.squaresArray.Length);

        // So is the room to colour as many new pieces in turn.
        shuffledPieces.EnsureCapacity(level.LC.squaresArray.Length);
    }

    public int GetRowForTopmostSquareInCol(int col) => topmostSquareRows[col];

    /// <summary>A wall, obstacle or generator has gone, so pieces may find new ways down.</summary>
    public void OnWayOpened() => neighboursAreStale = true;

    public FallPath GetunusedFallPath()
    {
        foreach (var path in fallPaths)
        {
            if (path.item == null)
            {
                return path;
            }
        }

        var made = new FallPath();
        fallPaths.Add(made);
        return made;
    }

    public bool HaveAllItemsFinishedProcessingFallPathStepId(int id)
    {
        foreach (var path in fallPaths)
        {
            if (!path.HasFinishedProcessingStepId(id))
            {
                return false;
            }
        }

        return true;
    }

    public bool AllAnimateItemsAlongPathsFinished()
    {
        foreach (var path in fallPaths)
        {
            if (path.item != null)
            {
                return false;
            }
        }

        return true;
    }

    internal void UpdateFallSqReferences()
    {
        if (neighboursAreStale)
        {
            neighboursAreStale = false;
            Array.ForEach(level.LC.squaresArray, static square => square.UpdateFallSqReferences());
        }
    }

    public void ComputeFallPaths()
    {
        refill = level.PlanRefill();
        for (int step = 0; MoveEverythingOnce(step); step++)
        {
            if (step == LastStep)
            {
                Log.Error($"ComputeFallPaths: stuck in loop for more than 1000 iterations. Level:{level.currentLevel}");
                break;
            }
        }
    }

    /// <summary>In a shuffled order, because each colour depends on those already given.</summary>
    internal void GenColorForNewItems()
    {
        shuffledPieces.Clear();
        shuffledPieces.AddRange(level.newItemsGenerated);
        level.ShuffleListForItemGeneration(shuffledPieces);
        foreach (var piece in shuffledPieces)
        {
            piece.GenColor();
        }

        shuffledPieces.Clear();
    }

    internal void AnimateItemsAlongPaths()
    {
        foreach (var path in fallPaths)
        {
            if (path.squares.Count == 0)
            {
                continue;
            }

            if (path.item.Exists())
            {
                path.item.StartAnimateAlongPath();
            }
            else
            {
                string error = $"AnimateItemsAlongPaths FallPath with null item: {path.dbgString()}";
                CustomAnalyticsEvent.LogEvent("event_custom_error", "error", error);
                path.Clear();
            }
        }
    }

    internal void Clear() => fallPaths.Clear();

    private bool SquareCanGenNewItem(Square square) =>
        square.portalOut == null
        && (level.LC.itemGenCols.Count == 0 || level.LC.itemGenCols.Contains(square.col))
        && square.row == topmostSquareRows[square.col];

    /// <summary>Scans from the bottom up, so a column falls as one block; the sideways direction alternates to keep slides fair.</summary>
    private bool MoveEverythingOnce(int step)
    {
        var config = level.LC;
        bLeftToRight = !bLeftToRight;
        bool changed = false, usedPortal;
        do
        {
            // A portal frees squares that the scan has already passed.
            usedPortal = false;
            for (int row = config.maxRows - 1; row >= 0; row--)
            {
                for (int i = 0; i < config.maxCols; i++)
                {
                    var square = config.squaresArray[config.IndexOf(bLeftToRight ? i : config.maxCols - 1 - i, row)];
                    if (TryFall(square, step))
                    {
                        changed = true;
                        usedPortal |= square.portalIn != null || square.portalOut != null;
                    }

                    changed |= TryRefill(square, step);
                }
            }
        }
        while (usedPortal);

        return changed;
    }

    private bool TryFall(Square from, int step)
    {
        if (from.item is not { } piece || piece.computeFP_LastSteppedAtId == step || NextSquare(from) is not { } to)
        {
            return false;
        }

        from.item = null;
        AddStep(piece, to, step, from.portalIn);
        return true;
    }

    private static Square? NextSquare(Square from)
    {
        if (from.portalIn == null)
        {
            return from.CheckIfCanFall();
        }

        var exit = from.portalIn.GetSqOut()!;
        return from.CanGoOut() && exit.item == null && exit.CanGoInto() ? exit : null;
    }

    private bool TryRefill(Square square, int step)
    {
        if (!square.bCanGenNewItem || square.item != null || !square.CanGoInto())
        {
            return false;
        }

        var source = refill.ModeFor(level.newItemsGenerated.Count);
        if (square.GenItem(level.squareHeight, source, 0, refill.GoalColor) is not { } piece)
        {
            return false;
        }

        piece.bHideOnStart = true;
        level.newItemsGenerated.Add(piece);
        AddStep(piece, square, step, portal: null);
        return true;
    }

    private void AddStep(Item piece, Square to, int step, Portal? portal)
    {
        piece.fpath ??= GetunusedFallPath();
        piece.fpath.item = piece;
        piece.fpath.Add(to, step, portal);
        piece.computeFP_LastSteppedAtId = step;
        piece.square = to;
        to.item = piece;
    }
}
