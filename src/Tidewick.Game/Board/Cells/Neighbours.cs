/*
 * Gives named access to the eight cells round a cell and to the pieces on them. The cell methods
 * return the references that Square.UpdateNeighbourRefs stores, and the piece methods go through
 * the piece's cell to those same references. GetNeighborItem looks the cell up by its coordinates
 * instead.
 */
namespace Tidewick.Game.Board;

/// <summary>The cells round a cell and the pieces round a piece, by direction. Each is null where there is none.</summary>
public static class Neighbours
{
    extension(Square cell)
    {
        public Square? GetNeighborLeft() => cell.sqLeft;
        public Square? GetNeighborRight() => cell.sqRight;
        public Square? GetNeighborTop() => cell.sqAbove;
        public Square? GetNeighborBottom() => cell.sqBelow;
        public Square? GetNeighborLeftTop() => cell.sqLeftAbove;
        public Square? GetNeighborRightTop() => cell.sqRightAbove;
        public Square? GetNeighborLeftBottom() => cell.sqLeftBelow;
        public Square? GetNeighborRightBottom() => cell.sqRightBelow;
    }

    extension(Item piece)
    {
        // Answers null for a missing piece or one without a cell. Rows grow downwards, so (0, -1)
        // is the piece above.
        public static Item? GetNeighborItem(Item? itm, int deltaCol, int deltaRow) => itm?.square?.GetNeighbor(deltaCol, deltaRow)?.item;

        // Unlike GetNeighborItem, this needs a piece that stands on a cell; a null square throws.
        public Item? GetLeftItem() => piece.square.GetNeighborLeft()?.item;
        public Item? GetRightItem() => piece.square.GetNeighborRight()?.item;
        public Item? GetTopItem() => piece.square.GetNeighborTop()?.item;
        public Item? GetBottomItem() => piece.square.GetNeighborBottom()?.item;
        public Item? GetLeftTopItem() => piece.square.GetNeighborLeftTop()?.item;
        public Item? GetRightTopItem() => piece.square.GetNeighborRightTop()?.item;
        public Item? GetLeftBottomItem() => piece.square.GetNeighborLeftBottom()?.item;
        public Item? GetRightBottomItem() => piece.square.GetNeighborRightBottom()?.item;
    }
}
