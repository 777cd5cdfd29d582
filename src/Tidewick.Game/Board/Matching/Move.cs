namespace Tidewick.Game.Board;

/// <summary>How a player moves.</summary>
public enum MoveType
{
    Swap,
    DoubleTap,
}

/// <summary>A move by the coordinates of its cells, so that it outlives the board it was made on.</summary>
public readonly record struct Move(MoveType type, (int Col, int Row) coordFrm, (int Col, int Row)? coordTo, float effectiveness = 0)
{
    public Square? sqFrm => Cells.At(coordFrm.Col, coordFrm.Row);

    public Square? sqTo => coordTo is var (col, row) ? Cells.At(col, row) : null;

    public bool goalProgressed { get; init; }

    public override string ToString() => $"[{coordFrm.Col},{coordFrm.Row}]" + (coordTo is var (col, row) ? $"-[{col},{row}]" : "");
}

/// <summary>Moves in the order in which they are made.</summary>
public sealed class MoveSequence(MoveSequence? other = null)
{
    public readonly List<Move> moves = [.. other?.moves ?? []];

    public void Add(Move move) => moves.Add(move);

    public override string ToString() => string.Join(';', moves.Select(move => $"({move})"));
}
