/*
 * Maps each goal to the rule that fills the drum for it, in two tables of delegates that are built
 * once and read the board only when a rule runs. A goal may stand in both with different rules, as
 * INGREDIENT1 and MULTISTAGE_CONSECUTIVE do, or in one alone, as THRIVING and ITEM1 do, so a
 * lookup must allow for a missing key. Where an entry names both a square type and an obstacle
 * type, the two must belong together, since the layer and stage rules count 0 for an obstacle of
 * another type. A key written twice in one table would silently keep its last rule.
 */
using Tidewick.Game.Level;
using Tidewick.Game.Mechanics;
using static Tidewick.Game.Board.TicketRules;

namespace Tidewick.Game.Board;

/// <summary>Which cells a propeller likes for each kind of goal.</summary>
[ProcessWide]
internal static class TicketTables
{
    /// <summary>What the player can hardly reach by matching.</summary>
    public static readonly Dictionary<TargetType, TicketRule> Primary = new()
    {
        [TargetType.INGREDIENT1] = On(SquareTypes.ItemGen_06, IngredientMaker),
        [TargetType.THRIVING] = On(SquareTypes.THRIVING, Once),
        [TargetType.LO_MULTILAYER_PWRUP] = On(SquareTypes.LO_MULTILAYER_PWRUP, Scattered(ObstacleType.MultiLayerPwrup)),
        [TargetType.LO_MULTISTAGE_PINATA] = On(SquareTypes.LO_MULTISTAGE_PINATA, Scattered(ObstacleType.MultiStagePinata)),
        [TargetType.SI_SINGLESTAGE_PWUP] = On(SpecialItemType.SingleStagePwup, Once),
        [TargetType.SI_MULTISTAGE_PWUP] = On(SpecialItemType.MultiStagePwup, PerItemLayer),
        [TargetType.SI_MULTISTAGE_HIDDEN_PWUP] = On(SpecialItemType.MultiStageHiddenPwup, PerItemLayer),
        [TargetType.LO_SHRINKING_OBSTACLE_PWRUP] = Shrinking(SquareTypes.LO_SHRINKING_OBSTACLE_PWRUP, ObstacleType.ShrinkingObstablePwrup),
        [TargetType.SOLID_BLOCK_PWRUP] = On(SquareTypes.SOLID_BLOCK_PWRUP, PerLayer(ObstacleType.SolidBlockPwrup)),
        [TargetType.COLLECTABLE_SOLID_BLOCK_PWRUP] =
            On(SquareTypes.COLLECTABLE_SOLID_BLOCK_PWRUP, PerLayer(ObstacleType.CollectableSolidBlockPwrup)),
        [TargetType.LO_MULTISTAGE_PWRUP] = On(SquareTypes.LO_MULTISTAGE_PWRUP, Scattered(ObstacleType.MultiStagePwrup)),
        [TargetType.MULTISTAGE_CONSECUTIVE] = On(SquareTypes.MULTISTAGE_CONSECUTIVE, AtStage(1)),
        [TargetType.LO_MULTILAYER_CONSECUTIVE] =
            On(SquareTypes.LO_MULTILAYER_CONSECUTIVE, ScatteredByStage(ObstacleType.MultiLayerConsecutive)),
        [TargetType.DO_ICE_MINE] = On(SquareTypes.DO_ICE_MINE, Grouped),
    };

