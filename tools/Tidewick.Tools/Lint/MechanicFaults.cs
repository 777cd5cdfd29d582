/*
 * Finds obstacles and generators whose settings disagree with their prefab, and cells that more
 * than one of them covers. The public Of reads both lists from the managers' shared inst, so the
 * board must be built before it is called. The private overloads return bare faults, to which it
 * adds the prefab's name and position.
 */
using Tidewick.Game.Level;
using Tidewick.Game.Mechanics;

namespace Tidewick.Tools.Lint;

/// <summary>Obstacles and generators that a level can name but that would not work as its designer expects.</summary>
internal static class MechanicFaults
{
    public static IEnumerable<string> Of(LevelConfig level)
    {
        var obstacles = LargeObstacleManager.inst.largeObstacles;
        var generators = ItemGeneratorManager.inst.ItemGenerators;
        // Obstacles and generators are pooled, so an overlap between the two kinds counts too. A
        // cell covered three times still gives one message.
        var shared = obstacles.SelectMany(obstacle => obstacle.loInst.Cells(obstacle))
            .Concat(generators.SelectMany(generator => generator.Footprint.Cells))
            .CountBy(cell => cell).Where(cell => cell.Value > 1);
        return
        [
            .. obstacles.SelectMany(it => Of(it, level).Select(fault => $"the {it.prefab.Name} at [{it.col},{it.row}] {fault}")),
            .. generators.SelectMany(it => Of(it).Select(fault => $"the {it.prefab.Name} at [{it.col},{it.row}] {fault}")),
            .. shared.Select(cell => $"[{cell.Key.Col},{cell.Key.Row}] is covered twice"),
        ];
    }

    private static IEnumerable<string> Of(Obstacle obstacle, LevelConfig level)
    {
        var (least, most) = obstacle.prefab.StartStages;
        if (obstacle.type != obstacle.prefab.type)
        {
            yield return $"must be of kind {(int)obstacle.prefab.type}";
        }

        // Both ends are allowed. With StartStages of 1 and 3, a start of 0 is told "at least 1"
        // and a start of 4 "at most 3".
        if (obstacle.startStage < least || obstacle.startStage > most)
        {
            yield return obstacle.startStage < least ? $"needs a startStage of at least {least}" : $"takes a startStage of at most {most}";
        }

        if (obstacle.type == ObstacleType.MultiLayerColorDynamite && FewestColors(level) < 2)
        {
            yield return "needs at least two colours";
        }
    }

    private static IEnumerable<string> Of(ItemGenerator generator)
    {
        if (generator.type != generator.prefab.type)
        {
            yield return $"must be of kind {(int)generator.prefab.type}";
        }

        // Stages count from zero, so a prefab with 4 stages takes a start from 0 to 3.
        if (generator.startAtStage < 0 || generator.startAtStage >= generator.prefab.Stages)
        {
            yield return $"takes a start from 0 to {generator.prefab.Stages - 1}";
        }
    }

    /// <summary>
    /// Weights differ by skill level, so the poorest one decides: four colours at one level and one
    /// at another give 1.
    /// </summary>
    private static int FewestColors(LevelConfig level) => Enumerable.Range(0, LevelConfig.SkillLevels)
        .Min(skill => Enumerable.Range(0, level.colorLimit).Count(color => level.itemGenConfig[skill, color, 0] > 0));
}
