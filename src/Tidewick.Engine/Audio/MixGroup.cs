namespace Tidewick.Engine;

/// <summary>
/// Sources whose sounds together may peak no higher than the ceiling, from 0 to 1. When a pile of them would pass it they
/// are ridden down as one, and nothing else in the mix is touched. Each group is its own, whatever its ceiling.
/// </summary>
public sealed class MixGroup(float ceiling)
{
    public float Ceiling => ceiling;
}
