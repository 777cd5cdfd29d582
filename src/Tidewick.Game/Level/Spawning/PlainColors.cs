using Tidewick.Game.Board;

namespace Tidewick.Game.Level;

/// <summary>
/// The colour of each cell's plain piece, read once as the patterns on the board are counted: each cell is looked at by most of
/// the patterns around it, and a piece reached through its cell costs far more than a number. The board is set in a margin of
/// cells without plain pieces as wide as any pattern reaches, so that a pattern at the edge needs no looking at where it ends.
/// </summary>
internal sealed class PlainColors
{
    private const int NoPlainPiece = int.MinValue;

    private static readonly int Margin = PowerupShapes.Patterns.Reach;

    private int[] colors = [];
    private int width;

    public void Read(LevelConfig board)
    {
        width = board.maxCols + 2 * Margin;
        if (colors.Length != width * (board.maxRows + 2 * Margin))
        {
            colors = new int[width * (board.maxRows + 2 * Margin)];
        }

        Array.Fill(colors, NoPlainPiece);
        for (int row = 0; row < board.maxRows; row++)
        {
            for (int col = 0; col < board.maxCols; col++)
            {
                colors[At(col, row)] = board.squaresArray[board.IndexOf(col, row)]?.item is
                { IsDestroyed: false, currentType: ItemsTypes.NONE } piece ? piece.COLOR : NoPlainPiece;
            }
        }
    }

    /// <summary>Whether the cells all hold plain pieces of one colour, as <see cref="ShapeArranger.CommonColor"/> finds.</summary>
    public bool AreOfOneColor(Square origin, (int Col, int Row)[] cells)
    {
        if (cells.Length == 0)
        {
            return false;
        }

        int at = At(origin.col, origin.row);
        int color = colors[at + cells[0].Row * width + cells[0].Col];
        if (color == NoPlainPiece)
        {
            return false;
        }

        for (int i = 1; i < cells.Length; i++)
        {
            if (colors[at + cells[i].Row * width + cells[i].Col] != color)
            {
                return false;
            }
        }

        return true;
    }

    private int At(int col, int row) => (row + Margin) * width + col + Margin;
}
