/*
 * Turns a level text into a level ready to build. Load parses the text into the run's level
 * record, settles the limit, rejects a level that could not be started, and only then passes the
 * features to their managers. A rejected level throws with the record already overwritten but no
 * manager loaded from it.
 */
using Tidewick.Game.Board;
using Tidewick.Game.Data;
using Tidewick.Game.LevelFlow;
using Tidewick.Game.Mechanics;
using Tidewick.Game.Run;

namespace Tidewick.Game.Level;

/// <summary>Takes a level text into the running level and hands its features to their managers.</summary>
internal static class LevelLoader
{
    /// <summary>The source of a level that is being tried out, whose limit no configuration may replace.</summary>
    private const string EditedSource = "Edited";

    public static void Load(LevelManager run, string mapText)
    {
        var level = run.LC;
        level.ProcessGameDataFromString(mapText, run.currentLevel);
        // Comes before the fault check, so the limit judged is the one that will be played.
        level.limit = ConfiguredLimit(run.currentLevel) ?? level.limit;
        // Checks colour weights only for this player's skill, and reports just the first fault.
        if (LevelFaults.Of(level, run.playerSkillLevel).FirstOrDefault() is { } fault)
        {
            throw new LevelFormatException(0, fault);
        }

        run.Limit = level.limit;
        LoadFeatures(level);
        run.GetProbableColors(run.levelClrs);
        ProgressBarScript.Instance?.InitBar();
        // Set last, so a load that throws never sets it.
        run.levelLoaded = true;
    }

    private static void LoadFeatures(LevelConfig level)
    {
        ConveyorManager.inst.LoadConveyors(level.strConveyors);
        PartitionManager.inst.LoadPartitionSets(level.strPartitionSets);
        level.ProcessPortals();
        level.ProcessHiddenObjects();
        LargeObstacleManager.inst.LoadLargeObstacles(level.strLargeObstacles);
        ItemGeneratorManager.inst.LoadItemGenerators(level.strItemGenerators);
        // Both corrections to the cells wait until large obstacles and generators are loaded.
        LargeObstacleManager.inst.FixSquaresObstacleType(level);
        ItemGeneratorManager.inst.FixSquaresObstacleType(level);
    }

    private static int? ConfiguredLimit(int levelNumber)
    {
        var tuned = LoadedGameConfigurations.Instance.LevelMovesConfig.LevelMoves.Find(entry => entry.LevelId == levelNumber);
        // A missing entry or one without positive moves gives null, which leaves the level text's
        // own limit standing.
        return tuned is { Moves: > 0 } && LocalDataManager.Instance?.CurrentLevelLoadSource != EditedSource ? tuned.Moves : null;
    }
}
