using Tidewick.Game.Board;
using Tidewick.Game.Level;

namespace Tidewick.Game.Mechanics;

/// <summary>The square kind and the goal of each kind of obstacle. Both enumerations list them in order, in separate runs.</summary>
public static class ObstacleKinds
{
    public static SquareTypes SquareType(this ObstacleType type) => type < ObstacleType.ShrinkingObstable
        ? SquareTypes.LO_MULTILAYER + (int)type
        : SquareTypes.LO_SHRINKING_OBSTACLE + (type - ObstacleType.ShrinkingObstable);

    public static TargetType Goal(this ObstacleType type) => type switch
    {
        < ObstacleType.MultiLayer or > ObstacleType.MultiLayerColorDynamite => TargetType.NONE,
        < ObstacleType.ShrinkingObstable => TargetType.LO_MULTILAYER + (int)type,
        < ObstacleType.ShrinkingThemedObstable => TargetType.LO_SHRINKING_OBSTACLE + (type - ObstacleType.ShrinkingObstable),
        _ => TargetType.LO_SHRINKING_THEMED_OBSTACLE + (type - ObstacleType.ShrinkingThemedObstable),
    };
}
