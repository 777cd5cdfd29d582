namespace Tidewick.Game.Core;

/// <summary>A strip of equal steps under a highlight: the frame and its mask slide right while what the mask shows slides left.</summary>
public sealed class ScrollingFrame(UiNode frame, UiNode mask, UiNode contents, float itemSize, int max = 5) : Component
{
    private const float MaskOffset = 10f;
    private const float StepsPerSecond = 5f;

    /// <summary>The position in steps.</summary>
    public float Value
    {
        get;
        private set
        {
            field = value;
            frame.AnchoredPosition = frame.AnchoredPosition with { X = value * itemSize };
            mask.AnchoredPosition = mask.AnchoredPosition with { X = MaskOffset + value * itemSize };
            contents.AnchoredPosition = contents.AnchoredPosition with { X = -value * itemSize };
        }
    }

    public void Reset() => Value = 0f;

    public void SetTo(int val) => Value = Math.Min(val, max - 1);

    public void ProgressTo(int val, float delay) => StartRoutine(Slide(Math.Min(val, max - 1), delay, upwards: true));

    /// <summary>Slides back down, and once it has begun goes on even while game time is stopped.</summary>
    public void ResetTo(int val, float delay) => StartRoutine(Slide(val, delay, upwards: false));

    private Routine Slide(float target, float delay, bool upwards)
    {
        yield return Wait.Seconds(delay);
        for (var position = Value; upwards ? position < target : position > target;)
        {
            Value = position = Maths.MoveTowards(position, target, StepsPerSecond * GameTime.DeltaOf(realTime: !upwards));
            yield return Wait.Frame;
        }

        Value = target;
    }
}
