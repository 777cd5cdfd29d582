using Tidewick.Game.Board;

namespace Tidewick.Game.Mechanics;

/// <summary>What a level file can ask for: one kind of obstacle, with its size, its look and the view that plays its rule.</summary>
public sealed record ObstacleTemplate(ObstacleType type, string Name, Stuff Stuff, Func<ObstaclePrefab> NewView) : CollectableSource
{
    public int colSpan { get; init; } = 1;

    public int rowSpan { get; init; } = 1;

    /// <summary>The start stages that the pictures and the rule allow.</summary>
    public (int Least, int Most) StartStages { get; init; } = (0, int.MaxValue);

    public bool MatchesSquareType(SquareTypes squareType) => type.SquareType() == squareType;
}
