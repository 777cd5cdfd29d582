/*
 * Gives each kind a number that level files, the template list and the arithmetic in ObstacleKinds
 * rely on, so the order must hold.
 */
namespace Tidewick.Game.Mechanics;

/// <summary>The kinds of large obstacle, numbered as level files write them.</summary>
public enum ObstacleType
{
    MultiLayer,
    MultiStage,
    ColorChanging,
    MultiLayerPwrup,
    MultiStagePinata,
    MultiLayerColored,
    MultiStageHidden,
    MultiLayerColored_v2,
    MultiStageColored,
    /// <summary>
    /// Starts the second run of square kinds and goals in ObstacleKinds.
    /// </summary>
    ShrinkingObstable,
    ShrinkingObstablePwrup,
    SolidBlockPwrup,
    CollectableSolidBlockPwrup,
    ShrinkingThemedObstable,
    MultiStagePwrup,
    MultiStageSpread,
    MultiLayerRack,
    MultiLayer_v2,
    MultiStageConsecutive,
    MultiLayerConsecutive,
    MultiLayerColorDynamite,
}