    /// <summary>
    /// Two rules joined with + both run on the same cell, in the order written, so
    /// SI_MULTISTAGE_HIDDEN takes in the special items as well as the cells that make them. Entries
    /// without On or Where bring their own test of the cell. Of these AtStage(2) takes no notice of
    /// a load: it adds 2 tickets at stage 2 and nothing at any other stage, whereas the entry in
    /// Primary, being wrapped in On, becomes a single mark for a loaded drum. The ITEM goals count
    /// from 1 and the colours from 0, so ITEM3 looks for colour 2.
    /// </summary>
    public static readonly Dictionary<TargetType, TicketRule> Secondary = new()
    {
        [TargetType.ITEM1] = Piece(0),
        [TargetType.ITEM2] = Piece(1),
        [TargetType.ITEM3] = Piece(2),
        [TargetType.ITEM4] = Piece(3),
        [TargetType.ITEM5] = Piece(4),
        [TargetType.ITEM6] = Piece(5),
        [TargetType.INGREDIENT1] = UnderIngredient(fromItsOwnCell: true),
        [TargetType.INGREDIENT2] = UnderIngredient(fromItsOwnCell: false),
        [TargetType.SOLID_BLOCK] = On(SquareTypes.SOLIDBLOCK, PerBlock),
        [TargetType.WIRE_BLOCK] = On(SquareTypes.WIREBLOCK, PerBlock),
        [TargetType.DOUBLE_BLOCK] = On(SquareTypes.BLOCK, PerBlock),
        [TargetType.HIDDEN_OBJECT] =
            Where(cell => cell.type != SquareTypes.EMPTY && HiddenObjectManager.inst.HasHiddenObjectBelow(cell), Unmarked),
        [TargetType.LO_MULTILAYER] = On(SquareTypes.LO_MULTILAYER, Scattered(ObstacleType.MultiLayer)),
        [TargetType.LO_MULTISTAGE] = On(SquareTypes.LO_MULTISTAGE, Scattered(ObstacleType.MultiStage)),
        [TargetType.LO_COLORCHANGING] = On(SquareTypes.LO_COLORCHANGER, Scattered(ObstacleType.ColorChanging)),
        [TargetType.LO_MULTILAYER_COLORED] = On(SquareTypes.LO_MULTILAYER_COLORED, Scattered(ObstacleType.MultiLayerColored)),
        [TargetType.LO_MULTISTAGE_HIDDEN] = On(SquareTypes.LO_MULTISTAGE_HIDDEN, PerLayer(ObstacleType.MultiStageHidden)),
        [TargetType.LO_MULTILAYER_COLORED_V2] = On(SquareTypes.LO_MULTILAYER_COLORED_v2, ScatteredDown(ObstacleType.MultiLayerColored_v2)),
        [TargetType.LO_MULTISTAGE_COLORED] = On(SquareTypes.LO_MULTISTAGE_COLORED, PerLayer(ObstacleType.MultiStageColored)),
        [TargetType.SI_SINGLESTAGE] = On(SpecialItemType.SingleStage, Once),
        [TargetType.SI_MULTISTAGE] = On(SpecialItemType.MultiStage, PerItemLayer),
        [TargetType.SI_MULTISTAGE_HIDDEN] =
            On(SpecialItemType.MultiStageHidden, PerItemLayer) + On(SquareTypes.ItemGen_07, HiddenItemMaker),
        [TargetType.SI_SINGLESTAGE_COLORED] = On(SpecialItemType.SingleStageColored, Once),
        [TargetType.SI_SINGLESTAGE_COLOR_CHANGING] = On(SpecialItemType.SingleStageColorChanging, Once),
        [TargetType.SI_MULTISTAGE_COLORED] = On(SpecialItemType.MultiStageColored, PerItemLayer),
        [TargetType.DC_01] = On(SquareTypes.ItemGen_01, Shared(ItemGeneratorType.ItemGen_01)),
        [TargetType.DC_02] = On(SquareTypes.ItemGen_02, Shared(ItemGeneratorType.ItemGen_02)),
        [TargetType.DC_03] = On(SquareTypes.ItemGen_03, Shared(ItemGeneratorType.ItemGen_03)),
        [TargetType.DC_04] = On(SquareTypes.ItemGen_04, SharedAndScattered(ItemGeneratorType.ItemGen_04)),
        [TargetType.DC_05] =
            Where(cell => cell is { type: SquareTypes.ItemGen_05, generatorInst.currStage: 1 }, Shared(ItemGeneratorType.ItemGen_05)),
        [TargetType.DC_09] = On(SquareTypes.ItemGen_09, PerStage),
        [TargetType.DC_10] = On(SquareTypes.ItemGen_10, PerStageLeft),
        [TargetType.SI_SINGLESTAGE_V2] = On(SpecialItemType.SingleStageV2, Once) + On(SquareTypes.ItemGen_08, PerStageLeft),
        [TargetType.LO_SHRINKING_OBSTACLE] = Shrinking(SquareTypes.LO_SHRINKING_OBSTACLE, ObstacleType.ShrinkingObstable),
        [TargetType.PREMIUM_CURRENCY] = On(SpecialItemType.PremiumCurrency, Once),
        [TargetType.LO_SHRINKING_THEMED_OBSTACLE] =
            Shrinking(SquareTypes.LO_SHRINKING_THEMED_OBSTACLE, ObstacleType.ShrinkingThemedObstable),
        [TargetType.LO_MULTISTAGE_SPREAD] = On(SquareTypes.LO_MULTISTAGE_SPREAD, Scattered(ObstacleType.MultiStageSpread)),
        [TargetType.LO_MULTILAYER_RACK] = RackItems,
        [TargetType.LO_MULTILAYER_V2] = On(SquareTypes.LO_MULTILAYER_V2, Scattered(ObstacleType.MultiLayer_v2)),
        [TargetType.MULTISTAGE_CONSECUTIVE] = AtStage(2),
        [TargetType.LO_MULTILAYER_COLOR_DYNAMITE] =
            On(SquareTypes.LO_MULTILAYER_COLOR_DYNAMITE, ScatteredByStage(ObstacleType.MultiLayerColorDynamite)),
        [TargetType.DO_SOIL_MINE] = On(SquareTypes.DO_SOIL_MINE, Grouped),
        [TargetType.DO_RACK] = Where(cell => cell.type == SquareTypes.DO_RACK && cell.HasObstacleLayers, Unmarked),
        [TargetType.DO_CHANGE_COLOR] = Where(cell => cell.type == SquareTypes.DO_CHANGE_COLOR && cell.HasObstacleLayers, Unmarked),
    };
}
