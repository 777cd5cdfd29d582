namespace Tidewick.Game.Level;

/// <summary>How one kind of goal is shown, and how what is collected for it flies to the goal panel.</summary>
public sealed record TargetUIData(TargetType type)
{
    /// <summary>A sprite key; null for a kind that has no picture.</summary>
    public string? icon { get; init; }

    /// <summary>In the player's language. A score goal's holds "%n" where its count belongs.</summary>
    public string description { get; init; } = "";

    /// <summary>Played on the collected thing before it flies.</summary>
    public Clip? preflyAnim { get; init; }

    public AudioClip? preflySfx { get; init; }

    public ParticleStyle? targetCollectVFX { get; init; }

    public ParticleStyle? targetTrailVFX { get; init; }

    public float collectionStartDelay { get; init; }

    /// <summary>The least and the most degrees of spin per step of the flight.</summary>
    public Vector2 collectRotationRange { get; init; }
}
