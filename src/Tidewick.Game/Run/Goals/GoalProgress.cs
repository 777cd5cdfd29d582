/*
 * Compares the weight of the work still open with the weight the level had at the start and
 * reports the difference as a percentage. GetPercentTargetsCompleted passes each goal to Weigh,
 * first with its full count to fix the total, then on every call with what is left. Weigh prefers
 * units counted on the board and falls back on the goal's own number. GetPartialCompletion is a
 * separate path that touches neither the total nor the stored percentage.
 */
using Tidewick.Game.Board;
using Tidewick.Game.Level;
using Tidewick.Game.Mechanics;

namespace Tidewick.Game.Run;

/// <summary>Weighs the goals to say how much of a level is done. Layered things are counted on the board, layer by layer.</summary>
public sealed class GoalProgress(LevelManager level)
{
    /// <summary>
    /// Goals whose obstacle kind UnitsOnBoard can't reach by counting on from MultiLayer. Their
    /// units are the layers left on each matching obstacle.
    /// </summary>
    private static readonly Dictionary<TargetType, ObstacleType> LayeredObstacles = new()
    {
        [TargetType.SOLID_BLOCK_PWRUP] = ObstacleType.SolidBlockPwrup,
        [TargetType.COLLECTABLE_SOLID_BLOCK_PWRUP] = ObstacleType.CollectableSolidBlockPwrup,
        [TargetType.LO_MULTISTAGE_PWRUP] = ObstacleType.MultiStagePwrup,
        [TargetType.LO_MULTISTAGE_SPREAD] = ObstacleType.MultiStageSpread,
    };

    /// <summary>
    /// Stays fixed once it is above zero, so later calls measure against the same start. While it
    /// is zero, each call tries again.
    /// </summary>
    private float totalTargetWeightage;

    public float targetCompletedPerc { get; private set; }

    private Square[] Squares => level.LC.squaresArray;

    /// <summary>The total is taken from the board as it stands at the first call.</summary>
    public float GetPercentTargetsCompleted()
    {
        var goals = level.LC.targets;
        if (totalTargetWeightage <= 0)
        {
            // Summed as the query did, by a plain loop: the query had the runtime compile its code in the frame of the first call.
            double total = 0;
            for (int i = 0; i < goals.Count; i++)
            {
                total += Weigh(goals[i].type, goals[i].count, whole: true);
            }

            totalTargetWeightage += (float)total;
        }

        float remainder = 0;
        for (int i = 0; i < goals.Count; i++)
        {
            // The adjusted count only decides whether the goal is still open; the weight comes
            // from the goal's own left, or from the board.
            if (level.GmDdaTargetLeft(i, goals[i].left) > 0)
            {
                remainder += Weigh(goals[i].type, goals[i].left, whole: false);
            }
        }

        // With a total of 40 and a remainder of 10 this gives 30 * 100 / 40 = 75.
        float percent = level.IsBonusLevel ? 100 : (totalTargetWeightage - remainder) * 100 / totalTargetWeightage;
        if (Log.DiagnosticsEnabled)
        {
            Log.Info($"{remainder} of {totalTargetWeightage} - {percent}");
        }

        // Goals without any weight give 0 / 0, which is NaN for floats and is reported as 0.
        return targetCompletedPerc = float.IsNaN(percent) ? 0 : percent;
    }

    /// <summary>A hint that grows as the things of one goal kind wear down, before any of them counts.</summary>
    public float GetPartialCompletion(TargetType goal) => BoardPart(goal) + ItemGeneratorManager.inst.GetPartialCompletion(goal);

    private float BoardPart(TargetType goal)
    {
        switch (goal)
        {
            case TargetType.LO_MULTISTAGE or TargetType.LO_MULTISTAGE_PINATA:
            case TargetType.LO_MULTISTAGE_HIDDEN or TargetType.LO_MULTISTAGE_COLORED:
                return LargeObstacleManager.inst.GetPartialCompletion(goal);

            case TargetType.HIDDEN_OBJECT:
                return HiddenObjectManager.inst.GetPartialCompletion();

            case TargetType.SOLID_BLOCK or TargetType.WIRE_BLOCK or TargetType.DOUBLE_BLOCK:
                return Wear.Of([.. SquaresOf(goal).Select(square => square.block.Count)]);

            case not TargetType.PREMIUM_CURRENCY:
                // A matching piece without siInst counts as one layer. The head count adds only
                // thousandths, so three pieces give 0.003 on top of their wear.
                int[] layers = [.. PiecesOf(goal).Select(piece => piece.siInst?.layers.Count ?? 1)];
                return layers.Length / 1000f + Wear.Of(layers);

            default:
                return 0;
        }
    }

