using Tidewick.Game.Core;
using Tidewick.Game.Run;

namespace Tidewick.Game.Level;

/// <summary>Keeps one slot of the goal panel in step with its goal, with a pulse at every change.</summary>
internal sealed class GoalCounter(int targetIndx, Label count, Node tick) : Component
{
    // Two pulses take turns however quickly the goal is counted down; they are made with the panel, not at its first changes.
    private const int PulsesAhead = 2;

    private readonly List<Tween> pulses = new(PulsesAhead);
    private int shown;
    private Action<float> swell = null!;
    private LevelTuning? pulsed;

    protected override void OnCreate()
    {
        swell = Swell;
        for (int i = 0; i < PulsesAhead; i++)
        {
            pulses.Add(Tween.Kept(this, swell));
        }
    }

    protected override void OnEnable() => Show(Left());

    protected override void Update()
    {
        if (Left() != shown)
        {
            Show(Left());
            Pulse();
        }
    }

    // The pulses are kept and run again once over, so that a change of the goal makes no garbage; one that comes while the last
    // pulse still runs cuts it short and starts another, and since a cut tween is let go only in the next animation pass, the
    // goals counted down in quick succession take turns between a few.
    private void Pulse()
    {
        var tuning = LevelManager.THIS.Tuning;
        Tween.Cancel(this);
        pulsed = tuning;
        foreach (var pulse in pulses)
        {
            if (pulse.Again(tuning.targetHighlightPeriod) is not null)
            {
                return;
            }
        }

        pulses.Add(Tween.Progress(this, tuning.targetHighlightPeriod, swell));
    }

    private void Swell(float t) =>
        Node.LocalScale = new(Maths.Lerp(pulsed!.targetHighlightScaleStart, pulsed.tartetHighlightScaleEnd, MathF.Sin(MathF.PI * t)));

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
        count.Text = tick.Active ? "" : Counts.Of(left);
    }
}
