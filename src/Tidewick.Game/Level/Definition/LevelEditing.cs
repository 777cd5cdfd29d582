/*
 * Edits a level record in place, for the parts it keeps as cell grids and the parts it keeps as
 * text. Collectors are bracketed cells in one string, and adding or removing one reports whether
 * the text changed. The clearing methods reset whole groups of features, and the Process methods
 * hand the current portal and hidden object texts to their managers, so they must follow a change
 * to those texts.
 */
using Tidewick.Game.Board;

namespace Tidewick.Game.Level;

/// <summary>Changes to a level record, for whatever edits one.</summary>
public static class LevelEditing
{
    public static bool AddCollectorAt(this LevelConfig level, int col, int row)
    {
        // The closing and opening brackets keep this text search exact: [1,2] is not found inside
        // [11,2].
        if (level.strCollectors.Contains(Collector(col, row)))
        {
            return false;
        }

        level.strCollectors = $"{level.strCollectors} {Collector(col, row)}".Trim();
        return true;
    }

    public static bool RemoveCollectorAt(this LevelConfig level, int col, int row)
    {
        var tokens = LevelValues.Tokens(level.strCollectors).ToList();
        // Drops duplicates of the cell as well; false means none was listed and the text is
        // untouched.
        if (tokens.RemoveAll(token => token == Collector(col, row)) == 0)
        {
            return false;
        }

        level.strCollectors = string.Join(' ', tokens);
        return true;
    }

    public static void ClearAllObstacles(this LevelConfig level)
    {
        foreach (var cell in level.levelSquares)
        {
            (cell.block, cell.obstacle, cell.nLayer) = (SquareTypes.EMPTY, SquareTypes.NONE, 0);
        }

        foreach (var cell in level.doSquares)
        {
            (cell.obstacle, cell.nLayer, cell.startClr) = (SquareTypes.NONE, 0, 0);
        }

        // Large obstacles are kept as text apart from both grids, so resetting the cells does not
        // remove them.
        level.strLargeObstacles = "";
    }

    public static void ClearAllItems(this LevelConfig level) => level.ForgetPresetPieces();

    public static void ClearAllMisc(this LevelConfig level)
    {
        level.strConveyors.Clear();
        level.strPartitionSets.Clear();
        level.strCollectors = level.strPortals = level.strHiddenObjects = "";
        // Both reloads read the strings emptied above, so they have to come after it.
        level.ProcessPortals();
        level.ProcessHiddenObjects();
    }

    public static void ProcessPortals(this LevelConfig level) => PortalManager.inst.LoadPortals(level.strPortals);

    public static void ProcessHiddenObjects(this LevelConfig level) => HiddenObjectManager.inst.LoadHiddenObjects(level.strHiddenObjects);

    private static string Collector(int col, int row) => $"[{col},{row}]";
}
