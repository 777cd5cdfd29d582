namespace Tidewick.Engine;

/// <summary>A value that each particle draws for itself between two ends. A plain number or a pair converts to one.</summary>
public readonly record struct Between(float Min, float Max)
{
    public static implicit operator Between(float value) => new(value, value);

    public static implicit operator Between((float Min, float Max) range) => new(range.Min, range.Max);

    internal float At(float share) => Min + ((Max - Min) * share);
}

/// <summary>The recipe of a particle effect. Lengths are in the units of the emitter's node, angles in degrees, times in seconds.</summary>
public sealed record ParticleStyle
{
    /// <summary>The sprite key; a soft round dot when there is none.</summary>
    public string? Sprite { get; init; }

    /// <summary>Particles let out at once when the effect starts, and again at each loop.</summary>
    public int Burst { get; init; }

    /// <summary>Particles a second, for as long as the effect lasts.</summary>
    public float Rate { get; init; }

    /// <summary>Particles for each world unit the emitter moves: a trail.</summary>
    public float RateOverDistance { get; init; }

    public float Duration { get; init; } = 1;

    public bool Looping { get; init; }

    public Between Lifetime { get; init; } = 1;

    /// <summary>The particle's width.</summary>
    public Between Size { get; init; } = 1;

    public Between Speed { get; init; }

    /// <summary>The heading, anticlockwise from the right: 90 is up.</summary>
    public Between Direction { get; init; } = (0, 360);

    /// <summary>How far along its heading a particle starts: a disc, or a ring when both ends are alike.</summary>
    public Between Radius { get; init; }

    /// <summary>The size of a box around the node in which particles start.</summary>
    public Vector2 Area { get; init; }

    public Between Rotation { get; init; }

    /// <summary>Degrees a second.</summary>
    public Between Spin { get; init; }

    /// <summary>Turns the sprite's right-hand side the way the particle is moving.</summary>
    public bool FacesMotion { get; init; }

    /// <summary>An acceleration: negative y falls.</summary>
    public Vector2 Gravity { get; init; }

    /// <summary>How quickly speed dies away: 1 leaves about a third after a second.</summary>
    public float Drag { get; init; }

    /// <summary>Each particle takes one of these.</summary>
    public Color[] Colors { get; init; } = [Color.White];

    /// <summary>The colour every particle has turned to when it dies.</summary>
    public Color? EndColor { get; init; }

    /// <summary>The factor on the size, by the share of its life a particle has lived.</summary>
    public Func<float, float> SizeOverLife { get; init; } = OverLife.Steady;

    public Func<float, float> AlphaOverLife { get; init; } = OverLife.FadeOut;

    public bool Additive { get; init; }

    /// <summary>Leaves particles where they were born when the emitter moves on.</summary>
    public bool WorldSpace { get; init; }
}

/// <summary>Common shapes for a particle's size or alpha over its life.</summary>
public static class OverLife
{
    public static float Steady(float life) => 1;

    /// <summary>Whole for the first half, then down to nothing.</summary>
    public static float FadeOut(float life) => Math.Min(1, 2 * (1 - life));

    public static float Shrink(float life) => 1 - (life * life);

    /// <summary>Quickly at first, from nothing to whole.</summary>
    public static float Grow(float life) => 1 - ((1 - life) * (1 - life) * (1 - life));

    /// <summary>Up from nothing and back: a twinkle.</summary>
    public static float Swell(float life) => MathF.Sin(MathF.PI * life);
}
