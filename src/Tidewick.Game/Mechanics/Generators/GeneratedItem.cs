using Tidewick.Game.Board;
using Tidewick.Game.Level;

namespace Tidewick.Game.Mechanics;

/// <summary>Something that a generator hands out: a piece for the board, an item for the goal panel, or both.</summary>
public sealed record GeneratedItem(ItemsTypes itemType, string Picture)
{
    public int ingredientVariant { get; init; }

    public DirectCollectItemType itemDCType { get; init; }

    public SpecialItemType itemSpecialType { get; init; }

    /// <summary>The top layer that a special item arrives with.</summary>
    public int itemLayer { get; init; }

    /// <summary>What it leaves behind as it flies onto the board.</summary>
    public ParticleStyle? prefabItemTrail { get; init; } = Debris.Glitter;

    public int itemSpecialPrefabIndx => (int)itemSpecialType;

    /// <summary>Of all that is handed out only ingredients have a colour, which is their number.</summary>
    public int itemClr => ingredientVariant;

    /// <summary>The goal that this item serves.</summary>
    public TargetType targetType => (itemType, itemDCType) switch
    {
        (ItemsTypes.DIRECT_COLLECT, _) => TargetType.DC_01 + (int)itemDCType,
        (ItemsTypes.VERTICAL_STRIPPED or ItemsTypes.HORIZONTAL_STRIPPED or ItemsTypes.EXPLOSIVE, DirectCollectItemType.DCItem_10) =>
            TargetType.DC_10,
        (ItemsTypes.EXPLOSIVE, DirectCollectItemType.DCItem_09) => TargetType.DC_09,
        (ItemsTypes.VERTICAL_STRIPPED, _) => TargetType.PWR_VERTICAL_STRIPPED,
        (ItemsTypes.HORIZONTAL_STRIPPED, _) => TargetType.PWR_HORIZONTAL_STRIPPED,
        (ItemsTypes.EXPLOSIVE, _) => TargetType.PWR_EXPLOSIVE,
        (ItemsTypes.RAINBOW, _) => TargetType.PWR_RAINBOW,
        (ItemsTypes.PROPELLER, _) => TargetType.PWR_PROPELLER,
        (ItemsTypes.TNT, _) => TargetType.PWR_TNT,
        (ItemsTypes.INGREDIENT, _) => TargetType.INGREDIENT1 + ingredientVariant,
        (ItemsTypes.SPECIAL, _) => itemSpecialType.Goal(),
        _ => TargetType.NONE,
    };

    /// <summary>Roughly how many matches the item still costs once it has been handed out.</summary>
    public int MatchesToCollect => itemType switch
    {
        ItemsTypes.INGREDIENT => 10,
        ItemsTypes.DIRECT_COLLECT => 0,
        _ => itemLayer + 1,
    };
}
