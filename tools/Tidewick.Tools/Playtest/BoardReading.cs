using Tidewick.Game.Board;
using Tidewick.Game.Level;

namespace Tidewick.Tools.Playtest;

/// <summary>Pieces of one colour that match, and the power-up they would leave.</summary>
internal sealed record Match(int Color, HashSet<Square> Cells, ItemsTypes Creates);

/// <summary>
/// The board as a player reads it: which moves there are and what they would match. It shares no code with the game's own
/// matching, so that a fault in either shows as a disagreement.
/// </summary>
internal sealed class BoardReading(LevelView level)
{
    private const int NoColor = -1;

    private static readonly (int Col, int Row)[] Diagonals = [(-1, -1), (1, -1), (-1, 1), (1, 1)];

    private readonly int[] colors =
        Array.ConvertAll(level.LC.squaresArray, cell => cell.item is { currentType: ItemsTypes.NONE } piece ? piece.COLOR : NoColor);

    public static ItemsTypes KindOn(Square? cell) => cell?.item?.currentType ?? ItemsTypes.EMPTY;

    public static bool HoldsPowerup(Square? cell) => Item.IsTypePowerup(KindOn(cell));

    /// <summary>Every move that the game should accept.</summary>
    public IEnumerable<BotMove> Moves()
    {
        foreach (var from in level.LC.squaresArray.Where(cell => cell.item is not null && cell.CanGoOut()))
        {
            if (HoldsPowerup(from))
            {
                yield return new BotMove(from);
            }

            foreach (var to in new[] { from.sqRight, from.sqBelow, from.sqLeft, from.sqAbove })
            {
                if (to is not null && to.CanGoInto() && to.CanGoOut() && PartitionManager.inst.CanItemMove(from, to) && Works(from, to))
                {
                    yield return new BotMove(from, to);
                }
            }
        }
    }

    public List<Match> MatchesAfterSwap(Square a, Square b)
    {
        Exchange(a, b);
        List<Match> matches = [.. new[] { MatchAt(a), MatchAt(b) }.OfType<Match>()];
        Exchange(a, b);
        return matches;
    }

    public Match? MatchAt(Square cell)
    {
        int color = ColorAt(cell.col, cell.row);
        if (color == NoColor)
        {
            return null;
        }

        int left = Reach(cell, -1, 0), right = Reach(cell, 1, 0), up = Reach(cell, 0, -1), down = Reach(cell, 0, 1);
        int across = left + 1 + right, upright = up + 1 + down;
        var (dx, dy) = SquareOfColor(cell, color);
        if (across < 3 && upright < 3 && dx == 0)
        {
            return null;
        }

        // The square first, then the row, then the column: the order in which the cells are weighed is part of the choice.
        HashSet<Square> cells = [At(cell, 0, 0), At(cell, dx, 0), At(cell, 0, dy), At(cell, dx, dy)];
        for (var col = -left; across >= 3 && col < right + 1; col++)
        {
            cells.Add(At(cell, col, 0));
        }

        for (var row = -up; upright >= 3 && row < down + 1; row++)
        {
            cells.Add(At(cell, 0, row));
        }

        var creates = (across, upright) switch
        {
            ( >= 5, _) or (_, >= 5) => ItemsTypes.RAINBOW,
            ( >= 3, >= 3) => ItemsTypes.EXPLOSIVE,
            (4, _) => ItemsTypes.VERTICAL_STRIPPED,
            (_, 4) => ItemsTypes.HORIZONTAL_STRIPPED,
            _ => dx == 0 ? ItemsTypes.NONE : ItemsTypes.PROPELLER,
        };
        return new Match(color, cells, level.LC.GetFallback(creates));
    }

    /// <summary>The first diagonal whose square of four around the cell is all of its colour, or none.</summary>
    private (int Col, int Row) SquareOfColor(Square cell, int color)
    {
        foreach (var (dx, dy) in Diagonals)
        {
            if (ColorAt(cell.col + dx, cell.row) == color && ColorAt(cell.col, cell.row + dy) == color
                && ColorAt(cell.col + dx, cell.row + dy) == color)
            {
                return (dx, dy);
            }
        }

        return (0, 0);
    }

    private Square At(Square cell, int dCol, int dRow) => level.GetSquare(cell.col + dCol, cell.row + dRow)!;

    private bool Works(Square from, Square to)
    {
        // A rainbow has nothing to take from an ingredient or a special item.
        if (KindOn(from) == ItemsTypes.RAINBOW || KindOn(to) == ItemsTypes.RAINBOW)
        {
            return to.item is not null && !Item.IsIngredientOrSpecial(KindOn(from)) && !Item.IsIngredientOrSpecial(KindOn(to));
        }

        return HoldsPowerup(from) || HoldsPowerup(to) || MatchesAfterSwapAtAll(from, to);
    }

    /// <summary>Whether <see cref="MatchesAfterSwap"/> would find any, asked of every neighbour on the board and so built of nothing.</summary>
    private bool MatchesAfterSwapAtAll(Square a, Square b)
    {
        Exchange(a, b);
        bool any = MatchesAt(a) || MatchesAt(b);
        Exchange(a, b);
        return any;
    }

    /// <summary>Whether <see cref="MatchAt"/> would find a match.</summary>
    private bool MatchesAt(Square cell)
    {
        int color = ColorAt(cell.col, cell.row);
        if (color == NoColor)
        {
            return false;
        }

        if (Reach(cell, -1, 0) + 1 + Reach(cell, 1, 0) >= 3 || Reach(cell, 0, -1) + 1 + Reach(cell, 0, 1) >= 3)
        {
            return true;
        }

        return SquareOfColor(cell, color) != (0, 0);
    }

    private int ColorAt(int col, int row) => level.LC.Contains(col, row) ? colors[level.LC.IndexOf(col, row)] : NoColor;

    /// <summary>How many pieces of the cell's colour follow it in one direction.</summary>
    private int Reach(Square cell, int dCol, int dRow)
    {
        int count = 0;
        while (ColorAt(cell.col + (count + 1) * dCol, cell.row + (count + 1) * dRow) == ColorAt(cell.col, cell.row))
        {
            count++;
        }

        return count;
    }

    private void Exchange(Square a, Square b)
    {
        int i = level.LC.IndexOf(a.col, a.row), j = level.LC.IndexOf(b.col, b.row);
        (colors[i], colors[j]) = (colors[j], colors[i]);
    }
}
