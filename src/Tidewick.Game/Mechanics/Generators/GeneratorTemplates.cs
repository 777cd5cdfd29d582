/*
 * Holds the fixed table of generator templates, from which GeneratorLayout picks by index.
 * Templates are shared by the generators of a level and carry settings only; the current stage and
 * the stock live in each ItemGeneratorPrefab. Small helpers build the items: those from Direct go
 * straight to their goal, while the others are placed on the board and so need a positive
 * Capacity. Whatever an entry leaves out falls back on the defaults in GeneratorTemplate.
 */
using Tidewick.Game.Board;
using Tidewick.Game.Level;
using static Tidewick.Game.Mechanics.DirectCollectItemType;
using static Tidewick.Game.Mechanics.ItemGeneratorType;

namespace Tidewick.Game.Mechanics;

/// <summary>Every generator template. Level files name them by their place in the list, so new ones go at the end.</summary>
public static class GeneratorTemplates
{
    /// <summary>
    /// A stock that is still counted down. Capacity 0 would not do for items placed on the board:
    /// the view turns it into -1, and PlaceOnBoard hands out nothing unless at least 1 is left. A
    /// crane drops one ingredient a round, so 99 covers 99 deliveries.
    /// </summary>
    private const int Plenty = 99;

    /// <summary>
    /// Has to stand above All: static initialisers run in textual order, and All would otherwise
    /// hold null at places 0 and 1. It shuts instead of leaving when its goal is met, so it needs
    /// no destruct clip.
    /// </summary>
    private static readonly GeneratorTemplate Postbox =
        new(ItemGen_01, "postbox", 1, 1, 1, Stuff.Metal, Direct(DCItem_01)) { destructible = false, destructAnim = null };

    /// <summary>Each kind stands at its own number. There is no kind 0, so the first one stands there too.</summary>
    public static IReadOnlyList<GeneratorTemplate> All { get; } =
    [
        Postbox,
        Postbox,
        new(ItemGen_02, "lobster-pot", 1, 1, 2, Stuff.Wood, Direct(DCItem_02)),
        new(ItemGen_03, "gull-nest", 1, 1, 3, Stuff.Cloth, Direct(DCItem_03), Direct(DCItem_03))
            { destructible = false, destructAnim = null },
        new(ItemGen_04, "trawler", 2, 2, 3, Stuff.Water, Direct(DCItem_04), Direct(DCItem_04), Direct(DCItem_04))
            { bDispenseOnPwup = true, Mouth = new(0.47f, 0.28f) },
        new(ItemGen_05, "beach-hut", 1, 1, 2, Stuff.Wood, Direct(DCItem_05))
            { autoTransitions = [(0, 1), (1, 0)], stagesNoTrasitionOnHit = [0] },
        new(ItemGen_06, "crane", 2, 2, 2, Stuff.Metal, Ingredient(0))
            { Capacity = Plenty, replaceAtRowRamdom = false, Mouth = new(0.42f, 0.12f) },
        new(ItemGen_07, "salvage-raft", 2, 2, 2, Stuff.Water, Special(SpecialItemType.MultiStageHidden, "amphora-2", 2))
            { Capacity = Plenty },
        new(ItemGen_08, "duck-tub", 1, 1, 3, Stuff.Water, [.. Enumerable.Repeat(Special(SpecialItemType.SingleStageV2, "duck"), 3)])
            { Capacity = 3 },
        new(ItemGen_09, "powder-keg", 1, 1, 3, Stuff.Wood, Power(ItemsTypes.EXPLOSIVE) with { itemDCType = DCItem_09 })
            { Capacity = 1, bAllowDestructWhileProcessingHit = false },
        new(ItemGen_10, "flare-locker", 1, 1, 2, Stuff.Metal,
                Power(ItemsTypes.HORIZONTAL_STRIPPED) with { itemDCType = DCItem_10 },
                Power(ItemsTypes.VERTICAL_STRIPPED) with { itemDCType = DCItem_10 })
            { Capacity = 2, bAllowDestructWhileProcessingHit = false },
        new(ItemGen_11, "bakery", 2, 2, 3, Stuff.Stone, Direct(DCItem_06), Direct(DCItem_06)) { Mouth = new(0, -0.34f) },
        new(ItemGen_12, "lighthouse", 1, 2, 3, Stuff.Sparks, Direct(DCItem_07))
            { autoTransitions = [(1, 0), (2, 1)], autoTransiOnlyIfNotHit = true, bDispenseOnPwup = true, Mouth = new(0, 0.5f) },
        new(ItemGen_13, "candyfloss-cart", 2, 2, 2, Stuff.Cloth, Direct(DCItem_08), Direct(DCItem_08), Direct(DCItem_08)),
        new(ItemGen_14, "ferry", 2, 2, 3, Stuff.Water, Ingredient(1))
            { Capacity = Plenty, replaceAtRowRamdom = false, Mouth = new(0.45f, 0.06f) },
        new(ItemGen_15, "windmill", 1, 2, 3, Stuff.Wood, Power(ItemsTypes.PROPELLER)) { Capacity = 8, Mouth = new(0, 0.36f) },
        new(ItemGen_16, "whale", 2, 2, 4, Stuff.Water, Power(ItemsTypes.RAINBOW)) { Capacity = 3, Mouth = new(-0.14f, 0.55f) },
        new(ItemGen_17, "cannon", 2, 1, 2, Stuff.Metal, Power(ItemsTypes.TNT))
            { Capacity = 3, hitByPowerupOnly = true, Mouth = new(0.72f, 0.2f) },
        new(ItemGen_18, "palm", 1, 2, 2, Stuff.Weed, [.. Enumerable.Repeat(Special(SpecialItemType.SingleStage, "coconut"), 3)])
            { Capacity = Plenty, Mouth = new(0, 0.3f) },
        new(ItemGen_19, "barrel-cart", 2, 1, 2, Stuff.Wood, Special(SpecialItemType.MultiStage, "barrel-2", 2)) { Capacity = Plenty },
        new(ItemGen_20, "treasure-chest", 1, 1, 2, Stuff.Wood, [.. Enumerable.Repeat(Special(SpecialItemType.PremiumCurrency, "purse"), 3)])
            { Capacity = 12 },
    ];

    /// <summary>
    /// The target is found by adding the kind's number to DC_01, so the two enums must keep their
    /// members in step or the item would show another goal's icon.
    /// </summary>
    private static GeneratedItem Direct(DirectCollectItemType kind) =>
        new(ItemsTypes.DIRECT_COLLECT, MechanicGoals.Icon(TargetType.DC_01 + (int)kind)!) { itemDCType = kind };

    /// <summary>
    /// The one variant number chooses both the picture and the piece, which keeps them in
    /// agreement.
    /// </summary>
    private static GeneratedItem Ingredient(int variant) =>
        new(ItemsTypes.INGREDIENT, PieceColors.IngredientArt(variant)) { ingredientVariant = variant };

    /// <summary>
    /// The layer is not derived from the picture name, so the two must be matched by hand: barrel-2
    /// goes with layer 2. The duck and others without a layer keep 0.
    /// </summary>
    private static GeneratedItem Special(SpecialItemType kind, string picture, int layer = 0) =>
        new(ItemsTypes.SPECIAL, $"specials/{picture}") { itemSpecialType = kind, itemLayer = layer };

    /// <summary>
    /// The keg and the locker add a direct-collect kind to the result using with, because they are
    /// goals themselves; the other power-up generators leave it unset.
    /// </summary>
    private static GeneratedItem Power(ItemsTypes kind) => new(kind, Item.GetSprite(kind)!);
}
