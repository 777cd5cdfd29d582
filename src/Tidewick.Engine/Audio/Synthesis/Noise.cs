namespace Tidewick.Engine;

/// <summary>White noise from a seed, so that a recipe always sounds the same and never draws on the game's generator.</summary>
internal sealed class Noise(int seed)
{
    private uint state = unchecked((uint)seed * 2654435761u) | 1u;

    /// <summary>A value from -1 to 1.</summary>
    public float Next()
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return unchecked((int)state) / (float)int.MaxValue;
    }
}
