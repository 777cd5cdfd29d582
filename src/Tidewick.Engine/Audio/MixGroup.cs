namespace Tidewick.Engine;

/// <summary>
/// Sources whose sounds together may peak no higher than <paramref name="Ceiling"/>, from 0 to 1. When a pile of them would
/// pass it they are ridden down as one, and nothing else in the mix is touched.
/// </summary>
public sealed record MixGroup(float Ceiling);
