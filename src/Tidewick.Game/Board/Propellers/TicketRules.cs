/*
 * Builds the rules by which a TicketDrum is filled, each a delegate that takes the drum and one
 * cell. Where and the two On methods wrap a plain weighting rule in a test of the cell and swap
 * that rule for Once when the drum carries a load. Shrinking, AtStage, RackItems and
 * UnderIngredient test the cell themselves, so a table can hold them unwrapped. The private
 * readers at the end turn a missing obstacle or generator into null or 0, which lets the weighting
 * rules do without such checks.
 */
using Tidewick.Game.Mechanics;

namespace Tidewick.Game.Board;

/// <summary>The words in which <see cref="TicketTables"/> is written.</summary>
internal static class TicketRules
{
    /// <summary>A cell that qualifies is marked for a propeller with a load, and weighted by the rule for a plain one.</summary>
    public static TicketRule Where(Func<Square, bool> qualifies, TicketRule plain) => (drum, cell) =>
    {
        // The load is looked up when the rule runs, not when it is built, so one stored rule
        // serves loaded and plain drums alike.
        if (qualifies(cell))
        {
            (drum.Carrying ? Once : plain)(drum, cell);
        }
    };

    public static TicketRule On(SquareTypes type, TicketRule plain) => Where(cell => cell.type == type, plain);

    /// <summary>
    /// The pattern fails on a missing item or siInst, which is what lets PerItemLayer read both
    /// without a check; use that rule only behind this test.
    /// </summary>
    public static TicketRule On(SpecialItemType type, TicketRule plain) =>
        Where(cell => cell.item is { currentType: ItemsTypes.SPECIAL, siInst: { } special } && special.type == type, plain);

    public static TicketRule Piece(int color) => Where(cell => cell.type == SquareTypes.EMPTY && cell.item?.COLOR == color, Once);

    /// <summary>
    /// Built without Where because the load changes which cells qualify, not their weight: a loaded
    /// drum also needs the obstacle instance on the cell itself, while a plain one takes any cell
    /// of the type.
    /// </summary>
    public static TicketRule Shrinking(SquareTypes type, ObstacleType obstacle) => (drum, cell) =>
    {
        if (cell.type == type && (!drum.Carrying || Obstacle(cell, obstacle) is not null))
        {
            drum.Mark(cell);
        }
    };

    public static void Once(TicketDrum drum, Square cell) => drum.Mark(cell);

    public static void Unmarked(TicketDrum drum, Square cell) => drum.Add(cell, 1);

    public static void Grouped(TicketDrum drum, Square cell) => drum.AddToGroup(cell);

    public static void PerBlock(TicketDrum drum, Square cell) => drum.Add(cell, cell.block.Count);

    public static void PerItemLayer(TicketDrum drum, Square cell) => drum.Add(cell, cell.item!.siInst!.layers.Count);

    public static void PerStage(TicketDrum drum, Square cell) => drum.Add(cell, Stages(cell));

    /// <summary>
    /// A generator with 4 stage animations at stage 1 gives 4 - 1 = 3; a cell without a generator
    /// gives 0.
    /// </summary>
    public static void PerStageLeft(TicketDrum drum, Square cell) => drum.Add(cell, Stages(cell) - (cell.generatorInst?.currStage ?? 0));

    public static TicketRule PerLayer(ObstacleType type) => (drum, cell) => drum.Add(cell, Layers(cell, type));

    public static TicketRule Scattered(ObstacleType type) => (drum, cell) => drum.Scatter(cell, Layers(cell, type));

    public static TicketRule ScatteredDown(ObstacleType type) => (drum, cell) => drum.ScatterDown(cell, Layers(cell, type));

    public static TicketRule ScatteredByStage(ObstacleType type) => (drum, cell) => drum.Scatter(cell, Obstacle(cell, type)?.stage ?? 0);

    /// <summary>As many tickets as the stage, for an obstacle that needs hits in a row and is at exactly that stage.</summary>
    public static TicketRule AtStage(int stage) => (drum, cell) =>
    {
        if (cell.type == SquareTypes.MULTISTAGE_CONSECUTIVE && Obstacle(cell, ObstacleType.MultiStageConsecutive)?.stage == stage)
        {
            drum.Add(cell, stage);
        }
    };

