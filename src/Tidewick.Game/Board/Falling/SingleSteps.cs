using Tidewick.Game.Level;

namespace Tidewick.Game.Board;

/// <summary>Gravity one cell at a time. It changes which cell holds a piece; only a fall path moves the picture.</summary>
public static class SingleSteps
{
    extension(Square cell)
    {
        /// <summary>Hands the piece to the cell below, or to the exit of the portal that starts here.</summary>
        public void FallOut()
        {
            var target = cell.portalIn is { } portal ? portal.GetSqOut() : cell.sqBelow;
            if (target is { item: null, partitionTop: null } && target.CanGoInto())
            {
                cell.item?.CheckNeedToFall(target);
            }
        }
    }

    extension(Item piece)
    {
        public void CheckNeedToFall(Square _square)
        {
            piece.LeaveCell();
            piece.MoveTo(_square);
        }

        /// <summary>Slides down to the right and from there down to the left, as far as walls allow; true when it moved.</summary>
        public bool GetNearEmptySquares() => SlideUnlessWalled(piece, 1) | SlideUnlessWalled(piece, -1);

        /// <summary>Slides down to the left, whatever walls there are.</summary>
        public bool GetNearEmptySquaresLeft() => Slide(piece, -1);
    }

    private static bool SlideUnlessWalled(Item piece, int side) =>
        piece.square.GetPartitionBottom() is null
        && (side > 0 ? piece.square.GetPartitionRight() : piece.square.partitionLeft) is null
        && Slide(piece, side);

    private static bool Slide(Item piece, int side)
    {
        var from = piece.square;
        var target = LevelView.inst.GetSquare(from.col + side, from.row + 1, safe: true)!;
        if (piece.falling || from.sqBelow is null || target.item is not null || !target.CanGoInto())
        {
            return false;
        }

        piece.CheckNeedToFall(target);
        return true;
    }
}
