using System.Runtime.CompilerServices;

namespace Tidewick.Engine;

/// <summary>A value at a time, and the ease with which it is approached. Written as <c>(0.2f, 1, Ease.BackOut)</c>.</summary>
public readonly record struct Keyframe(float Time, float Value, Ease Ease = Ease.Linear)
{
    public static implicit operator Keyframe((float Time, float Value) key) => new(key.Time, key.Value);

    public static implicit operator Keyframe((float Time, float Value, Ease Ease) key) => new(key.Time, key.Value, key.Ease);
}

/// <summary>A value over time, through keys in rising time. Outside them it holds the first or the last value.</summary>
[ProcessWide]
public sealed class Curve(params Keyframe[] keys)
{
    private bool isSpline;

    public IReadOnlyList<Keyframe> Keys => keys;

    /// <summary>The time of the last key.</summary>
    public float Length => keys.Length == 0 ? 0 : keys[^1].Time;

    /// <summary>A curve that passes through its keys without corners; their eases are not used.</summary>
    public static Curve Spline(params Keyframe[] keys) => new(keys) { isSpline = true };

    public float Evaluate(float time) => Evaluate(keys, isSpline, time);

    internal static float Evaluate(ReadOnlySpan<Keyframe> keys, bool isSpline, float time)
    {
        var next = 0;
        while (next < keys.Length && keys[next].Time <= time)
        {
            next++;
        }

        if (next == 0 || next == keys.Length)
        {
            return keys.Length == 0 ? 0 : keys[Math.Max(next - 1, 0)].Value;
        }

        var (from, to) = (keys[next - 1], keys[next]);
        var span = to.Time - from.Time;
        var t = (time - from.Time) / span;
        if (!isSpline)
        {
            return Maths.Lerp(from.Value, to.Value, to.Ease.Apply(t));
        }

        var bend = t * (1 - t) * span * ((1 - t) * SlopeAt(keys, next - 1) - t * SlopeAt(keys, next));
        return Maths.Lerp(from.Value, to.Value, t * t * (3 - 2 * t)) + bend;
    }

    private static float SlopeAt(ReadOnlySpan<Keyframe> keys, int index)
    {
        var (before, after) = (keys[Math.Max(index - 1, 0)], keys[Math.Min(index + 1, keys.Length - 1)]);
        return (after.Value - before.Value) / (after.Time - before.Time);
    }
}

/// <summary>
/// A spline through two or three keys, as <see cref="Curve.Spline"/> makes one, held as a value so that what follows one each
/// frame for a moment (a flight to the panel, a propeller's) leaves no garbage.
/// </summary>
public readonly struct ShortSpline
{
    private readonly Keys keys;
    private readonly int count;

    public ShortSpline(Keyframe first, Keyframe last)
    {
        (keys[0], keys[1], count) = (first, last, 2);
    }

    public ShortSpline(Keyframe first, Keyframe middle, Keyframe last)
    {
        (keys[0], keys[1], keys[2], count) = (first, middle, last, 3);
    }

    public float Evaluate(float time) => Curve.Evaluate(((ReadOnlySpan<Keyframe>)keys)[..count], isSpline: true, time);

    [InlineArray(3)]
    private struct Keys
    {
        private Keyframe first;
    }
}
