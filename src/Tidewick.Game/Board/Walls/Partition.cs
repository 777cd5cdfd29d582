namespace Tidewick.Game.Board;

/// <summary>A wall on the edge between two cells.</summary>
public sealed class Partition
{
    /// <summary>The hits that break the wall; 0 or less for one that never breaks.</summary>
    public readonly int breakSteps;

    public int breakStepsLeft;
    public int moveIDLastBreak = -1;
    public int comboIDLastBreak = -1;

    /// <summary>The cell that has the wall on its top or left edge.</summary>
    public Square? square;

    internal Partition(Edge edge, int breakSteps)
    {
        Edge = edge;
        this.breakSteps = breakStepsLeft = breakSteps;
    }

    public bool bBreakable => breakSteps > 0;

    /// <summary>The key of the wall's present picture.</summary>
    public string sprite => bBreakable ? WallLook.Step(breakStepsLeft) : WallLook.Unbreakable;

    internal Edge Edge { get; }

    internal SpriteView? Picture { get; set; }

    /// <summary>Takes a hit; true when it was the last one.</summary>
    public bool Break()
    {
        if (!bBreakable)
        {
            return false;
        }

        breakStepsLeft--;
        WallLook.ShowHit(this, Picture!);
        return breakStepsLeft == 0;
    }

    public void ClearLastHitMoveComboID() => moveIDLastBreak = comboIDLastBreak = -1;
}

/// <summary>The edge between two cells, the upper or left one first.</summary>
internal readonly record struct Edge((int Col, int Row) First, (int Col, int Row) Second);
