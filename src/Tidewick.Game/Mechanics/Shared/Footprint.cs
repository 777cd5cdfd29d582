using Tidewick.Game.Board;
using Tidewick.Game.Level;

namespace Tidewick.Game.Mechanics;

/// <summary>A rectangle of cells, from its top left one.</summary>
public readonly record struct Footprint(int Col, int Row, int ColSpan, int RowSpan)
{
    /// <summary>Column by column, so the top left cell comes first.</summary>
    public IEnumerable<(int Col, int Row)> Cells
    {
        get
        {
            for (var col = Col; col < Col + ColSpan; col++)
            {
                for (var row = Row; row < Row + RowSpan; row++)
                {
                    yield return (col, row);
                }
            }
        }
    }

    /// <summary>This rectangle and the ring of cells around it.</summary>
    public Footprint Grown => new(Col - 1, Row - 1, ColSpan + 2, RowSpan + 2);

    /// <summary>The square under a touch, among those that one obstacle or generator covers.</summary>
    internal static Square? SquareAt(List<Square> squares, Vector2 touch)
    {
        var camera = Camera.For(squares[0].Node)!;
        var half = (camera.WorldToScreen(new(BoardMetrics.Cell, 0, 0)).X - camera.WorldToScreen(Vector3.Zero).X) / 2;
        return squares.Find(square => Vector2.Abs(camera.WorldToScreen(square.Node.Position) - touch) is var gap
            && gap.X < half && gap.Y < half);
    }

    internal static IEnumerable<Square> SquaresAt(IEnumerable<(int Col, int Row)> cells) =>
        cells.Select(static cell => LevelView.inst.GetSquare(cell.Col, cell.Row)).OfType<Square>();

    /// <summary>Keeps the board from building a crate or a net under these cells.</summary>
    internal void ClearObstaclesIn(LevelConfig level)
    {
        foreach (var (col, row) in Cells)
        {
            var index = col + row * level.maxCols;
            if (index >= 0 && index < level.levelSquares.Length)
            {
                level.levelSquares[index].obstacle = SquareTypes.EMPTY;
            }
        }
    }
}
