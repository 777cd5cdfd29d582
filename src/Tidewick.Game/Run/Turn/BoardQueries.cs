using Tidewick.Game.Board;
using Tidewick.Game.Level;

namespace Tidewick.Game.Run;

/// <summary>Finds squares and pieces by where they lie. Results run row by row from the top, and the caller owns them.</summary>
public sealed class BoardQueries(LevelManager level)
{
    private static readonly (int Col, int Row)[] Cross = [(-1, 0), (1, 0), (0, -1), (0, 1)];

    private LevelConfig Config => level.LC;

    public PieceWalk Pieces() => new(Config.squaresArray);

    public List<Square> GetRowSquares(int row) => Block(0, Config.maxCols - 1, row, row);

    public List<Square> GetColumnSquares(int col) => Block(col, col, 0, Config.maxRows - 1);

    public List<Item> GetItemsAround(Square square, int radius) =>
        [.. GetSquaresWithin(square, radius, new((2 * radius + 1) * (2 * radius + 1))).Select(static near => near.item).OfType<Item>()];

    /// <summary>The whole block around a square, added to a list of the caller's.</summary>
    public List<Square> GetSquaresWithin(Square square, int radius, List<Square> squares) =>
        Block(square.col - radius, square.col + radius, square.row - radius, square.row + radius, squares);

    /// <summary>The block around a square without its four corners, which makes a blast look round.</summary>
    public List<Square> GetSquaresAround(Square square, int radius) =>
        GetSquaresAround(square, radius, new((2 * radius + 1) * (2 * radius + 1)));

    /// <summary>As <see cref="GetSquaresAround(Square, int)"/>, added to a list of the caller's.</summary>
    public List<Square> GetSquaresAround(Square square, int radius, List<Square> squares)
    {
        int first = squares.Count;
        Block(square.col - radius, square.col + radius, square.row - radius, square.row + radius, squares);
        int kept = first;
        for (int i = first; i < squares.Count; i++)
        {
            if (squares[i] is var near && (Math.Abs(near.col - square.col) != radius || Math.Abs(near.row - square.row) != radius))
            {
                squares[kept++] = near;
            }
        }

        squares.RemoveRange(kept, squares.Count - kept);
        return squares;
    }

    /// <summary>Left, right, above, below.</summary>
    /// <remarks>By a plain loop: a query over the steps had the runtime compile its code in the frame of the first blast that asked.</remarks>
    public List<Square> GetSquaresCross(Square square) => GetSquaresCross(square, new(Cross.Length));

    /// <inheritdoc cref="GetSquaresCross(Square)"/>
    public List<Square> GetSquaresCross(Square square, List<Square> squares)
    {
        foreach ((int col, int row) in Cross)
        {
            if (level.GetSquare(square.col + col, square.row + row) is { } near)
            {
                squares.Add(near);
            }
        }

        return squares;
    }

    public void GetFirstLastPlayableSqInCol(int col, out int min, out int max) => Ends(GetColumnSquares(col), out min, out max);

    public void GetFirstLastPlayableSqInRow(int row, out int min, out int max) => Ends(GetRowSquares(row), out min, out max);

    /// <summary>Every match on the board, found column by column; nothing is destroyed.</summary>
    public List<List<Item>> GetMatches(FindSeparating separating = FindSeparating.NONE, int matches = 3)
    {
        var counted = level.Turn.countedSquares;
        counted.Clear();

        List<List<Item>> groups = [];
        for (int col = 0; col < Config.maxCols; col++)
        {
            for (int row = 0; row < Config.maxRows; row++)
            {
                if (level.GetSquare(col, row) is { item: { } piece } square && !counted.Contains(piece)
                    && square.FindMatchesAround(separating, matches, counted) is var group && group.Count >= matches)
                {
                    groups.Add(group);
                }
            }
        }

        return groups;
    }

    // Room for the whole block at once: a blast asks for several, and a list grown a cell at a time makes each of them again.
    private List<Square> Block(int left, int right, int top, int bottom) =>
        Block(left, right, top, bottom, new(Math.Max(right - left + 1, 0) * Math.Max(bottom - top + 1, 0)));

    private List<Square> Block(int left, int right, int top, int bottom, List<Square> squares)
    {
        for (int row = top; row <= bottom; row++)
        {
            for (int col = left; col <= right; col++)
            {
                if (level.GetSquare(col, row) is { } square)
                {
                    squares.Add(square);
                }
            }
        }

        return squares;
    }

    private static void Ends(List<Square> line, out int first, out int last)
    {
        first = line.FindIndex(static square => !square.IsNone());
        last = line.FindLastIndex(static square => !square.IsNone());
    }
}

/// <summary>The pieces on the board in the order of its cells; walked by <c>foreach</c>, as a turn does, it makes nothing.</summary>
public readonly struct PieceWalk(Square[] cells) : IEnumerable<Item>
{
    public Enumerator GetEnumerator() => new(cells);

    IEnumerator<Item> IEnumerable<Item>.GetEnumerator() => GetEnumerator();

    System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();

    public struct Enumerator(Square[] cells) : IEnumerator<Item>
    {
        private int at = -1;

        public Item Current { get; private set; } = null!;

        readonly object System.Collections.IEnumerator.Current => Current;

        public bool MoveNext()
        {
            while (++at < cells.Length)
            {
                if (cells[at]?.item is { } piece && piece.Exists())
                {
                    Current = piece;
                    return true;
                }
            }

            return false;
        }

        public void Reset() => at = -1;

        public readonly void Dispose()
        {
        }
    }
}
