namespace Tidewick.Game.Board;

/// <summary>Looks over the board for the best kind of move by matching patterns; it plays nothing out.</summary>
internal sealed class MoveFinder
{
    private Hint? combination;
    private Hint? rainbow;
    private Hint? rocket;
    private Hint? explosive;
    private Hint? propeller;
    private Hint? three;
    private Item? strongestPowerup;

    public static Hint? FindBest()
    {
        var finder = new MoveFinder();
        for (int col = 0; col < Cells.Columns; col++)
        {
            for (var cell = Cells.At(col, 0); cell is not null; cell = cell.sqBelow)
            {
                if (cell.CanGoInto() && cell.CanGoOut())
                {
                    finder.Examine(cell);
                }
            }
        }

        return finder.Best();
    }

    private static bool Fill(ref Hint? slot, Square target, MovePattern[] patterns)
    {
        if (slot is not null)
        {
            return false;
        }

        foreach (var pattern in patterns)
        {
            if (Fits(target, pattern))
            {
                slot = Describe(target, pattern);
                return true;
            }
        }

        return false;
    }

    private static bool Fits(Square target, MovePattern pattern)
    {
        if (Reachable(target, pattern.Mover)?.item is not { currentType: ItemsTypes.NONE } mover)
        {
            return false;
        }

        foreach (var (col, row) in pattern.Partners)
        {
            if (target.GetNeighbor(col, row)?.item?.MatchesColor(mover.COLOR) != true)
            {
                return false;
            }
        }

        return true;
    }

    private static Hint Describe(Square target, MovePattern pattern)
    {
        var items = pattern.Partners.Append(pattern.Mover).Select(at => target.GetNeighbor(at.Col, at.Row)!.item!).ToList();
        return new Hint(items, Towards(pattern.Mover), target, items[^1].square);
    }

    private static Hint? Combination(Square cell, (int Col, int Row) side) =>
        PowerupOn(cell) is { } first && PowerupOn(Reachable(cell, side)) is { } second ? new Hint([first, second], Towards(side)) : null;

    private static Item? PowerupOn(Square? cell) => cell?.item is { } item && Item.IsTypePowerup(item.currentType) ? item : null;

    private static Vector2 Towards((int Col, int Row) from) => new(-from.Col, from.Row);

    /// <summary>The neighbour on that side, if a piece can come over from it.</summary>
    private static Square? Reachable(Square target, (int Col, int Row) side)
    {
        var (neighbour, wall) = side switch
        {
            (0, 1) => (target.sqBelow, target.GetPartitionBottom()),
            (0, -1) => (target.sqAbove, target.partitionTop),
            (1, 0) => (target.sqRight, target.GetPartitionRight()),
            _ => (target.sqLeft, target.partitionLeft),
        };
        return wall is null && neighbour?.CanGoOut() == true ? neighbour : null;
    }

    /// <summary>A cell yields at most one swap, and each kind keeps the first that was found.</summary>
    private void Examine(Square cell)
    {
        if (FillCombination(cell) || Fill(ref rainbow, cell, MovePatterns.Rainbow))
        {
            return;
        }

        ConsiderDetonating(PowerupOn(cell));
        _ = Fill(ref explosive, cell, MovePatterns.Explosive) || Fill(ref rocket, cell, MovePatterns.Rocket)
            || Fill(ref propeller, cell, MovePatterns.Propeller) || Fill(ref three, cell, MovePatterns.Three);
    }

    private bool FillCombination(Square cell) =>
        combination is null && (combination = Combination(cell, (1, 0)) ?? Combination(cell, (0, 1))) is not null;

    private void ConsiderDetonating(Item? powerup)
    {
        if (powerup is not null
            && (strongestPowerup is null || Item.GetItemTypeRank(powerup.currentType) > Item.GetItemTypeRank(strongestPowerup.currentType)))
        {
            strongestPowerup = powerup;
        }
    }

    private Hint? Best() =>
        combination ?? rainbow ?? rocket ?? explosive ?? propeller
        ?? (strongestPowerup is null ? three : new Hint([strongestPowerup], Vector2.Zero));
}
