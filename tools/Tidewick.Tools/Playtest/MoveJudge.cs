using Tidewick.Game.Board;
using Tidewick.Game.Level;
using Tidewick.Game.Run;
using static Tidewick.Game.Board.ItemsTypes;
using static Tidewick.Tools.Playtest.BoardReading;

namespace Tidewick.Tools.Playtest;

/// <summary>Puts a price on a move by what it clears at once and what it leaves behind. Cascades are left to luck.</summary>
internal sealed class MoveJudge(LevelManager level, BoardReading reading)
{
    /// <summary>The share of what a power-up would clear on an average spot that it is worth while it waits on the board.</summary>
    private const float WorthWhenMade = 0.9f;

    private const float WorthWhenSpent = 0.45f;

    /// <summary>Per row: a match low on the board stirs more of it.</summary>
    private const float DepthBonus = 0.25f;

    private readonly CellWorth worth = new(level);

    private Square[] Cells => level.LC.squaresArray;

    /// <summary>On the last move there is nothing to save up for.</summary>
    private bool HasFuture => level.Limit > 1;

    public float WorthOf(BotMove move)
    {
        var (from, to) = move;
        if (to is null)
        {
            return Detonation(KindOn(from), from, partner: null);
        }

        if (HoldsPowerup(from) && HoldsPowerup(to))
        {
            return Combination(KindOn(from), KindOn(to), to) - Cost(KindOn(from)) - Cost(KindOn(to));
        }

        return reading.MatchesAfterSwap(from, to).Sum(WorthOf)
            + (HoldsPowerup(from) ? Detonation(KindOn(from), to, to.item) : 0)
            + (HoldsPowerup(to) ? Detonation(KindOn(to), from, from.item) : 0)
            + worth.OfCarrying(from, to) + worth.OfCarrying(to, from)
            + to.row * DepthBonus;
    }

    private static bool IsRocket(ItemsTypes kind) => kind is VERTICAL_STRIPPED or HORIZONTAL_STRIPPED;

    private float WorthOf(Match match) =>
        worth.OfMatching(match.Cells, match.Color) + (HasFuture && match.Creates != NONE ? Promise(match.Creates) * WorthWhenMade : 0);

    private float Cost(ItemsTypes kind) => (HasFuture ? Promise(kind) * WorthWhenSpent : 0) - worth.OfSettingOff(kind);

    private float Promise(ItemsTypes kind) => 1.5f * worth.OfSettingOff(kind) + kind switch
    {
        PROPELLER => 4 * worth.Average + worth.Best,
        EXPLOSIVE or TNT => 18 * worth.Average + worth.Best,
        RAINBOW => 18 * worth.Average + worth.Best,
        _ => 8 * worth.Average + worth.Best / 2,
    };

    private float Detonation(ItemsTypes kind, Square at, Item? partner) =>
        (kind == RAINBOW ? Rainbow(partner?.COLOR ?? CommonestColor()) : Blast(kind, at)) - Cost(kind);

    private float Blast(ItemsTypes kind, Square at) => kind switch
    {
        VERTICAL_STRIPPED => Area(at, (cols, _) => cols == 0),
        HORIZONTAL_STRIPPED => Area(at, (_, rows) => rows == 0),
        EXPLOSIVE or TNT => Area(at, (cols, rows) => cols <= 2 && rows <= 2),
        PROPELLER => Area(at, (cols, rows) => cols + rows <= 1) + worth.Best,
        _ => worth.Best,
    };

    private float Combination(ItemsTypes a, ItemsTypes b, Square at) => (a, b) switch
    {
        (RAINBOW, RAINBOW) => Area(at, (_, _) => true),
        (RAINBOW, _) or (_, RAINBOW) => Area(at, (_, _) => true) * 0.9f,
        (PROPELLER, PROPELLER) => Blast(PROPELLER, at) + 2 * worth.Best,
        (PROPELLER, _) or (_, PROPELLER) => Blast(PROPELLER, at) + Promise(a == PROPELLER ? b : a),
        _ when IsRocket(a) && IsRocket(b) => Area(at, (cols, rows) => cols == 0 || rows == 0),
        _ when IsRocket(a) || IsRocket(b) => Area(at, (cols, rows) => cols <= 1 || rows <= 1),
        _ => Area(at, (cols, rows) => cols <= 4 && rows <= 4),
    };

    private float Rainbow(int color) =>
        worth.OfMatching([.. Cells.Where(cell => KindOn(cell) == NONE && cell.item!.COLOR == color)], color);

    private int CommonestColor() =>
        Enumerable.Range(0, LevelConfig.Colors).MaxBy(color => Cells.Count(cell => KindOn(cell) == NONE && cell.item!.COLOR == color));

    /// <summary>The cells whose distances from a centre, in columns and rows, a blast covers.</summary>
    private float Area(Square centre, Func<int, int, bool> covers)
    {
        // In double precision, as the standard library's sums add up, so that every choice stays the same.
        double sum = 0;
        foreach (var cell in Cells)
        {
            if (covers(Math.Abs(cell.col - centre.col), Math.Abs(cell.row - centre.row)))
            {
                sum += worth.OfBlasting(cell);
            }
        }

        return (float)sum;
    }
}
