using Tidewick.Game.Run;

namespace Tidewick.Game.Level;

/// <summary>Keeps one slot of the goal panel in step with its goal, with a pulse at every change.</summary>
internal sealed class GoalCounter(int targetIndx, Label count, Node tick) : Component
{
    private int shown;

    protected override void OnEnable() => Show(Left());

    protected override void Update()
    {
        if (Left() != shown)
        {
            Show(Left());
            Pulse();
        }
    }

    // Apart from the update, which would otherwise allocate this closure in every frame.
    private void Pulse()
    {
        var tuning = LevelManager.THIS.Tuning;
        Tween.Cancel(this);
        Tween.Progress(this, tuning.targetHighlightPeriod, t =>
            Node.LocalScale = new(float.Lerp(tuning.targetHighlightScaleStart, tuning.tartetHighlightScaleEnd, MathF.Sin(MathF.PI * t))));
    }

    private int Left()
    {
        var goal = LevelView.inst.LC.targets.ElementAtOrDefault(targetIndx);
        return goal.type == TargetType.SCORE ? Math.Max(goal.count - LevelManager.Score, 0) : goal.left;
    }

    private void Show(int left)
    {
        shown = left;

        // Treasure is counted up from nothing and is never done.
        tick.Active = left <= 0 && LevelView.inst.LC.targets.ElementAtOrDefault(targetIndx).type != TargetType.PREMIUM_CURRENCY;
        count.Text = tick.Active ? "" : $"{left}";
    }
}
