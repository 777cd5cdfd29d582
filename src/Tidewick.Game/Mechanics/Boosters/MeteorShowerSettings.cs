namespace Tidewick.Game.Mechanics;

/// <summary>How wide, how dense and how quick a meteor shower is. Each delay is drawn between its two ends.</summary>
public sealed record MeteorShowerSettings
{
    /// <summary>The area, when no offsets are given: the block of this radius without its corners.</summary>
    public int radius { get; init; } = 2;

    /// <summary>The area as offsets from the touched square.</summary>
    public (int Col, int Row)[] aoe { get; init; } = [];

    public int nSquaresToHit { get; init; } = 18;

    /// <summary>The chance in percent that a square which serves an open goal takes a meteor when its turn comes.</summary>
    public int probForSqsWithTarget { get; init; } = 90;

    public Between delayShowerStart { get; init; } = 0.2f;

    public Between delayBetwMeteors { get; init; } = (0.03f, 0.07f);

    public Between delayBetwBatches { get; init; } = (0.15f, 0.25f);

    public float delayEnd { get; init; } = 0.25f;
}
