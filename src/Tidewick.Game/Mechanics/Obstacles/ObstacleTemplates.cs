/*
 * Turns the template number in a level file into a recipe for an obstacle: its kind, name,
 * material, size, allowed start stages and a factory for its view. Obstacle looks the number up by
 * index, and the factory runs once for each obstacle built, so no two share a view. Places 0 to 20
 * follow ObstacleType, and the variants begin at 21. The level file gives the kind in a field of
 * its own, so a left-to-right rope is template 21 with type 9. The helpers below the list hold
 * what a family of templates has in common.
 */
using static Tidewick.Game.Mechanics.eAlignmentType;
using static Tidewick.Game.Mechanics.MultilayerRackObstaclePrefab;
using static Tidewick.Game.Mechanics.ObstacleType;

namespace Tidewick.Game.Mechanics;

/// <summary>Every obstacle template. Level files name them by their place in the list, so new ones go at the end.</summary>
public static class ObstacleTemplates
{
    /// <summary>First one template for each kind, at the kind's own number; then the other directions and shapes.</summary>
    public static IReadOnlyList<ObstacleTemplate> All { get; } =
    [
        Layered(MultiLayer, "bottle-shelf", "bottle", Stuff.Glass, Slot.Grid(4, 0.42f, 0.8f, -0.41f, 0.41f)),
        Staged(MultiStage, "sandcastle", 5, Stuff.Sand, span: 2),
        Layered(ColorChanging, "rock-pool", "octopus", Stuff.Water, [.. Slot.Grid(2, 0.92f, 0.68f, -0.42f, 0.45f), new(0, 0.02f, 0.72f)]),
        Layered(MultiLayerPwrup, "strongroom", "ingot", Stuff.Metal, Slot.Grid(3, 0.55f, 0.62f, -0.58f, 0.22f)).Armoured(),
        Staged(MultiStagePinata, "pinata", 5, Stuff.Cloth, span: 2).Armoured(),
        Layered(MultiLayerColored, "paint-shelf", "paint", Stuff.Wood, Slot.Grid(3, 0.55f, 0.74f, -0.45f, 0.38f)),
        Staged(MultiStageHidden, "dune", 6, Stuff.Sand),
        Layered(MultiLayerColored_v2, "signal-mast", "flag", Stuff.Cloth, Slot.Column(6, 0.07f, -1.06f, 0.43f, 0.84f), ordered: true)
            with { colSpan = 1, rowSpan = 3 },
        new(MultiStageColored, "ring-post", Stuff.Cloth, static () => new MultiStageObstaclePrefab()) { StartStages = (0, 3) },
        Rope(RIGHT_TO_LEFT),
        Chain(RIGHT_TO_LEFT),
        Solid(SolidBlockPwrup, "iron-block"),
        Solid(CollectableSolidBlockPwrup, "bell-cage"),
        Eel(RIGHT_TO_LEFT),
        Staged(MultiStagePwrup, "helmet", 4, Stuff.Metal, span: 2).Armoured(),
        Staged(MultiStageSpread, "sand-bucket", 4, Stuff.Sand, span: 2),
        Rack(eRackType.HORIZONTAL),
        Layered(MultiLayer_v2, "ice-cream-stall", "cone", Stuff.Wood, Slot.Grid(3, 0.54f, 0.68f, -0.46f, 0.26f)),
        new(MultiStageConsecutive, "clam", Stuff.Water, static () => new MultiStageConsecutivePrefab()),
        new(MultiLayerConsecutive, "crab-beach", Stuff.Sand, static () => new MultiLayerConsecutivePrefab()) { colSpan = 2, rowSpan = 2 },
        new(MultiLayerColorDynamite, "firework-box", Stuff.Wood, static () => new MultiLayerColorDynamitePrefab())
            { colSpan = 2, rowSpan = 2 },

        Rope(LEFT_TO_RIGHT), Rope(BOTTOM_TO_TOP), Rope(TOP_TO_BOTTOM),
        Chain(LEFT_TO_RIGHT), Chain(BOTTOM_TO_TOP), Chain(TOP_TO_BOTTOM),
        Eel(LEFT_TO_RIGHT), Eel(BOTTOM_TO_TOP), Eel(TOP_TO_BOTTOM),
        Rack(eRackType.VERTICAL), Rack(eRackType.SQUARE),
    ];

    /// <summary>
    /// A start stage of n asks for n + 1 items, so the highest is one less than the number of
    /// slots: the bottle-shelf has two rows of four, which gives eight slots and stages 0 to 7. The
    /// size of 2 by 2 can be replaced by the caller, as the signal-mast does.
    /// </summary>
    private static ObstacleTemplate Layered(ObstacleType type, string name, string item, Stuff stuff, Slot[] slots, bool ordered = false) =>
        new(type, name, stuff, () => new LargeObstaclePrefab(item, slots, ordered))
        { colSpan = 2, rowSpan = 2, StartStages = (0, slots.Length - 1) };

    /// <summary>
    /// The view asks for one numbered picture per stage, 0 to 4 when there are five, so a higher
    /// count here needs more pictures as well.
    /// </summary>
    private static ObstacleTemplate Staged(ObstacleType type, string name, int stages, Stuff stuff, int span = 1) =>
        new(type, name, stuff, static () => new MultiStageObstaclePrefab())
        { colSpan = span, rowSpan = span, StartStages = (0, stages - 1) };

    /// <summary>
    /// Only the factory is swapped at the end; the copy keeps the three stages, the single cell and
    /// the armour.
    /// </summary>
    private static ObstacleTemplate Solid(ObstacleType type, string name) =>
        Staged(type, name, 3, Stuff.Metal).Armoured() with { NewView = static () => new SolidBlockObstaclePrefab() };

    /// <summary>
    /// The factory captures the direction, so each direction needs a template of its own although
    /// the kind stays the same.
    /// </summary>
    private static ObstacleTemplate Rope(eAlignmentType way) =>
        Stretched(ShrinkingObstable, "rope", Stuff.Rope, () => new ShrinkingObstaclePrefab(way, "winch"));

    /// <summary>
    /// Uses the same view class as the rope, but is armoured and has a kind of its own.
    /// </summary>
    private static ObstacleTemplate Chain(eAlignmentType way) =>
        Stretched(ShrinkingObstablePwrup, "chain", Stuff.Metal, () => new ShrinkingObstaclePrefab(way, "capstan")).Armoured();

    private static ObstacleTemplate Eel(eAlignmentType way) =>
        Stretched(ShrinkingThemedObstable, "eel", Stuff.Water, () => new ShrinkingThemedObstaclePrefab(way));

    /// <summary>
    /// The shape reaches the view alone; all three racks are of one kind.
    /// </summary>
    private static ObstacleTemplate Rack(eRackType shape) =>
        Stretched(MultiLayerRack, "rack", Stuff.Wood, () => new MultilayerRackObstaclePrefab(shape));

    /// <summary>These take their size from the start stage, and could never be finished at 0.</summary>
    private static ObstacleTemplate Stretched(ObstacleType type, string name, Stuff stuff, Func<ObstaclePrefab> view) =>
        new(type, name, stuff, view) { StartStages = (1, int.MaxValue) };

    /// <summary>
    /// Gives back a changed copy and leaves its argument as it was, so the result is what must go
    /// into the list.
    /// </summary>
    private static ObstacleTemplate Armoured(this ObstacleTemplate template) => template with { hitByPowerupOnly = true };
}
