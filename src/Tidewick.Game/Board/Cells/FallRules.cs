/*
 * Decides into which cell a piece drops next. Relink turns the cell's neighbours, their types and
 * the walls into six fall links, null where the way is shut; it needs the neighbour references
 * first and must run again when a wall or an impassable type changes. Next follows the links below
 * and checks afresh whether the target is vacant. Before a diagonal slide it asks the target
 * cell's own rules whether a piece can still reach it from above, so the links of those cells must
 * be current too.
 */
using System.Diagnostics.CodeAnalysis;
using Tidewick.Game.Run;

namespace Tidewick.Game.Board;

/// <summary>Where a piece may fall from one cell. The answers rest on links that are renewed when a wall or an obstacle goes.</summary>
internal sealed class FallRules(Square cell)
{
    private Square? sqFallAbove;
    private Square? sqFallAboveLeft;
    private Square? sqFallAboveRight;
    private Square? sqFallBelow;
    private Square? sqFallBelowLeft;
    private Square? sqFallBelowRight;
    private bool bTryFallLeft = true;

    /// <summary>A piece passes a corner when at least one of the two ways round it is free of walls.</summary>
    public void Relink()
    {
        bool top = Top(cell);
        bool left = Left(cell);
        bool right = Left(cell.sqRight);
        bool floor = Top(cell.sqBelow);
        // Wider than floor: a solid block below shuts the straight way down although no wall
        // stands there.
        bool noWayDown = floor || cell.sqBelow?.CanGoInto() != true;

        sqFallAbove = Open(cell.sqAbove, hindered: top);
        sqFallBelow = Open(cell.sqBelow, hindered: floor);
        // Each bracket is one way round the corner: up and then left, or left and then up. A wall
        // on top of this cell shuts the first way alone, so the link stays open.
        sqFallAboveLeft = Open(cell.sqLeftAbove, (Left(cell.sqAbove) || top) && (Top(cell.sqLeft) || left));
        sqFallAboveRight = Open(cell.sqRightAbove, (Left(cell.sqRightAbove) || top) && (Top(cell.sqRight) || right));
        sqFallBelowLeft = Open(cell.sqLeftBelow, Barred(Left(cell.sqBelow), left, Top(cell.sqLeftBelow)));
        sqFallBelowRight = Open(cell.sqRightBelow, Barred(Left(cell.sqRightBelow), right, Top(cell.sqRightBelow)));

        // Down and then sideways is shut by floor or lowerSide, sideways and then down by
        // upperSide or targetTop. The last term is stricter: with a solid block below and a wall
        // at the upper side, the slide is refused even if the lower way has no wall.
        bool Barred(bool lowerSide, bool upperSide, bool targetTop) =>
            ((floor || lowerSide) && (upperSide || targetTop)) || (noWayDown && upperSide);
    }

    /// <summary>Straight down when possible, otherwise diagonally, taking turns between the sides.</summary>
    public Square? Next()
    {
        if (!cell.CanGoOut())
        {
            return null;
        }

        if (IsVacant(sqFallBelow))
        {
            return sqFallBelow;
        }

        var (preferred, other) = bTryFallLeft ? (sqFallBelowLeft, sqFallBelowRight) : (sqFallBelowRight, sqFallBelowLeft);
        if (CanSlideInto(preferred))
        {
            // The turn passes on only when the preferred side is used. After a slide to the left,
            // right is preferred; if right is shut, the next piece goes left again and right stays
            // preferred.
            bTryFallLeft = !bTryFallLeft;
            return preferred;
        }

        return CanSlideInto(other) ? other : null;
    }

    public bool HasSolidOrPartitionAbove()
    {
        int topmost = LevelManager.THIS.GetRowForTopmostSquareInCol(cell.col);
        // Starts at the cell itself, so its own type and top wall count as well.
        for (var sq = cell; sq is not null && sq.row >= topmost; sq = sq.sqAbove)
        {
            if (Top(sq) || sq.type is SquareTypes.NONE or SquareTypes.SOLIDBLOCK or SquareTypes.UNDESTROYABLE or SquareTypes.THRIVING
                or SquareTypes.WIREBLOCK)
            {
                return true;
            }
        }

        // Matters only for a cell above the topmost row, where the loop body has not run;
        // otherwise the wall was already checked.
        return Top(cell);
    }

    private static bool Top(Square? sq) => sq?.partitionTop is not null;

    private static bool Left(Square? sq) => sq?.partitionLeft is not null;

    /// <summary>
    /// Other obstacles keep their link, so whoever follows it must still check CanGoInto or
    /// CanGoOut.
    /// </summary>
    private static Square? Open(Square? sq, bool hindered) =>
        hindered || sq?.type is SquareTypes.NONE or SquareTypes.UNDESTROYABLE ? null : sq;

    private static bool IsVacant([NotNullWhen(true)] Square? sq) => sq is { item: null } && sq.CanGoInto();

    private static bool LetsThrough([NotNullWhen(true)] Square? sq) => sq is not null && sq.CanGoOut() && sq.CanGoInto();

    private static bool Supplies(Square sq) => sq.item is not null || sq.bCanGenNewItem;

    private static bool CanRelease(Square? sq) => sq?.item is not null && sq.CanGoOut();

    /// <summary>
    /// A vacant cell that can still be fed from above is left to that supply.
    /// </summary>
    private static bool CanSlideInto(Square? sq) => IsVacant(sq) && !sq.Falls.FallPossibleFromAboveSq();

    private bool FallPossibleFromAboveSq() =>
        IsSuppliedUpstream()
        || (LetsThrough(sqFallAbove)
            && (Supplies(sqFallAbove) || CanRelease(sqFallAbove.Falls.sqFallAboveLeft) || CanRelease(sqFallAbove.Falls.sqFallAboveRight)));

    private bool IsSuppliedUpstream()
    {
        // Portals may close a column into a loop: a walk of more steps than the board has cells has seen all it will see.
        var sq = cell;
        for (int steps = Cells.All.Length; steps > 0; steps--)
        {
            // A portal that ends in the cell takes the place of the cell above as its source.
            sq = sq.portalOut is { } portal ? portal.GetSqIn() : sq.Falls.sqFallAbove;
            if (!LetsThrough(sq))
            {
                return false;
            }

            if (Supplies(sq))
            {
                return true;
            }
        }

        return false;
    }
}
