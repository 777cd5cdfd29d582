using Tidewick.Game.Mechanics;
using Tidewick.Game.Run;

namespace Tidewick.Game.Board;

/// <summary>Times the hits on one cell and hands each to whatever is there to take it.</summary>
internal sealed class CellHits(Square cell)
{
    /// <summary>
    /// The cells whose blasts have reached this one in the current move, with room for four made with the board, since nearly every
    /// cell is reached in the first cascades of a level.
    /// </summary>
    private readonly List<Square> triggerIds = new(4);

    // The waits for blasts' waves to get here, kept and set up again once their handles have let go of them: the first is made with
    // the board, since nearly every cell is reached by some blast in a level, and any more as first needed.
    private readonly List<WaveComing> waves = [];

    private (int Move, int Combo) lastHit = (-1, -1);
    private float destroyDelay;

    /// <summary>Seconds that the latest blast needs to get here.</summary>
    public float BlastDelay { get; private set; }

    public bool HappenedInCurrentFall => lastHit == (Level.moveID, Level.combo);

    private static LevelManager Level => LevelManager.THIS;

    public void MakeAhead()
    {
        if (waves.Count == 0 && !cell.IsNone())
        {
            waves.Add(new WaveComing(this));
        }
    }

    public void Forget()
    {
        lastHit.Move = -1;
        triggerIds.Clear();
    }

    public void Take(CellHit hit)
    {
        if (cell.type == SquareTypes.UNDESTROYABLE)
        {
            return;
        }

        if (hit is { Color: Item.OwnColor, Blast: eBlastType.Rainbow })
        {
            hit = hit with { Spreads = false };
        }

        if (hit.ReachesPiece)
        {
            UpdateBlastParams(hit);
        }

        if (cell.type == SquareTypes.WIREBLOCK)
        {
            cell.blockCount--;
            hit = hit with { ReachesPiece = false };
        }

        if (destroyDelay > 0)
        {
            LandWithWave(hit);
        }
        else
        {
            Land(hit);
        }
    }

    private static bool FeelsMatchesNearby(Square other) =>
        (other.item?.currentType == ItemsTypes.SPECIAL && other.type != SquareTypes.WIREBLOCK)
        || other.type is SquareTypes.SOLIDBLOCK or >= SquareTypes.THRIVING;

    private void UpdateBlastParams(CellHit hit)
    {
        BlastDelay = 0;
        if (hit.Blast != eBlastType.none && hit.Source is not null && Level.GetBlastDataFromType(hit.Blast) is { } blast)
        {
            BlastDelay = blast.TravelTime(Vector2.Distance(cell.Node.Position.XY, hit.Source.Node.Position.XY));
            destroyDelay = BlastDelay + blast.Fuse;
        }
    }

    private void LandWithWave(CellHit hit)
    {
        // A loop, not a search with a lambda, whose delegate the runtime would make as a game's first wave came.
        WaveComing? wave = null;
        foreach (var kept in waves)
        {
            if (kept.Ticket.IsLetGo)
            {
                wave = kept;
                break;
            }
        }

        if (wave is null)
        {
            waves.Add(wave = new WaveComing(this));
        }

        wave.Ticket = cell.StartRoutineTicketed(wave.Bringing(hit));
    }

    private void Land(CellHit hit)
    {
        if (hit.Color == Item.OwnColor && cell.item is not null)
        {
            hit = hit with { Color = cell.item.COLOR };
        }

        if (Square.IsLargeObstacle(cell.type))
        {
            LargeObstacleManager.inst.OnSquareHit(cell, hit.ByPowerup, hit.Color, hit.Source);
        }
        else if (Square.IsItemGenerator(cell.type))
        {
            ItemGeneratorManager.inst.OnSquareHit(cell, hit.ByPowerup, hit.Color, hit.Source);
        }
        else if (hit.ReachesPiece && cell.item is { currentType: ItemsTypes.SPECIAL } special)
        {
            special.DestroyItem(byPowerup: hit.ByPowerup, matchClr: hit.Color);
        }
        else
        {
            LandOnCell(hit);
        }
    }

    private void LandOnCell(CellHit hit)
    {
        lastHit = (Level.moveID, Level.combo);
        if (hit.Blast is eBlastType.Replace or eBlastType.neighbour && cell.type is SquareTypes.BLOCK or SquareTypes.DOUBLEBLOCK)
        {
            return;
        }

        if (hit.Source is not null)
        {
            BreakWallsCrossedBy(hit.Source);
        }

        if (hit.Spreads)
        {
            HitSurroundings(hit.Color);
        }

        if (!hit.SparesLayers && CellLayers.Strike(cell, hit))
        {
            cell.DestroyCalledInMove = true;
            PropellerManager.Instance.SquareHitCallback(cell);
        }
    }

    /// <summary>A blast has crossed a wall once it has reached the cells on both sides.</summary>
    private void BreakWallsCrossedBy(Square source)
    {
        triggerIds.Add(source);
        Break(cell.sqLeft, cell.partitionLeft);
        Break(cell.sqAbove, cell.partitionTop);
        Break(cell.sqRight, cell.GetPartitionRight());
        Break(cell.sqBelow, cell.GetPartitionBottom());

        void Break(Square? beyond, Partition? wall)
        {
            if (wall is not null && beyond?.Hits.triggerIds.Contains(source) == true)
            {
                PartitionManager.inst.BreakPartition(wall);
            }
        }
    }

    // The neighbours and walls are read into spans on the stack, in the order in which the cell lists them.
    private void HitSurroundings(int color)
    {
        ReadOnlySpan<Square?> neighbours = [cell.sqAbove, cell.sqBelow, cell.sqLeft, cell.sqRight];
        foreach (var neighbour in neighbours)
        {
            if (neighbour is not null && FeelsMatchesNearby(neighbour))
            {
                neighbour.DestroyBlock(matchClr: color, blastSq: cell, blastType: eBlastType.neighbour);
            }
        }

        ReadOnlySpan<Partition?> walls = [cell.partitionLeft, cell.partitionTop, cell.GetPartitionRight(), cell.GetPartitionBottom()];
        var partitions = PartitionManager.inst;
        foreach (var wall in walls)
        {
            partitions.BreakPartition(wall);
        }
    }

    /// <summary>A hit that waits for its blast's wave to get here, counted among the cells still to be hit, and then lands.</summary>
    private sealed class WaveComing(CellHits hits) : Routine
    {
        private readonly Wait wave = Wait.Kept();
        private CellHit hit;
        private bool waiting;

        public RoutineTicket Ticket { get; set; }

        public object? Current => wave;

        public WaveComing Bringing(CellHit struck)
        {
            (hit, waiting) = (struck, false);
            return this;
        }

        public bool MoveNext()
        {
            if (!waiting)
            {
                Level.Turn.nSquaresWaitingDestroy++;
                waiting = true;
                wave.For(hits.destroyDelay);
                return true;
            }

            hits.destroyDelay = 0;
            Level.Turn.nSquaresWaitingDestroy--;
            var landing = hit;
            hit = default;
            hits.Land(landing);
            return false;
        }

        public void Reset() => throw new NotSupportedException("A wave's hit begins again only as a blast sends it.");
    }
}
