/*
 * Works out an upper bound for what a built level can give towards each goal, and reports the
 * goals that ask for more. Shortages adds up four sources: what stands on the board, what can be
 * spawned during play, what item generators hold and what large obstacles give. Several of these
 * are read from the managers' shared inst, so the level must be built first and stay current while
 * the result is enumerated.
 */
using Tidewick.Game.Board;
using Tidewick.Game.Level;
using Tidewick.Game.Mechanics;
using Tidewick.Game.Run;

namespace Tidewick.Tools.Lint;

/// <summary>
/// The most of each goal that a freshly built level could ever give. Whether it can be done in time is for the bot to say.
/// </summary>
internal static class GoalSupply
{
    /// <summary>
    /// Stands for a source without a limit. It is small enough to be added up many times in an int,
    /// which int.MaxValue would not be.
    /// </summary>
    private const int Endless = 1_000_000;

    /// <summary>A bucket sands its own four cells and the twelve around them.</summary>
    private const int CellsPerSpill = 16;

    public static IEnumerable<string> Shortages(LevelView view)
    {
        var level = view.LC;
        bool hasIngredients = view.HasIngredientTarget()
            || level.squaresArray.Any(cell => cell.item?.currentType == ItemsTypes.INGREDIENT);
        if (hasIngredients && view.collectorSquares.Count == 0)
        {
            yield return "it has ingredients but no Collectors";
        }

        // Bonus levels are excused from having goals, but not from the collector rule above.
        if (level.levelType == LevelType.BONUS)
        {
            yield break;
        }

        if (level.targets.Count == 0)
        {
            yield return "it has no goal";
        }

        foreach (var goal in level.targets)
        {
            int supply = Standing(level, goal.type) + Spawned(level, goal.type) + Generated(goal.type) + InObstacles(goal.type);
            // With 20 pieces standing and 6 from a generator, a goal of 30 is short by 4. THRIVING
            // needs a supply of only one, whatever its count, and a positive PREMIUM_CURRENCY goal
            // is reported however large the supply.
            if (supply < (goal.type == TargetType.THRIVING ? 1 : goal.count)
                || (goal.type == TargetType.PREMIUM_CURRENCY && goal.count > 0))
            {
                yield return $"the goal {goal.type} asks for {goal.count}, but the level " + (goal.type == TargetType.PREMIUM_CURRENCY
                    ? "counts it upwards and can never finish it"
                    : $"supplies at most {supply}");
            }
        }
    }

    /// <summary>
    /// The last arm counts only pieces that carry the level's own flag; other pieces on the board
    /// are left out.
    /// </summary>
    private static int Standing(LevelConfig level, TargetType goal) => goal switch
    {
        TargetType.DOUBLE_BLOCK => level.squaresArray.Count(cell => cell.bgLayers.Count > 0),
        TargetType.HIDDEN_OBJECT => HiddenObjectManager.inst.hiddenObjects.Count,
        _ when GoalKinds.CountsLayers(goal) => level.squaresArray.Count(cell => cell.type == GoalKinds.SquareOf(goal)),
        _ => level.squaresArray.Count(cell => cell.item is { bGeneratdFromLevelItems: true } piece && GoalKinds.CountsFor(piece, goal)),
    };

    private static int Spawned(LevelConfig level, TargetType goal)
    {
        ItemsTypes[] matched =
            [ItemsTypes.VERTICAL_STRIPPED, ItemsTypes.HORIZONTAL_STRIPPED, ItemsTypes.EXPLOSIVE, ItemsTypes.RAINBOW, ItemsTypes.PROPELLER];
        // Goals are compared with what GetFallback returns for each power-up, not with the
        // power-up itself.
        var made = matched.Select(level.GetFallback);
        // A colour is endless only if it lies below the colour limit and has a positive weight at
        // every skill level. If one skill level lacks it, only the special item rules below can
        // supply it.
        bool isEndless = goal switch
        {
            TargetType.SCORE or TargetType.INGREDIENT1 or TargetType.INGREDIENT2 => true,
            TargetType.PWR_VERT_HORI_STRIPPED => made.Any(Item.IsTypeStrippedPowerup),
            _ when GoalKinds.ColorOf(goal) is >= 0 and int color => color < level.colorLimit
                && Enumerable.Range(0, LevelConfig.SkillLevels).All(skill => level.itemGenConfig[skill, color, 0] > 0),
            _ => made.Any(kind => GoalKinds.GetTargetTypeForItemType(kind) == goal),
        };
        // A maxTotal of zero means no limit. Rules with limits of 5 and 0 add up to 1,000,005.
        return isEndless ? Endless : level.lstSpecialItemConfigs
            .Where(rule => rule.genProb > 0 && SpecialItemTemplates.All[rule.prefabIndx].type.Goal() == goal)
            .Sum(rule => rule.maxTotal == 0 ? Endless : Math.Min(rule.maxTotal, Endless));
    }

    /// <summary>
    /// The full capacity counts as soon as one of the generator's items serves the goal, even if it
    /// makes others too, which keeps the sum an upper bound.
    /// </summary>
    private static int Generated(TargetType goal) => ItemGeneratorManager.inst.ItemGenerators.Select(generator => generator.prefab)
        .Where(template => template.itemsGenerated.Any(item => item.targetType == goal))
        .Sum(template => template.Capacity == 0 ? Endless : template.Capacity);

    /// <summary>
    /// The arms are tried in order. The spreading obstacle comes before the targetType test because
    /// it supplies double blocks whatever its own target is; after that test, only obstacles that
    /// match the goal remain.
    /// </summary>
    private static int InObstacles(TargetType goal) => LargeObstacleManager.inst.largeObstacles.Sum(obstacle => obstacle switch
    {
        { type: ObstacleType.MultiStageSpread } when goal == TargetType.DOUBLE_BLOCK => CellsPerSpill,
        _ when obstacle.targetType != goal => 0,
        { type: ObstacleType.MultiStageHidden } => obstacle.loInst.layers[0].Find(ObstaclePrefab.Collectable).Exists() ? 1 : 0,
        { loInst: MultiStageObstaclePrefab } => 1,
        { loInst: LargeObstaclePrefab view } => view.layers.Count,
        _ => Math.Max(obstacle.squares.Count, Math.Max(obstacle.loInst.layers.Count, obstacle.loInst.stage)),
    });
}
