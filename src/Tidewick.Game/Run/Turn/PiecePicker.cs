using Tidewick.Game.Board;
using Tidewick.Game.Level;

namespace Tidewick.Game.Run;

/// <summary>Chooses pieces by what they are: for gifts to land on, for a rainbow to go after, for the final fireworks.</summary>
public sealed class PiecePicker(LevelManager level)
{
    /// <summary>Up to <paramref name="count"/> different plain pieces that are free to become something else.</summary>
    public List<Item> GetRandomItems(int count, bool bIgnoreZeroProbColors)
    {
        List<Item> candidates =
        [
            .. level.Board.Pieces().Where(piece => IsFreeAndPlain(piece) && !piece.Destroying
                && (!bIgnoreZeroProbColors || level.Colors.IsInPlay(piece.COLOR))),
        ];

        List<Item> chosen = [];
        while (chosen.Count < Math.Min(count, candidates.Count))
        {
            var piece = candidates[level.GetItemGenerationRandomRange(0, candidates.Count)];
            if (!chosen.Contains(piece))
            {
                chosen.Add(piece);
            }
        }

        return chosen;
    }

    /// <summary>Each colour is handed out once per move, so that two rainbows do not go after the same pieces.</summary>
    public int GetMostCommonColor()
    {
        var used = level.Turn.mostCommonColorUsed;
        int best = 0, most = 0;
        for (int color = 0; color < level.itemCounts.Length; color++)
        {
            if (level.itemCounts[color] > most && !used.Contains(color))
            {
                (best, most) = (color, level.itemCounts[color]);
            }
        }

        // Held as a set, each colour once, so the room made for every colour is never outgrown however many rainbows go off.
        if (!used.Contains(best))
        {
            used.Add(best);
        }

        return best;
    }

    public Item? GetItemOfColor(int color) => level.Board.Pieces().FirstOrDefault(piece => piece.MatchesColor(color));

    /// <summary>The power-ups that a hit would set off.</summary>
    public List<Item> GetAllExtaItems() =>
        [.. level.Board.Pieces().Where(static piece => Item.IsTypePowerup(piece.currentType) && piece.square.DestroyWillRemoveItem())];

    public void GetItemsAtRow(int row, List<Item> list)
    {
        list.Clear();
        list.AddRange(level.Board.GetRowSquares(row).Select(static square => square.item).OfType<Item>().Where(IsFreeAndPlain));
    }

    public List<Item> GetIngredients(List<Item> list, TargetType ingredient)
    {
        list.Clear();
        list.AddRange(level.Board.Pieces().Where(piece => Item.TypeMatchesIngredientTargetType(piece, ingredient)));
        return list;
    }

    private static bool IsFreeAndPlain(Item piece) =>
        piece is { currentType: ItemsTypes.NONE, nextType: ItemsTypes.NONE } && piece.square.CanGoOut();
}
