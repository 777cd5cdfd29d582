/*
 * Finds the move that AI suggests, or null when there is none. FindBest takes the cells column by
 * column from the top and hands those that a piece can enter and leave to CheckSquare, as the
 * place a swap would move a piece into. CheckSquare keeps finds in one slot per kind, and Best
 * chooses among the slots only after the whole scan, so a strong find in the last column still
 * beats a weak one in the first.
 */
namespace Tidewick.Game.Board;

/// <summary>
/// Looks over the board for the best kind of move by matching patterns; it plays nothing out. It lives on the stack of one search,
/// which the player's every move and the idle hint start again.
/// </summary>
internal struct MoveFinder
{
    private Hint? mdPowerupCombo;
    private Hint? mdRainbow;
    private Hint? mdRocket;
    private Hint? mdExplosive;
    private Hint? mdFirecracker;
    private Hint? mdMatch3;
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
                    finder.CheckSquare(cell);
                }
            }
        }

        return finder.Best();
    }

    /// <summary>
    /// A full slot answers false, not true, so CheckSquare goes on to weaker kinds: a second cell
    /// that fits an Explosive pattern may still supply the plain match of three.
    /// </summary>
    private static bool Fill(ref Hint? slot, Square target, MovePattern[] patterns)
    {
        if (slot is not null)
        {
            return false;
        }

        foreach (var pattern in patterns)
        {
            if (CanFormMove(target, pattern))
            {
                slot = Describe(target, pattern);
                return true;
            }
        }

        return false;
    }

    private static bool CanFormMove(Square target, MovePattern pattern)
    {
        // The mover's colour decides the match, so it must be an ordinary piece; a power-up is
        // left to Combination and ConsiderDetonating.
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

    /// <summary>The partners in the pattern's order, then the mover.</summary>
    private static Hint Describe(Square target, MovePattern pattern)
    {
        var items = new Item[pattern.Partners.Length + 1];
        for (int i = 0; i < pattern.Partners.Length; i++)
        {
            items[i] = PieceAt(target, pattern.Partners[i]);
        }

        items[^1] = PieceAt(target, pattern.Mover);
        return new Hint(items, Towards(pattern.Mover), target, items[^1].square);
    }

    /// <summary>
    /// Only for offsets that CanFormMove has just accepted, which is why neither the cell nor its
    /// piece can be null here.
    /// </summary>
    private static Item PieceAt(Square target, (int Col, int Row) at) => target.GetNeighbor(at.Col, at.Row)!.item!;

    /// <summary>
    /// Trying right and below is enough, since a pair to the left or above is met from its other
    /// cell. Without an Origin, Hint.Cells outlines both pieces where they stand.
    /// </summary>
    private static Hint? Combination(Square cell, (int Col, int Row) side) =>
        PowerupOn(cell) is { } first && PowerupOn(Reachable(cell, side)) is { } second ? new Hint([first, second], Towards(side)) : null;

    private static Item? PowerupOn(Square? cell) => cell?.item is { } item && Item.IsTypePowerup(item.currentType) ? item : null;

    /// <summary>
    /// Rows count downwards but a direction's y points up, so only the column changes sign: a mover
    /// below, (0, 1), goes up as (0, 1), and one on the right, (1, 0), goes left as (-1, 0).
    /// </summary>
    private static Vector2 Towards((int Col, int Row) from) => new(-from.Col, from.Row);

    /// <summary>The neighbour on that side, if a piece can come over from it.</summary>
    private static Square? Reachable(Square target, (int Col, int Row) side)
    {
        // The side must be one of the four direct neighbours; whatever is not below, above or
        // right is read as left.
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
    private void CheckSquare(Square cell)
    {
        // Leaving early loses no power-up that matters, because both of these kinds outrank a
        // detonation in Best.
        if (CanFormComboMove(cell) || Fill(ref mdRainbow, cell, MovePatterns.Rainbow))
        {
            return;
        }

        ConsiderDetonating(PowerupOn(cell));
        // Larger shapes go first because they contain smaller ones: a line of four also fits a
        // pattern of three.
        _ = Fill(ref mdExplosive, cell, MovePatterns.Explosive) || Fill(ref mdRocket, cell, MovePatterns.Rocket)
            || Fill(ref mdFirecracker, cell, MovePatterns.Propeller) || Fill(ref mdMatch3, cell, MovePatterns.Three);
    }

    private bool CanFormComboMove(Square cell) =>
        mdPowerupCombo is null
        && (mdPowerupCombo = Combination(cell, (1, 0)) ?? Combination(cell, (0, 1))) is not null;

    private void ConsiderDetonating(Item? powerup)
    {
        // On equal rank the power-up found first stays.
        if (powerup is not null
            && (strongestPowerup is null || Item.GetItemTypeRank(powerup.currentType) > Item.GetItemTypeRank(strongestPowerup.currentType)))
        {
            strongestPowerup = powerup;
        }
    }

    /// <summary>
    /// Rocket outranks explosive here, though CheckSquare tries them the other way round for a
    /// single cell. Tapping a lone power-up comes before a plain match of three.
    /// </summary>
    private readonly Hint? Best() =>
        mdPowerupCombo ?? mdRainbow ?? mdRocket ?? mdExplosive ?? mdFirecracker
        ?? (strongestPowerup is null ? mdMatch3 : new Hint([strongestPowerup], Vector2.Zero));
}
