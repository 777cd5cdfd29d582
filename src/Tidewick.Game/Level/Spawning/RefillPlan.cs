using Tidewick.Game.Board;

namespace Tidewick.Game.Level;

/// <summary>What the dynamic difficulty wants of one refill.</summary>
public readonly struct RefillPlan(LevelView view, Mood mood, int goalColor)
{
    public Mood Mood => mood;

    /// <summary>The colour of the first open colour goal, or -1; every new piece is told it.</summary>
    public int GoalColor => goalColor;

    /// <summary>How the next piece gets its colour, after so many have been made. Help fades as the refill goes on.</summary>
    public Item.GenFrom ModeFor(int piecesMade) => mood switch
    {
        Mood.MakeHard => Item.GenFrom.MakeHard,
        Mood.MakeEasy when goalColor >= 0 && IsProbable(view.Difficulty.GetMakeEasyTargetColorProb(piecesMade)) => Item.GenFrom.Specified,
        Mood.MakeEasy when IsProbable(view.Difficulty.GetMakeEasyProb(piecesMade)) => Item.GenFrom.MakeEasy,
        _ => Item.GenFrom.ItemGenConfig,
    };

    private bool IsProbable(float percent) => view.Chance.IsItemGenerationEventProbable(percent);
}
