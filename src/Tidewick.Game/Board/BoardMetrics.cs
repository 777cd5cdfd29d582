namespace Tidewick.Game.Board;

/// <summary>The sizes and timings that the board's rules and its effects must agree on.</summary>
public static class BoardMetrics
{
    /// <summary>The side of a cell in world units.</summary>
    public const float Cell = 0.82f;

    /// <summary>The local scale of a piece at rest.</summary>
    public const float PieceScale = 0.6f;

    /// <summary>The side of a cell in a piece's own units.</summary>
    public const float CellInPiece = Cell / PieceScale;

    /// <summary>World units per second: a rocket stays level with the wave that breaks its line.</summary>
    public const float RocketSpeed = 17;

    /// <summary>Seconds for which two joined bombs swell before they burst.</summary>
    public const float GiantBombFuse = 0.5f;

    /// <summary>Seconds for which two joined rainbows whirl before they burst.</summary>
    public const float DoubleRainbowFuse = 0.8f;

    /// <summary>Where a resting piece sits relative to its cell.</summary>
    public static readonly Vector3 RestOffset = new(0, 0, -0.2f);
}
