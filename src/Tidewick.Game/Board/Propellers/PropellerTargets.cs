using Tidewick.Game.Level;
using Tidewick.Game.Run;

namespace Tidewick.Game.Board;

/// <summary>Draws the cells for the propellers of one move, so that they help the goals and spread over the board.</summary>
internal sealed class PropellerTargets
{
    private readonly HashSet<Square?> marked = [];
    private readonly TicketDrum primary;
    private readonly TicketDrum secondary;
    private readonly List<Square?> candidates = [];
    private bool filled;

    public PropellerTargets()
    {
        primary = new TicketDrum(marked);
        secondary = new TicketDrum(marked);
    }

    public bool HasCandidates => candidates.Count > 0;

    public static bool IsLoad(ItemsTypes kind) => kind == ItemsTypes.EXPLOSIVE || Item.IsTypeStrippedPowerup(kind);

    public void Reset()
    {
        candidates.Clear();
        primary.Tickets.Clear();
        secondary.Tickets.Clear();
        marked.Clear();
        filled = false;
    }

    /// <summary>Null when the board offers nothing to fly to.</summary>
    public Square? Choose(ItemsTypes load, bool reaiming)
    {
        GatherCandidates(load, primaryPercent: reaiming ? 50 : 70);
        if (candidates.Count == 0)
        {
            return ChooseAnyCell();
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
            Reset();
        }

        return richest;
    }

    public void Withdraw(Square? cell)
    {
        candidates.Remove(cell);
        marked.Remove(cell);
    }

    private static List<Square> Reach(Square cell, ItemsTypes load) => load switch
    {
        ItemsTypes.HORIZONTAL_STRIPPED => LevelManager.THIS.GetRowSquares(cell.row),
        ItemsTypes.VERTICAL_STRIPPED => LevelManager.THIS.GetColumnSquares(cell.col),
        _ => LevelManager.THIS.GetSquaresAround(cell, 2),
    };

    private void GatherCandidates(ItemsTypes load, int primaryPercent)
    {
        if (!filled)
        {
            primary.Fill(LevelManager.THIS.GetTargets(), TicketTables.Primary, IsLoad(load));
            secondary.Fill(LevelManager.THIS.GetTargets(), TicketTables.Secondary, IsLoad(load));
            filled = true;
        }

        var (first, second) = LevelView.inst.Chance.Range(0, 100) < primaryPercent ? (primary, secondary) : (secondary, primary);
        candidates.Clear();
        candidates.AddRange(first.Tickets.Count > 0 ? first.Tickets : second.Tickets);
    }

    private Square? ChooseAnyCell()
    {
        var open = Array.FindAll(Cells.All, cell => cell.type == SquareTypes.EMPTY);
        candidates.AddRange(open.Where(cell => cell.item is { currentType: not (ItemsTypes.INGREDIENT or ItemsTypes.PROPELLER) }));
        if (candidates.Count == 0)
        {
            candidates.AddRange(open.Where(cell => cell.item is null));
        }

        var chosen = candidates.Count > 0 ? candidates[LevelView.inst.Chance.Range(0, candidates.Count)] : null;
        Withdraw(chosen);
        return chosen;
    }

    private Square? DrawTicket()
    {
        var drawn = candidates[LevelView.inst.Chance.Range(0, candidates.Count)];
        primary.Tickets.Remove(drawn);
        secondary.Tickets.Remove(drawn);
        marked.Remove(drawn);
        return drawn;
    }

    /// <summary>The candidate around which the load would clear the most marked cells, or the first that is plainly good.</summary>
    private Square? ChooseRichest(ItemsTypes load)
    {
        int goodEnough = load switch { ItemsTypes.HORIZONTAL_STRIPPED => 7, ItemsTypes.VERTICAL_STRIPPED => 8, _ => 16 };
        var untried = new List<Square?>(candidates);
        (Square? Cell, int Score) best = (null, 0);
        while (untried.Count > 0 && best.Score < goodEnough)
        {
            int index = LevelView.inst.Chance.Range(0, untried.Count);
            var cell = untried[index];
            untried.RemoveAt(index);
            int score = cell is null ? 0 : Reach(cell, load).Count(marked.Contains);
            best = score > best.Score ? (cell, score) : best;
        }

        return best.Cell;
    }
}
