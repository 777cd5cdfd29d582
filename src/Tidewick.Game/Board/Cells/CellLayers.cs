using Tidewick.Game.Core;
using Tidewick.Game.Run;

namespace Tidewick.Game.Board;

/// <summary>Takes layers off cells: scores them, counts them for the goals, and frees a cell that has none left.</summary>
internal static class CellLayers
{
    private static LevelManager Level => LevelManager.THIS;

    /// <summary>Takes off the top layer, if there is one; false when the cell is proof against the hit's colour.</summary>
    public static bool Strike(Square cell, CellHit hit)
    {
        if (cell.block.Count == 0)
        {
            return true;
        }

        bool isColored = cell.type == SquareTypes.DO_CHANGE_COLOR;
        if (isColored && !hit.ByPowerup && hit.Color != cell.doColor)
        {
            return false;
        }

        Score(cell);
        Level.CheckCollectedTarget(cell, cell.block[^1], LayerIndex(cell), isColored ? cell.doColor : 0);
        SoundBase.PlaySquareDestroySnd(cell.type, cell.block.Count - 1);
        RemoveTop(cell);
        Uncover(cell);
        RegionDrawers.Thriving.OnBlockDestroyed(cell);
        return true;
    }

    /// <summary>Makes an ordinary cell of one whose obstacle is gone.</summary>
    public static void Free(Square cell)
    {
        cell.block.RemoveRange(cell.bgLayers.Count, cell.block.Count - cell.bgLayers.Count);
        (cell.type, cell.group, cell.doColor) = (cell.block.Count > 0 ? SquareTypes.BLOCK : SquareTypes.EMPTY, 0, 0);
        if (cell.type == SquareTypes.EMPTY)
        {
            Level.OnObstacleDestroyed();
        }
    }

    /// <summary>An obstacle's layers are counted from its own lowest one, whatever blocks lie below it.</summary>
    private static int LayerIndex(Square cell) =>
        cell.block.Count - 1 - (cell.type is SquareTypes.BLOCK or SquareTypes.DOUBLEBLOCK ? 0 : cell.bgLayers.Count);

    private static void Score(Square cell)
    {
        switch (cell.type)
        {
            case SquareTypes.WIREBLOCK:
                Level.PopupScore(Level.Tuning.scoreForWireBlock, cell.Node.Position);
                break;
            case SquareTypes.SOLIDBLOCK:
                Level.PopupScore(Level.Tuning.scoreForSolidBlock, cell.Node.Position);
                break;
            case SquareTypes.BLOCK:
                Level.PopupScore(Level.Tuning.scoreForBlock, cell.Node.Position);
                Level.TargetBlocks--;
                break;
            case SquareTypes.THRIVING:
                Level.PopupScore(Level.Tuning.scoreForThrivingBlock, cell.Node.Position);
                Level.Turn.thrivingBlockDestroyed = true;
                break;
        }
    }

    private static void RemoveTop(Square cell)
    {
        // An emptied place of a rack or a pool still shields the blocks below it.
        if (!cell.HasObstacleLayers && cell.type is not (SquareTypes.BLOCK or SquareTypes.DOUBLEBLOCK))
        {
            return;
        }

        var top = cell.block[^1];
        cell.block.RemoveAt(cell.block.Count - 1);
        cell.bgLayers.Remove(top);
        top.Active = false;

        // Ice grows back, so its layers are kept.
        if (cell.type != SquareTypes.DO_ICE_MINE)
        {
            top.Destroy();
        }
    }

    private static void Uncover(Square cell)
    {
        if (cell.block.Count > 0)
        {
            cell.block[^1].Active = true;
        }

        if (cell.HasObstacleLayers)
        {
            return;
        }

        switch (cell.type)
        {
            case SquareTypes.DO_SOIL_MINE or SquareTypes.DO_ICE_MINE:
                RegionClearing.Collapse(cell);
                break;
            case SquareTypes.DO_RACK or SquareTypes.DO_CHANGE_COLOR:
                RegionClearing.ClearIfEmptied(cell);
                break;
            default:
                Free(cell);
                break;
        }
    }
}
