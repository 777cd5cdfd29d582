using Tidewick.Game.Data;
using Tidewick.Game.Run;

namespace Tidewick.Game.Level;

/// <summary>Whether a refill helps the player, hinders them or leaves it to chance.</summary>
public enum Mood
{
    Neutral,
    MakeEasy,
    MakeHard,
}

/// <summary>How the make-easy chances fade over the pieces of one refill.</summary>
public enum eMakeEasyProbDropFunc
{
    Exponential,
    Cos,
    Sync,
}

/// <summary>
/// Compares the share of the limit used with the share of the goals done, and leans on the refill when they drift apart.
/// </summary>
public sealed class DynamicDifficulty(LevelView view)
{
    public IReadOnlyList<float> makeEasyThresholds = [0, 5, 10, 15, 20];
    public IReadOnlyList<float> makeHardThresholds = [-40, -30, -25, -20, -15];
    public int dynamicDifficultyStopForLastNMoves = 3;
    public int dynamicDifficultyStopForLastNSecs = 3;
    public int dynamicDifficultyOperatesOverNCombos = 1;
    public eMakeEasyProbDropFunc makeEasyDropFunc = eMakeEasyProbDropFunc.Cos;
    public float makeEasyProbDropP1 = 0.4f;
    public float makeEasyProbDropP2 = 3;

    /// <summary>What the power-ups brought into the level add to the share of the limit that counts as used.</summary>
    public int prelevelPowerupPLUODelta;

    /// <summary>How far behind the player was at the last refill, in percentage points.</summary>
    public float movesUsedToCompletionDiff;

    private static LevelManager Run => LevelManager.THIS;

    private LevelConfig Level => view.LC;

    private int Skill => (int)view.playerSkillLevel;

    /// <summary>Decides one refill: its colours, and whether it may arrange power-ups and patterns.</summary>
    public RefillPlan UpdateDynamiDifficultyParams()
    {
        bool isLastChance = Level.limitType == LIMIT.TIME ? Run.Limit < 2 : Run.moveID >= Level.limit;
        var plan = Run.Limit > UntouchedEnding() ? new RefillPlan(view, JudgeProgress(), OpenGoalColor()) : new(view, Mood.Neutral, -1);
        view.Chance.ResetItemGenerationRandomStateForDeterministicBoardStep(Level, SpawnSalt.BoardStep);
        view.Formations.Decide(plan.Mood, isLastChance);
        view.Patterns.Decide(plan.Mood, isLastChance);
        return plan;
    }

    /// <summary>A whole board filled at once gets no help of any kind.</summary>
    public void PlanStandingFill()
    {
        view.Chance.ResetItemGenerationRandomStateForDeterministicBoardStep(Level, SpawnSalt.BoardStep);
        view.Formations.Close();
        view.Patterns.Close();
    }

    public float GetPercentLimitUsedOffset() => Level.percentLimitUsedOffset[Skill] + prelevelPowerupPLUODelta;

    public float GetMakeEasyProb(int nItemsGenerated) => MakeEasyProbProcessDrop(Level.makeEasyProb[Skill], nItemsGenerated);

    public float GetMakeEasyTargetColorProb(int nItemsGenerated) =>
        MakeEasyProbProcessDrop(Level.makeEasyTargetColorProb[Skill], nItemsGenerated);

    public float MakeEasyProbProcessDrop(float prob, int nItemsGenerated)
    {
        float x = makeEasyProbDropP1 * nItemsGenerated;
        return Math.Max(0, makeEasyDropFunc switch
        {
            eMakeEasyProbDropFunc.Exponential => prob / MathF.Pow(makeEasyProbDropP2, nItemsGenerated / makeEasyProbDropP1),
            _ when x == 0 => prob,
            eMakeEasyProbDropFunc.Cos => prob * MathF.Cos(x),
            _ => prob * MathF.Sin(x) / x,
        });
    }

    /// <summary>In deterministic mode what is still flying counts as landed, since the length of a flight must not matter.</summary>
    public bool AllTargetsAchievedForDda()
    {
        if (!view.Chance.deterministicSeedEnabledForLevel || Level.levelType == LevelType.BONUS)
        {
            return Run.AllTargetsAchieved();
        }

        return Level.targets.Index().All(goal => goal.Item.type == TargetType.SCORE
            ? LevelManager.Score >= goal.Item.count
            : view.GmDdaTargetLeft(goal.Index, goal.Item.left) <= 0);
    }

    /// <summary>The last moves or seconds of a level are the player's own.</summary>
    private int UntouchedEnding()
    {
        var perDifficulty = LoadedGameConfigurations.Instance.MiscellaneousConfigs.DynamicDifficultyStopForLastNMovesList;
        if (perDifficulty.Count >= 5 && (int)Level.levelDifficulty < perDifficulty.Count)
        {
            dynamicDifficultyStopForLastNMoves = perDifficulty[(int)Level.levelDifficulty];
        }

        return Level.limitType == LIMIT.TIME ? dynamicDifficultyStopForLastNSecs : dynamicDifficultyStopForLastNMoves;
    }

    private Mood JudgeProgress()
    {
        float percentUsed = (Level.limit - Run.Limit) * 100f / Level.limit;
        movesUsedToCompletionDiff = GetPercentLimitUsedOffset() + percentUsed - Run.GetPercentTargetsCompleted();
        if (Run.combo > dynamicDifficultyOperatesOverNCombos || Level.levelType == LevelType.BONUS)
        {
            return Mood.Neutral;
        }

        return movesUsedToCompletionDiff > makeEasyThresholds[Skill] ? Mood.MakeEasy
            : movesUsedToCompletionDiff < makeHardThresholds[Skill] ? Mood.MakeHard
            : Mood.Neutral;
    }

    private int OpenGoalColor()
    {
        int color = Run.GetItemColorPendingCollection();
        return color >= 0 && color < Level.colorLimit && !view.Colors.IsInPlay(color) ? -1 : color;
    }
}
