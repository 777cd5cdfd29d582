using Tidewick.Game.Level;

namespace Tidewick.Game.Board;

/// <summary>The cells of the running board.</summary>
internal static class Cells
{
    /// <summary>Row by row from the top, each row from the left.</summary>
    public static Square[] All => LevelView.inst.LC.squaresArray;

    public static int Columns => LevelView.inst.LC.maxCols;

    public static int Rows => LevelView.inst.LC.maxRows;

    /// <summary>Null outside the board.</summary>
    public static Square? At(int col, int row) => LevelView.inst.GetSquare(col, row);
}
