namespace Tidewick.Game.Board;

/// <summary>One piece's route through a fall, cell by cell, with the step numbers that keep all pieces in lock step.</summary>
public sealed class FallPath
{
    public readonly List<Square> squares = new(16);

    /// <summary>For each cell of the route, the portal crossed to reach it.</summary>
    public readonly List<Portal?> processingPortals = new(16);

    public readonly List<int> stepIds = new(16);

    /// <summary>Null while the path is free in the pool.</summary>
    public Item? item;

    /// <summary>The last entry that the piece's animation has reached.</summary>
    public int lastProcessedIndx = -1;

    public void Add(Square sq, int stepId, Portal? processingPortal)
    {
        squares.Add(sq);
        stepIds.Add(stepId);
        processingPortals.Add(processingPortal);
    }

    public void Clear()
    {
        squares.Clear();
        stepIds.Clear();
        processingPortals.Clear();
        item = null;
        lastProcessedIndx = -1;
    }

    public int GetLastProcessedStepId() => lastProcessedIndx < 0 ? -1 : stepIds[lastProcessedIndx];

    /// <summary>False only while the piece still has to make the move of that step.</summary>
    public bool HasFinishedProcessingStepId(int id) => item is null || id <= GetLastProcessedStepId() || !stepIds.Contains(id);

    public string dbgString() => $"FallPath: [item:{item}, squares:[{string.Concat(squares.Select(sq => $"({sq.col},{sq.row}) "))}]]";
}
