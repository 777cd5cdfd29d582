namespace Tidewick.Game.Board;

/// <summary>One cell of a belt.</summary>
public sealed class ConveyorPart
{
    public Square? sq;

    /// <summary>The direction of travel into this cell, and out of it.</summary>
    public ConveyorPartDir fromPrev, toNext;

    internal (int Col, int Row) coords;
}