    public static TicketRule Shared(ItemGeneratorType type) => (drum, cell) => drum.Add(cell, drum.NextShare(type));

    /// <summary>
    /// Only a cell that itself holds the generator draws a share; other cells of the type pass 0
    /// and leave the shares untouched.
    /// </summary>
    public static TicketRule SharedAndScattered(ItemGeneratorType type) => (drum, cell) =>
        drum.Scatter(cell, cell.generatorInst?.type == type ? drum.NextShare(type) : 0);

    public static void IngredientMaker(TicketDrum drum, Square cell)
    {
        if (cell.generatorInst is { } maker && ItemGeneratorManager.inst.HasItemGeneratorAsChild(cell, ItemGeneratorType.None))
        {
            // With 3 stages, a goal of 4 over 2 generators and the maker at stage 1, this is 3 * 2
            // - 1 = 5.
            drum.Scatter(cell, Stages(cell) * GoalPerGenerator(drum, ItemGeneratorType.ItemGen_06) - maker.currStage);
        }
    }

    public static void HiddenItemMaker(TicketDrum drum, Square cell)
    {
        if (cell.generatorInst?.type == ItemGeneratorType.ItemGen_07)
        {
            // Capped at 2: a goal of 9 over 3 generators gives 2, a goal of 3 gives 1.
            drum.Scatter(cell, Math.Min(GoalPerGenerator(drum, ItemGeneratorType.ItemGen_07), 2));
        }
    }

    public static void RackItems(TicketDrum drum, Square cell)
    {
        if (cell is { type: SquareTypes.LO_MULTILAYER_RACK, obstacleInst: MultilayerRackObstaclePrefab rack })
        {
            // The tickets go to the places listed by the rack, not to the cell that holds it.
            foreach (var place in rack.itemSqList)
            {
                (drum.Carrying ? (TicketRule)Once : Unmarked)(drum, place);
            }
        }
    }

    /// <summary>Whatever stands between an ingredient and the bottom of its column.</summary>
    public static TicketRule UnderIngredient(bool fromItsOwnCell) => (drum, cell) =>
    {
        if (cell.item?.currentType != ItemsTypes.INGREDIENT)
        {
            return;
        }

        // Shrinking obstacles are passed over only if all three conditions hold, and the last is
        // asked of the ingredient's own cell, not of those below.
        bool sparesShrinking = fromItsOwnCell && drum.Carrying && !cell.obstacleInst.Exists();
        for (var under = fromItsOwnCell ? cell : cell.sqBelow; under is not null; under = under.sqBelow)
        {
            // The look into Tickets keeps two ingredients in one column from marking the cells
            // below both of them twice.
            if (IsInTheWay(under) && !drum.Tickets.Contains(under) && !(sparesShrinking && IsShrinking(under)))
            {
                drum.Mark(under);
            }
        }
    };

    /// <summary>
    /// An EMPTY cell counts only if it holds a piece other than an ingredient, so gaps and the
    /// ingredient's own open cell are passed over.
    /// </summary>
    private static bool IsInTheWay(Square cell) =>
        cell.type == SquareTypes.EMPTY ? cell.item is { currentType: not ItemsTypes.INGREDIENT } : !cell.IsNone();

    private static bool IsShrinking(Square cell) =>
        cell.type is SquareTypes.LO_SHRINKING_OBSTACLE or SquareTypes.LO_SHRINKING_OBSTACLE_PWRUP
            or SquareTypes.LO_SHRINKING_THEMED_OBSTACLE;

    private static ObstaclePrefab? Obstacle(Square cell, ObstacleType type) =>
        cell.obstacleInst.Exists() && cell.obstacleInst.type == type ? cell.obstacleInst : null;

    private static int Layers(Square cell, ObstacleType type) => Obstacle(cell, type)?.layers.Count ?? 0;

    private static int Stages(Square cell) => cell.generatorInst?.stageAnims.Count ?? 0;

    /// <summary>
    /// Whole division drops the remainder, so 7 over 3 generators gives 2; a count of 0 gives 0
    /// instead of a division by zero.
    /// </summary>
    private static int GoalPerGenerator(TicketDrum drum, ItemGeneratorType type) =>
        ItemGeneratorManager.inst.GetGeneratorCount(type) is > 0 and var generators ? drum.Goal.count / generators : 0;
}
