namespace Tidewick.Game.Board;

/// <summary>A passage: what falls out of the entry cell falls into the exit cell.</summary>
public sealed record Portal(int sqInCol, int sqInRow, int sqOutCol, int sqOutRow, bool bHidden)
{
    public Square? GetSqIn() => Cells.At(sqInCol, sqInRow);

    public Square? GetSqOut() => Cells.At(sqOutCol, sqOutRow);
}
