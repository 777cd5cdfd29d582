using Tidewick.Game.Level;
using Tidewick.Game.Mechanics;

namespace Tidewick.Game.Board;

/// <summary>The cells that a propeller may be sent to. Each entry is one ticket in a draw, so a cell listed often is likelier.</summary>
/// <param name="marked">The cells that count when a whole row, column or area is chosen.</param>
internal sealed class TicketDrum(HashSet<Square?> marked)
{
    private readonly List<Square> groupCells = [];
    private int unshared;
    private int sharesLeft;

    /// <summary>A ticket beyond the board's edge is null: the propeller that draws it is lost.</summary>
    public List<Square?> Tickets { get; } = [];

    /// <summary>The goal whose tickets are being written.</summary>
    public TargetData Goal { get; private set; }

    /// <summary>Whether the propeller carries a rocket or a bomb, which makes layers and stages beside the point.</summary>
    public bool Carrying { get; private set; }

    // By index, with no closure over the rule: every propeller's launch of a move fills the drums.
    public void Fill(IReadOnlyList<TargetData> goals, IReadOnlyDictionary<TargetType, TicketRule> rules, bool carrying)
    {
        Carrying = carrying;
        for (int i = 0; i < goals.Count; i++)
        {
            var goal = goals[i];
            if ((goal.left > 0 || goal.type == TargetType.PREMIUM_CURRENCY) && rules.TryGetValue(goal.type, out var rule))
            {
                (Goal, unshared, sharesLeft) = (goal, goal.left, 0);
                foreach (var cell in Cells.All)
                {
                    rule(this, cell);
                }

                AddThinnestCellOfEachGroup();
            }
        }
    }

    public void Mark(Square cell)
    {
        Tickets.Add(cell);
        marked.Add(cell);
    }

    public void Add(Square cell, int times)
    {
        for (int i = 0; i < times; i++)
        {
            Tickets.Add(cell);
        }
    }

    /// <summary>Tickets for random cells of the 2x2 block whose top left is the cell.</summary>
    public void Scatter(Square cell, int times)
    {
        for (int i = 0; i < times; i++)
        {
            int down = LevelView.inst.Chance.Range(0, 2);
            Tickets.Add(cell.GetNeighbor(LevelView.inst.Chance.Range(0, 2), down));
        }
    }

    /// <summary>Tickets for random cells of the three that start at the cell and run down.</summary>
    public void ScatterDown(Square cell, int times)
    {
        for (int i = 0; i < times; i++)
        {
            Tickets.Add(cell.GetNeighbor(0, LevelView.inst.Chance.Range(0, 3)));
        }
    }

    /// <summary>The next generator's part of what the goal still needs; the earlier ones take the larger parts.</summary>
    public int NextShare(ItemGeneratorType generator)
    {
        if (sharesLeft == 0 && (sharesLeft = ItemGeneratorManager.inst.GetGeneratorCount(generator)) == 0)
        {
            return 0;
        }

        int share = (unshared + sharesLeft - 1) / sharesLeft;
        sharesLeft--;
        unshared -= share;
        return share;
    }

    /// <summary>Notes a cell of a mine, of which only the thinnest gets tickets.</summary>
    public void AddToGroup(Square cell) => groupCells.Add(cell);

    private void AddThinnestCellOfEachGroup()
    {
        // Most boards have no mine, and the ordering would be made for nothing.
        if (groupCells.Count == 0)
        {
            return;
        }

        foreach (var cell in groupCells.OrderBy(cell => cell.block.Count))
        {
            if (!Tickets.Exists(other => other?.type == cell.type && other.group == cell.group))
            {
                Add(cell, cell.block.Count);
            }
        }

        groupCells.Clear();
    }
}

/// <summary>Writes the tickets that one cell earns for one goal.</summary>
internal delegate void TicketRule(TicketDrum drum, Square cell);
