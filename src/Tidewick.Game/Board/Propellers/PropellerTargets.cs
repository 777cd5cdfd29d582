using Tidewick.Game.Level;
using Tidewick.Game.Run;

namespace Tidewick.Game.Board;

/// <summary>Draws the cells for the propellers of one move, so that they help the goals and spread over the board.</summary>
internal sealed class PropellerTargets
{
    private const int PrimaryPercent = 70;
    private const int ReaimPrimaryPercent = 50;
    private const int TicketsPerCell = 2;

    private readonly HashSet<Square?> targetSquaresIndex = [];
    private readonly TicketDrum targetSquaresPrimary;
    private readonly TicketDrum targetSquaresSecondary;
    private readonly List<Square?> targetSquares = [];
    private readonly List<Square?> untried = [];
    private bool canFindTarget = true;

    public PropellerTargets()
    {
        targetSquaresPrimary = new TicketDrum(targetSquaresIndex);
        targetSquaresSecondary = new TicketDrum(targetSquaresIndex);
    }

    public bool HasCandidates => targetSquares.Count > 0;

    public static bool IsLoad(ItemsTypes kind) => kind == ItemsTypes.EXPLOSIVE || Item.IsTypeStrippedPowerup(kind);

    /// <summary>
    /// Makes room for the tickets of a board of so many cells that can hold a piece, where the lists grew in the middle of a launch
    /// whenever a move's goals gave more tickets than any before. The bot's games of every level never wrote more than 1.2 tickets a
    /// cell in one draw; a board that writes more still works, only with garbage.
    /// </summary>
    public void MakeRoom(int cells)
    {
        int tickets = TicketsPerCell * cells;
        targetSquaresPrimary.Tickets.EnsureCapacity(tickets);
        targetSquaresSecondary.Tickets.EnsureCapacity(tickets);
        targetSquares.EnsureCapacity(tickets);
        untried.EnsureCapacity(tickets);

        // Each cell is marked once at most.
        targetSquaresIndex.EnsureCapacity(cells);
    }

    public void ResetTargetSquares()
    {
        targetSquares.Clear();
        targetSquaresPrimary.Tickets.Clear();
        targetSquaresSecondary.Tickets.Clear();
        targetSquaresIndex.Clear();
        canFindTarget = true;
    }

    /// <summary>Null when the board offers nothing to fly to.</summary>
    public Square? Choose(ItemsTypes load, bool reaiming)
    {
        GatherCandidates(load, reaiming);
        if (targetSquares.Count == 0)
        {
            return FindTargetItemSquares();
        }

        if (!IsLoad(load))
        {
            return DrawTicket();
        }

        var richest = ChooseRichest(load);
        if (reaiming)
        {
            Withdraw(richest);
        }
        else
        {
            ResetTargetSquares();
        }

        return richest;
    }

    public void Withdraw(Square? cell)
    {
        targetSquares.Remove(cell);
        targetSquaresIndex.Remove(cell);
    }

    /// <summary>
    /// The marked cells that the load would reach from a cell: its row, its column, or the block of two around it without the
    /// block's corners. Counted in place, as it is asked for each candidate of each propeller.
    /// </summary>
    private int MarkedInReach(Square cell, ItemsTypes load)
    {
        const int Radius = 2;
        var (left, right, top, bottom) = load switch
        {
            ItemsTypes.HORIZONTAL_STRIPPED => (0, LevelManager.THIS.LC.maxCols - 1, cell.row, cell.row),
            ItemsTypes.VERTICAL_STRIPPED => (cell.col, cell.col, 0, LevelManager.THIS.LC.maxRows - 1),
            _ => (cell.col - Radius, cell.col + Radius, cell.row - Radius, cell.row + Radius),
        };
        bool round = load is not (ItemsTypes.HORIZONTAL_STRIPPED or ItemsTypes.VERTICAL_STRIPPED);
        int marked = 0;
        for (int row = top; row <= bottom; row++)
        {
            for (int col = left; col <= right; col++)
            {
                bool corner = round && Math.Abs(col - cell.col) == Radius && Math.Abs(row - cell.row) == Radius;
                if (!corner && LevelManager.THIS.GetSquare(col, row) is { } near && targetSquaresIndex.Contains(near))
                {
                    marked++;
                }
            }
        }

        return marked;
    }

    private void GatherCandidates(ItemsTypes load, bool reaiming)
    {
        if (canFindTarget)
        {
            targetSquaresPrimary.Fill(LevelManager.THIS.GetTargets(), TicketTables.Primary, IsLoad(load));
            targetSquaresSecondary.Fill(LevelManager.THIS.GetTargets(), TicketTables.Secondary, IsLoad(load));
            canFindTarget = false;
        }

        var (primary, secondary) = (targetSquaresPrimary.Tickets, targetSquaresSecondary.Tickets);
        int roll = LevelView.inst.Chance.Range(0, 100);
        var (first, second) = roll < (reaiming ? ReaimPrimaryPercent : PrimaryPercent) ? (primary, secondary) : (secondary, primary);
        targetSquares.Clear();
        targetSquares.AddRange(first.Count > 0 ? first : second);
        if (!reaiming && Log.DiagnosticsEnabled)
        {
            Log.Info($"CreatePropeller {primary.Count} {secondary.Count} {roll}");
        }
    }

    // With no goal to help, any open cell's piece will do, or failing that any open cell; walked in place, as every launch may.
    private Square? FindTargetItemSquares()
    {
        foreach (var cell in Cells.All)
        {
            if (cell.type == SquareTypes.EMPTY && cell.item is { currentType: not (ItemsTypes.INGREDIENT or ItemsTypes.PROPELLER) })
            {
                targetSquares.Add(cell);
            }
        }

        if (targetSquares.Count == 0)
        {
            foreach (var cell in Cells.All)
            {
                if (cell.type == SquareTypes.EMPTY && cell.item is null)
                {
                    targetSquares.Add(cell);
                }
            }
        }

        var chosen = targetSquares.Count > 0 ? targetSquares[LevelView.inst.Chance.Range(0, targetSquares.Count)] : null;
        Withdraw(chosen);
        return chosen;
    }

    private Square? DrawTicket()
    {
        var drawn = targetSquares[LevelView.inst.Chance.Range(0, targetSquares.Count)];
        targetSquaresPrimary.Tickets.Remove(drawn);
        targetSquaresSecondary.Tickets.Remove(drawn);
        targetSquaresIndex.Remove(drawn);
        return drawn;
    }

    /// <summary>The candidate around which the load would clear the most marked cells, or the first that is plainly good.</summary>
    private Square? ChooseRichest(ItemsTypes load)
    {
        int goodEnough = load switch { ItemsTypes.HORIZONTAL_STRIPPED => 7, ItemsTypes.VERTICAL_STRIPPED => 8, _ => 16 };
        untried.Clear();
        untried.AddRange(targetSquares);
        (Square? Cell, int Score) best = (null, 0);
        while (untried.Count > 0 && best.Score < goodEnough)
        {
            int index = LevelView.inst.Chance.Range(0, untried.Count);
            var cell = untried[index];
            untried.RemoveAt(index);
            int score = cell is null ? 0 : MarkedInReach(cell, load);
            best = score > best.Score ? (cell, score) : best;
        }

        return best.Cell;
    }
}
