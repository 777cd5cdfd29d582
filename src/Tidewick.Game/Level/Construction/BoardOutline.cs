using Tidewick.Game.Board;

namespace Tidewick.Game.Level;

/// <summary>The three pieces that a board's frame is made of.</summary>
internal enum FramePiece
{
    /// <summary>Unturned, round a cell's top left corner.</summary>
    Convex,

    /// <summary>Unturned, along the top from a cell's middle to its right neighbour's.</summary>
    Straight,

    /// <summary>Unturned, inside a hole's bottom right corner.</summary>
    Concave,
}

/// <summary>Puts the brass frame round the playable cells. Each piece is the child of a cell and so goes with the board.</summary>
internal static class BoardOutline
{
    /// <summary>Which way "up" and "right" point on the grid for each quarter turn of a piece.</summary>
    private static readonly (int Degrees, (int Col, int Row) Up, (int Col, int Row) Right)[] Turns =
    [
        (0, (0, -1), (1, 0)),
        (-90, (1, 0), (0, 1)),
        (180, (0, 1), (-1, 0)),
        (90, (-1, 0), (0, -1)),
    ];

    public static void Draw(LevelView view)
    {
        bool IsPlayable(int col, int row) => view.IsSquarePlayable(view.GetSquare(col, row));

        foreach (Square square in view.LC.squaresArray)
        {
            foreach (var (piece, degrees) in PiecesOf(square.col, square.row, IsPlayable))
            {
                square.Node.AddChild(CellArt.Frame(piece).Rotated(degrees));
            }
        }
    }

    public static IEnumerable<(FramePiece Piece, int Degrees)> PiecesOf(int col, int row, Func<int, int, bool> isPlayable)
    {
        foreach (var (degrees, up, right) in Turns)
        {
            bool Has(int rightwards, int upwards) =>
                isPlayable(col + rightwards * right.Col + upwards * up.Col, row + rightwards * right.Row + upwards * up.Row);

            if (Has(0, 0) && !Has(-1, 0) && !Has(0, 1) && !Has(-1, 1))
            {
                yield return (FramePiece.Convex, degrees);
            }

            if (Has(0, 0) && Has(1, 0) && !Has(0, 1) && !Has(1, 1))
            {
                yield return (FramePiece.Straight, degrees);
            }

            if (!Has(0, 0) && Has(1, 0) && Has(0, -1))
            {
                yield return (FramePiece.Concave, degrees);
            }
        }
    }
}
