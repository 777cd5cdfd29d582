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
        var (dx, dy) = Array.Find(Diagonals, d => ColorAt(cell.col + d.Col, cell.row) == color
            && ColorAt(cell.col, cell.row + d.Row) == color && ColorAt(cell.col + d.Col, cell.row + d.Row) == color);
        if (across < 3 && upright < 3 && dx == 0)
        {
            return null;
        }

        IEnumerable<(int Col, int Row)> offsets =
        [
            (0, 0), (dx, 0), (0, dy), (dx, dy),
            .. Enumerable.Range(-left, across >= 3 ? across : 0).Select(col => (col, 0)),
            .. Enumerable.Range(-up, upright >= 3 ? upright : 0).Select(row => (0, row)),
        ];
        var creates = (across, upright) switch
        {
            ( >= 5, _) or (_, >= 5) => ItemsTypes.RAINBOW,
            ( >= 3, >= 3) => ItemsTypes.EXPLOSIVE,
            (4, _) => ItemsTypes.VERTICAL_STRIPPED,
            (_, 4) => ItemsTypes.HORIZONTAL_STRIPPED,
            _ => dx == 0 ? ItemsTypes.NONE : ItemsTypes.PROPELLER,
        };
        return new Match(
            color, [.. offsets.Select(at => level.GetSquare(cell.col + at.Col, cell.row + at.Row)!)], level.LC.GetFallback(creates));
    }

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

        foreach (var (dx, dy) in Diagonals)
        {
            if (ColorAt(cell.col + dx, cell.row) == color && ColorAt(cell.col, cell.row + dy) == color
                && ColorAt(cell.col + dx, cell.row + dy) == color)
            {
                return true;
            }
        }

        return false;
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
