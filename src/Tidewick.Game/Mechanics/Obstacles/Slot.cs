using Tidewick.Game.Board;

namespace Tidewick.Game.Mechanics;

/// <summary>Where an item stands on an obstacle and how large it is: in cells, from the obstacle's centre, y up.</summary>
public readonly record struct Slot(float X, float Y, float Size)
{
    /// <summary>Rows at the given heights, each centred and filled from the left.</summary>
    public static Slot[] Grid(int columns, float pitch, float size, params float[] heights) =>
        [.. heights.SelectMany(y => Enumerable.Range(0, columns).Select(i => new Slot((i - (columns - 1) / 2f) * pitch, y, size)))];

    public static Slot[] Column(int count, float x, float bottom, float pitch, float size) =>
        [.. Enumerable.Range(0, count).Select(i => new Slot(x, bottom + i * pitch, size))];

    /// <summary>A picture standing in this slot; a greater depth is nearer.</summary>
    internal Node Holding(string picture, int depth) =>
        Pictures.Of(picture, Size).PlacedAt(X * BoardMetrics.Cell, Y * BoardMetrics.Cell, -0.002f * (depth + 1));
}
