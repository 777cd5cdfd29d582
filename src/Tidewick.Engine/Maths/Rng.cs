namespace Tidewick.Engine;

/// <summary>The game's seeded random generator. Draws that only decorate belong on a <see cref="RandomSource"/> of their own.</summary>
public static class Rng
{
    private static RandomSource source;

    /// <summary>The whole state as a value: writing back what was read repeats the draws.</summary>
    public static RandomSource State
    {
        get => source;
        set => source = value;
    }

    /// <summary>From 0 to 1, both included.</summary>
    public static float Value => source.Range(0f, 1f);

    public static void Seed(int seed) => source = new(seed);

    /// <inheritdoc cref="RandomSource.Range(int, int)"/>
    public static int Range(int min, int max) => source.Range(min, max);

    /// <inheritdoc cref="RandomSource.Range(float, float)"/>
    public static float Range(float min, float max) => source.Range(min, max);
}

/// <summary>A small, fast generator that is the same on every machine. It is a value: a copy continues by itself.</summary>
public record struct RandomSource
{
    private ulong state;

    public RandomSource(int seed)
    {
        state = (uint)seed;
        state = Next();
    }

    /// <summary>The upper end is excluded; an empty range gives <paramref name="min"/>.</summary>
    public int Range(int min, int max) => (int)(min + (long)((Next() >> 32) * (ulong)Math.Max((long)max - min, 0) >> 32));

    /// <summary>Both ends are included.</summary>
    public float Range(float min, float max) => Maths.Lerp(min, max, (Next() >> 40) / (float)0xFFFFFF);

    private ulong Next()
    {
        var mixed = state += 0x9E3779B97F4A7C15;
        mixed = (mixed ^ (mixed >> 30)) * 0xBF58476D1CE4E5B9;
        mixed = (mixed ^ (mixed >> 27)) * 0x94D049BB133111EB;
        return mixed ^ (mixed >> 31);
    }
}
