namespace Tidewick.Engine;

/// <summary>The shape of a motion from 0 to 1.</summary>
public enum Ease
{
    Linear,
    QuadIn, QuadOut, QuadInOut,
    CubicIn, CubicOut, CubicInOut,
    QuartIn, QuartOut, QuartInOut,
    QuintIn, QuintOut, QuintInOut,
    SineIn, SineOut, SineInOut,
    ExpoIn, ExpoOut, ExpoInOut,
    CircIn, CircOut, CircInOut,
    BackIn, BackOut, BackInOut,
    ElasticIn, ElasticOut, ElasticInOut,
    BounceIn, BounceOut, BounceInOut,

    /// <summary>Stays at the start, and jumps at the very end.</summary>
    Step,
}

/// <summary>Evaluates an <see cref="Ease"/>.</summary>
public static class Easing
{
    /// <summary>Exactly 0 at or below 0, and exactly 1 at or above 1.</summary>
    public static float Apply(this Ease ease, float t)
    {
        if (t is <= 0 or >= 1 || ease == Ease.Linear)
        {
            return Maths.Clamp01(t);
        }

        // Each family is listed as in, out, in-out; the latter two are the first one mirrored.
        var variant = (ease - Ease.QuadIn) % 3;
        var family = ease - variant;
        return variant switch
        {
            0 => In(family, t),
            1 => 1 - In(family, 1 - t),
            _ => t < 0.5f ? In(family, 2 * t) / 2 : 1 - In(family, 2 - 2 * t) / 2,
        };
    }

    private static float In(Ease family, float t) => family switch
    {
        Ease.QuadIn => t * t,
        Ease.CubicIn => t * t * t,
        Ease.QuartIn => t * t * t * t,
        Ease.QuintIn => t * t * t * t * t,
        Ease.SineIn => 1 - float.CosPi(t / 2),
        Ease.ExpoIn => float.Exp2(10 * t - 10),
        Ease.CircIn => 1 - MathF.Sqrt(1 - t * t),
        Ease.BackIn => t * t * (2.70158f * t - 1.70158f),
        Ease.ElasticIn => float.Exp2(10 * t - 10) * float.CosPi((t - 1) / 0.15f),
        Ease.BounceIn => 1 - Bounce(1 - t),
        _ => 0,
    };

    private static float Bounce(float t)
    {
        var x = t * 2.75f;
        var (apex, height) = x switch
        {
            < 1 => (0, 0),
            < 2 => (1.5f, 0.75f),
            < 2.5f => (2.25f, 0.9375f),
            _ => (2.625f, 0.984375f),
        };
        return (x - apex) * (x - apex) + height;
    }
}
