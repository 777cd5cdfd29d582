using Tidewick.Game.Board;
using Tidewick.Game.Level;
using Tidewick.Game.Mechanics;

namespace Tidewick.Tools.Playtest;

/// <summary>What a player learns of each obstacle: whether a match beside it hurts it, and what it gives.</summary>
internal static class MatchTaste
{
    public static bool Feels(Square cell, int color)
    {
        if (cell.item?.siInst is { } special)
        {
            return !special.hitByPowerupOnly && (!special.useCurrentSpriteCollectable || special.GetLayerIndxWithColor(color) >= 0);
        }

        if (Square.IsLargeObstacle(cell.type))
        {
            return LargeObstacleManager.inst.largeObstacles.Find(obstacle => obstacle.SpansSquare(cell)) is { loInst: var view } obstacle
                && !obstacle.prefab.hitByPowerupOnly && (view.layerMatchColors.Count == 0 || view.GetLayerIndxWithColor(color) >= 0);
        }

        return cell.type switch
        {
            SquareTypes.DO_CHANGE_COLOR => cell.doColor == color,
            _ when GeneratorOn(cell) is { } generator => !generator.prefab.hitByPowerupOnly && !generator.igInst.bInactivated,
            _ => !cell.CanGoInto() && cell.IsHaveDestroybleObstacle(),
        };
    }

    /// <summary>Whether hitting the cell brings more of what a goal asks for onto the board or into the goal panel.</summary>
    public static bool Supplies(Square cell, TargetType goal) =>
        GeneratorOn(cell)?.HasPendingTarget(goal, out _)
            ?? (cell.type == SquareTypes.LO_MULTISTAGE_SPREAD && goal == TargetType.DOUBLE_BLOCK);

    private static ItemGenerator? GeneratorOn(Square cell) =>
        Square.IsItemGenerator(cell.type) ? ItemGeneratorManager.inst.GetItemGeneratorAt(cell.col, cell.row) : null;
}
