namespace Tidewick.Game.Mechanics;

/// <summary>What the templates of obstacles and of generators share: what hurts them, and how their items reach the goal panel.</summary>
public abstract record CollectableSource
{
    public bool hitByPowerupOnly { get; init; }

    /// <summary>Its items count at once, unseen, and those that no goal wants just vanish.</summary>
    public bool bUseNoEffect { get; init; }

    /// <summary>The scale at which its items reach the goal panel.</summary>
    public float collectEndScale { get; init; } = 0.9f;
}