    private float Weigh(TargetType goal, int units, bool whole)
    {
        // A goal missing from the tuning weighs 1, while one listed at 0 weighs nothing.
        float weight = ListedWeight(goal) ?? 1;
        return goal switch
        {
            TargetType.INGREDIENT1 =>
                (weight + (Generators(ItemGeneratorType.ItemGen_06) > 0 ? ListedWeight(TargetType.DC_06) ?? 0 : 0)) * units,
            TargetType.SI_MULTISTAGE or TargetType.SI_MULTISTAGE_PWUP or TargetType.SI_MULTISTAGE_HIDDEN_PWUP
                or TargetType.SI_MULTISTAGE_COLORED => SpecialItems(goal, weight, units),
            TargetType.SI_MULTISTAGE_HIDDEN => (ListedWeight(TargetType.DC_07) ?? weight) * Generators(ItemGeneratorType.ItemGen_07)
                + SpecialItems(goal, whole && ListedWeight(goal) != null ? weight + 1 : weight, units),
            TargetType.DC_09 => weight * GeneratorStages(ItemGeneratorType.ItemGen_09, whole),
            TargetType.DC_10 => weight * GeneratorStages(ItemGeneratorType.ItemGen_10, whole),
            TargetType.SI_SINGLESTAGE_V2 => weight * (GeneratorStages(ItemGeneratorType.ItemGen_08, whole) + units),
            _ => weight * (UnitsOnBoard(goal) ?? units),
        };
    }

    /// <summary>
    /// Null tells Weigh to use the goal's own number. The arms are tried from the top, so THRIVING
    /// must stay first: CountsLayers accepts it too and would count its blocks' layers. The
    /// multilayer arm turns the goal's distance from LO_MULTILAYER into the same distance from
    /// MultiLayer, so the two enumerations must keep the same order there.
    /// </summary>
    private int? UnitsOnBoard(TargetType goal) => goal switch
    {
        TargetType.THRIVING => null,
        _ when GoalKinds.CountsLayers(goal) => SquaresOf(goal).Sum(square => square.block.Count),
        TargetType.HIDDEN_OBJECT =>
            Squares.Count(square => square.type != SquareTypes.EMPTY && HiddenObjectManager.inst.HasHiddenObjectBelow(square)),
        >= TargetType.LO_MULTILAYER and <= TargetType.LO_MULTISTAGE_COLORED =>
            Obstacles(ObstacleType.MultiLayer + (goal - TargetType.LO_MULTILAYER)).Sum(view => view.layers.Count),
        _ when LayeredObstacles.TryGetValue(goal, out var type) => Obstacles(type).Sum(view => view.layers.Count),
        TargetType.MULTISTAGE_CONSECUTIVE => Obstacles(ObstacleType.MultiStageConsecutive).Sum(view => view.stage),
        TargetType.LO_MULTILAYER_CONSECUTIVE => Obstacles(ObstacleType.MultiLayerConsecutive).Sum(view => view.stage),
        TargetType.LO_SHRINKING_OBSTACLE or TargetType.LO_SHRINKING_OBSTACLE_PWRUP or TargetType.LO_SHRINKING_THEMED_OBSTACLE =>
            SquaresOf(goal).Count(),
        _ => null,
    };

    /// <summary>The layers on the board, and unweighted those of the pieces that have yet to arrive.</summary>
    private float SpecialItems(TargetType goal, float weight, int units)
    {
        // With weight 2, five units left, two pieces of 3 and 1 layers on the board and
        // startAtLayer 2, the result is 2 * 4 + 3 * 3 = 17. Without a rule, each piece yet to
        // arrive adds 1.
        int[] layers = [.. PiecesOf(goal).Select(piece => piece.siInst!.layers.Count)];
        var rule = level.LC.lstSpecialItemConfigs.Find(config => config.type == GoalKinds.SpecialItemOf(goal));
        return weight * layers.Sum() + (units - layers.Length) * ((rule?.startAtLayer ?? 0) + 1);
    }

    /// <summary>
    /// The total takes all stages of a generator, the remainder only those from currStage on: 5
    /// stages at currStage 2 give 5 and 3.
    /// </summary>
    private int GeneratorStages(ItemGeneratorType type, bool whole) =>
        Squares.Sum(square => square.generatorInst is { } view && view.Exists() && view.type == type
            ? view.stageAnims.Count - (whole ? 0 : view.currStage)
            : 0);

    /// <summary>
    /// Exists drops squares without an obstacle before the type is read, which is why the null can
    /// be waved through in Select.
    /// </summary>
    private IEnumerable<ObstaclePrefab> Obstacles(ObstacleType type) =>
        Squares.Select(square => square.obstacleInst!).Where(view => view.Exists() && view.type == type);

    private IEnumerable<Square> SquaresOf(TargetType goal)
    {
        // A goal without a square kind gives null here, which equals no square's type, so the
        // result is empty.
        var type = GoalKinds.SquareOf(goal);
        return Squares.Where(square => square.type == type);
    }

    private IEnumerable<Item> PiecesOf(TargetType goal) =>
        level.Board.Pieces().Where(piece => GoalKinds.ItemTypeMatchesTargetType(piece, goal));

    private float? ListedWeight(TargetType goal) => level.Tuning.targetDataScaleList.TryGetValue(goal, out float weight) ? weight : null;

    private static int Generators(ItemGeneratorType type) => ItemGeneratorManager.inst.GetGeneratorCount(type);
}
