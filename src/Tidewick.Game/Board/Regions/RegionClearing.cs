using Tidewick.Game.Run;

namespace Tidewick.Game.Board;

/// <summary>Clears the obstacles that span several cells.</summary>
internal static class RegionClearing
{
    private const float CollapseStep = 0.05f;

    /// <summary>A mine that is dug through in one cell caves in from there, ring by ring.</summary>
    public static void Collapse(Square cell)
    {
        cell.StartRoutineUnheld(CollapseNext(NeighboursInRegion(cell), cell.type));
        Clear(cell);
    }

    /// <summary>A rack or a pool goes when its last place is emptied; until then what is left in it shakes.</summary>
    public static void ClearIfEmptied(Square cell)
    {
        var region = RegionOf(cell);
        if (region.Exists(member => member.HasObstacleLayers))
        {
            region.ForEach(DynamicObstacleLook.Shake);
            region.ForEach(RegionDrawers.For(cell.type).Rattle);
        }
        else
        {
            region.ForEach(Clear);
        }
    }

    private static Routine CollapseNext(List<Square> ring, SquareTypes mine)
    {
        // The cascade must not compute a fall, or settle, while cells are still opening.
        var level = LevelManager.THIS;
        level.Turn.nSquaresWaitingDestroy++;
        yield return Wait.Seconds(CollapseStep);
        level.Turn.nSquaresWaitingDestroy--;
        foreach (var cell in ring.Where(cell => cell.type == mine))
        {
            level.CheckCollectedTarget(cell, cell.block[^1], 0, 0);
            Collapse(cell);
        }
    }

    private static void Clear(Square cell)
    {
        RegionDrawers.For(cell.type).OnBlockDestroyedDelayed(cell);
        CellLayers.Free(cell);
    }

    private static List<Square> NeighboursInRegion(Square cell) =>
        cell.GetAll4Neighbours([]).FindAll(other => other.type == cell.type && other.group == cell.group);

    private static List<Square> RegionOf(Square cell)
    {
        List<Square> region = [cell];
        for (int i = 0; i < region.Count; i++)
        {
            region.AddRange(NeighboursInRegion(region[i]).FindAll(other => !region.Contains(other)));
        }

        return region;
    }
}
