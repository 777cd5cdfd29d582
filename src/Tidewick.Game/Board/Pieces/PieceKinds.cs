using Tidewick.Game.Core;
using Tidewick.Game.Level;

namespace Tidewick.Game.Board;

/// <summary>What can be said of a kind of piece, with no board at hand.</summary>
public static class PieceKinds
{
    [ProcessWide]
    private static readonly ItemsTypes[] itemTypesRanked =
    [
        ItemsTypes.NONE, ItemsTypes.PROPELLER, ItemsTypes.EXPLOSIVE, ItemsTypes.VERTICAL_STRIPPED, ItemsTypes.HORIZONTAL_STRIPPED,
        ItemsTypes.TNT, ItemsTypes.RAINBOW, ItemsTypes.INGREDIENT, ItemsTypes.SPECIAL,
    ];

    extension(Item)
    {
        public static bool IsTypePowerup(ItemsTypes type) =>
            type is not (ItemsTypes.NONE or ItemsTypes.INGREDIENT or ItemsTypes.EMPTY or ItemsTypes.ANY or ItemsTypes.SPECIAL
                or ItemsTypes.count);

        public static bool IsIngredientOrSpecial(ItemsTypes type) => type is ItemsTypes.INGREDIENT or ItemsTypes.SPECIAL;

        public static bool IsSpecial(ItemsTypes type) => type == ItemsTypes.SPECIAL;

        public static bool IsTypeStrippedPowerup(ItemsTypes type) => type is ItemsTypes.VERTICAL_STRIPPED or ItemsTypes.HORIZONTAL_STRIPPED;

        public static bool TypeMatchesIngredientTargetType(Item itm, TargetType tType) =>
            itm.currentType == ItemsTypes.INGREDIENT && itm.COLOR == PieceColors.OfIngredient(tType);

        /// <summary>Higher is stronger; -1 for a kind that has no rank.</summary>
        public static int GetItemTypeRank(ItemsTypes type) => Array.IndexOf(itemTypesRanked, type);

        public static int GetSaveCode(ItemsTypes type, int color) => color + (int)type * 8;

        public static void GetTypeAndColorFromSaveCode(int code, out ItemsTypes type, out int color) =>
            (type, color) = ((ItemsTypes)(code >> 3), code & 7);

        /// <summary>Reads a kind as level files spell it.</summary>
        /// <exception cref="ArgumentException">The word names no kind.</exception>
        public static ItemsTypes GetTypeFromStr(string str) => str switch
        {
            "PACKAGE" => ItemsTypes.EXPLOSIVE,
            "BOMB" => ItemsTypes.RAINBOW,
            "FIRECRACKER" => ItemsTypes.PROPELLER,
            _ => Util.ParseName<ItemsTypes>(str),
        };

        /// <summary>The sprite key of a power-up; null for any other kind.</summary>
        public static string? GetSprite(ItemsTypes type) => PowerupFigures.Art(type);
    }
}
