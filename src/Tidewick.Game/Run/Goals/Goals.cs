using System.Globalization;
using Tidewick.Game.Board;
using Tidewick.Game.Core;
using Tidewick.Game.Level;
using Tidewick.Game.Mechanics;

namespace Tidewick.Game.Run;

/// <summary>What the level asks for, what is left of it, and whether that means a win or a loss.</summary>
public sealed class Goals(LevelManager level)
{
    private int targetBlocks;

    /// <summary>Layers of blocks still under the pieces.</summary>
    public int TargetBlocks
    {
        get => targetBlocks;
        set => targetBlocks = Math.Max(value, 0);
    }

    private List<TargetData> Targets => level.LC.targets;

    public int GetTargetIndx(TargetType type)
    {
        for (int i = 0; i < Targets.Count; i++)
        {
            if (Targets[i].type == type)
            {
                return i;
            }
        }

        return -1;
    }

    public bool GetTarget(TargetType type, out TargetData target)
    {
        int index = GetTargetIndx(type);
        target = index < 0 ? TargetData.NONE : Targets[index];
        return index >= 0;
    }

    public bool HasTarget(TargetType type, bool onlyPending) => GetTarget(type, out var target) && (!onlyPending || target.left > 0);

    /// <summary>Whether hitting the square would bring an open goal nearer.</summary>
    public bool HasTarget(Square square)
    {
        if (square.type == SquareTypes.EMPTY)
        {
            return false;
        }

        return ItemGeneratorAtSqHasPendingTarget(square) || AnyOpen(square, static (goal, square) =>
            GoalKinds.SquareOf(goal) == square.type
            || (goal == TargetType.HIDDEN_OBJECT && HiddenObjectManager.inst.HasHiddenObjectBelow(square))
            || (square.item is { } piece && GoalKinds.Serves(piece, goal)));
    }

    /// <summary>Whether the piece serves an open goal and could be collected as it is now.</summary>
    public bool IsItemPendingTarget(Item? piece) =>
        piece.Exists() && AnyOpen(piece, static (goal, piece) => GoalKinds.Serves(piece, goal))
        && (piece.currentType != ItemsTypes.SPECIAL || piece.GetSpecialCollectedGO(out _, out _, out _) != null);

    public bool ItemGeneratorAtSqHasPendingTarget(Square square) =>
        ItemGeneratorManager.inst.GetItemGeneratorAt(square.col, square.row) is { } generator
        && AnyOpen(generator, static (goal, generator) => generator.HasPendingTarget(goal, out _));

    public bool AllTargetsAchieved()
    {
        if (level.IsBonusLevel)
        {
            return level.Limit <= 0;
        }

        foreach (var goal in Targets)
        {
            if (goal.type == TargetType.SCORE ? LevelManager.Score < goal.count : goal.left > 0)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>The win comes first: a last move that meets the goals wins.</summary>
    public void CheckWinLose()
    {
        if (AllTargetsAchieved())
        {
            level.gameStatus = GameState.PreWinAnimations;
        }
        else if (level.Limit <= 0)
        {
            level.gameStatus = GameState.PreFailed;
        }
    }

    /// <summary>For whatever ends outside a cascade. A busy board is left to be judged when it settles.</summary>
    internal void CheckWinLoseIfIdle()
    {
        if (level.gameStatus == GameState.Playing && level.Turn.IsIdle)
        {
            CheckWinLose();
        }
    }

    public int GetItemColorPendingCollection()
    {
        for (int i = 0; i < Targets.Count; i++)
        {
            if (GoalKinds.ColorOf(Targets[i].type) is >= 0 and var color && level.GmDdaTargetLeft(i, Targets[i].left) > 0)
            {
                return color;
            }
        }

        return -1;
    }

    public static Sprite? GetTargetSprite(TargetType type) => GameData.Icon(type) is { } key ? Sprite.Load(key) : null;

    public string GetTargetsDescription()
    {
        if (Targets is not [var only])
        {
            return "Multiple Targets";
        }

        string description = LevelView.GetTargetUIData(only.type).description;
        return only.type == TargetType.SCORE ? description.Replace("%n", only.count.ToString(CultureInfo.InvariantCulture)) : description;
    }

    public Dictionary<string, int> GetGoals() => ByName(static goal => goal.count);

    public Dictionary<string, int> GetGoalsCompleted() => ByName(static goal => goal.count - goal.left);

    internal Dictionary<string, int> ByName(Func<TargetData, int> value) =>
        Targets.DistinctBy(static goal => goal.type).ToDictionary(static goal => goal.type.ToString().ToLowerInvariant(), value);

    internal void CountTargetBlocks() =>
        TargetBlocks = level.LC.levelSquares.Sum(static cell => cell.block switch
        {
            SquareTypes.BLOCK => 1,
            SquareTypes.DOUBLEBLOCK => 2,
            _ => 0,
        });

    /// <summary>Thriving blocks spread, so their goal is whatever stands on the board.</summary>
    internal void UpdateThrivingTarget()
    {
        if (GetTargetIndx(TargetType.THRIVING) is >= 0 and var index)
        {
            int standing = level.LC.squaresArray.Count(static square => square.type == SquareTypes.THRIVING);
            Targets[index] = Targets[index] with { left = standing };
        }
    }

    /// <summary>Books one collected thing as it arrives at the goal panel.</summary>
    internal void Count(int index)
    {
        var goal = Targets[index];
        if (goal.type == TargetType.PREMIUM_CURRENCY)
        {
            Targets[index] = goal with { left = level.bonusCount = goal.left + 1 };
        }
        else if (goal.left > 0)
        {
            Targets[index] = goal with { left = goal.left - 1 };
            if (goal.type == TargetType.THRIVING)
            {
                UpdateThrivingTarget();
            }

            if (Targets[index].left == 0)
            {
                SoundBase.PlayOneShot(SoundBase.Instance.targetCompleted);
            }
        }
        else
        {
            return;
        }

        goal.collectPS?.Play();
    }

    // The test is given what it asks about rather than capturing it: every hit of every cell asks, while propellers fly.
    private bool AnyOpen<T>(T about, Func<TargetType, T, bool> test)
    {
        foreach (var goal in Targets)
        {
            if (goal.left > 0 && test(goal.type, about))
            {
                return true;
            }
        }

        return false;
    }
}
