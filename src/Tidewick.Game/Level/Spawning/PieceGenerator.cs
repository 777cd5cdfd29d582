using Tidewick.Game.Board;
using Tidewick.Game.Mechanics;

namespace Tidewick.Game.Level;

// PENDING(level): every body.
public static class PieceGenerator
{
    public const int FirstIngredient = 1001;

    public static void GenColor(Item piece, int exceptColor, bool onlyNONEType, bool bRegenAfterAutoMatch) { }
    public static SpecialItemType CreateSpecialItem(Item piece, int prefabIndx, int startAtLayer) => default;
}
