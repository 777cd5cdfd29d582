using Tidewick.Game.Run;

namespace Tidewick.Game.Board;

/// <summary>Finds the run or block of one colour around a single cell.</summary>
internal readonly struct MatchSearch(int color, bool onlyNewPieces, List<Item> found)
{
    /// <summary>
    /// Room for the most that a search around one cell can find, a whole row and column of the largest board and the corners of
    /// its blocks, so that a count that finds more than any before it on its thread does not grow its lists in a swap.
    /// </summary>
    private const int MostFound = 32;

    // A swap only counts what it would match, twice a move: it searches into this list and leaves it empty.
    [ThreadStatic]
    private static List<Item>? scratch;

    // What a count has looked at, which only a search of the whole board reads, after clearing its own: a count notes it here and
    // leaves it empty, rather than in the turn's, which grew with every piece the move search counted until the board was next
    // searched for matches.
    [ThreadStatic]
    private static HashSet<Item>? countedScratch;

    public static List<Item> Around(Square cell, FindSeparating separating, int matches, ICollection<Item>? counted) =>
        Into([], cell, separating, matches, counted);

    /// <summary>How many pieces <see cref="Around"/> would find.</summary>
    public static int CountAround(Square cell)
    {
        var counted = countedScratch ??= new(MostFound);
        var found = Into(scratch ??= new(MostFound), cell, FindSeparating.NONE, 3, counted);
        int count = found.Count;
        found.Clear();
        counted.Clear();
        return count;
    }

    private static List<Item> Into(List<Item> found, Square cell, FindSeparating separating, int matches, ICollection<Item>? counted)
    {
        if (cell.item is null)
        {
            return found;
        }

        var turn = LevelManager.THIS.Turn;
        var search = new MatchSearch(cell.item.COLOR, turn.onlyFalling, found);
        foreach (var shape in (ReadOnlySpan<FindSeparating>)[FindSeparating.VERTICAL, FindSeparating.HORIZONTAL, FindSeparating.BLOCK])
        {
            if (separating == FindSeparating.NONE || separating == shape)
            {
                search.FindMoreMatches(cell, shape);
                search.Conclude(matches, counted ?? turn.countedSquares);
            }
        }

        return found;
    }

    private void FindMoreMatches(Square? cell, FindSeparating shape)
    {
        if (cell is null || Matching(cell) is not { } item || found.Contains(item))
        {
            return;
        }

        found.Add(item);
        if (shape == FindSeparating.BLOCK)
        {
            _ = TryBlock(cell.sqLeft, cell.sqLeftAbove, cell.sqAbove) || TryBlock(cell.sqLeft, cell.sqLeftBelow, cell.sqBelow);
            _ = TryBlock(cell.sqRight, cell.sqRightAbove, cell.sqAbove) || TryBlock(cell.sqRight, cell.sqRightBelow, cell.sqBelow);
            return;
        }

        FindMoreMatches(shape == FindSeparating.HORIZONTAL ? cell.sqLeft : cell.sqAbove, shape);
        FindMoreMatches(shape == FindSeparating.HORIZONTAL ? cell.sqRight : cell.sqBelow, shape);
    }

    private bool TryBlock(Square? side, Square? corner, Square? end)
    {
        if (Matching(side) is not { } first || Matching(corner) is not { } second || Matching(end) is not { } third)
        {
            return false;
        }

        foreach (var item in (ReadOnlySpan<Item>)[first, second, third])
        {
            if (!found.Contains(item))
            {
                found.Add(item);
            }
        }

        return true;
    }

    private Item? Matching(Square? cell) =>
        cell?.item is { Destroying: false } item && item.COLOR == color && !Item.IsIngredientOrSpecial(item.currentType)
        && !Item.IsTypePowerup(item.currentType) && (!onlyNewPieces || item.justCreatedItem)
            ? item
            : null;

    private void Conclude(int matches, ICollection<Item> counted)
    {
        foreach (var item in found)
        {
            counted.Add(item);
        }

        if (found.Count < matches)
        {
            found.Clear();
        }
    }
}
