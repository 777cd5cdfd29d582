namespace Tidewick.Game.Level;

/// <summary>One goal of a level. It is a value: a changed copy must be written back to <see cref="LevelConfig.targets"/>.</summary>
public record struct TargetData
{
    public static readonly TargetData NONE;

    public TargetType type;

    /// <summary>How many to collect, or the score to reach.</summary>
    public int count;

    /// <summary>For an ingredient, the most on the board and in flight at once; 0 sets no cap.</summary>
    public int iMisc1;

    /// <summary>The goal's icon in the goal panel, where collection flights land.</summary>
    public Node? transIcon;

    public int left;

    /// <summary>The sparkle played on the icon when a flight lands.</summary>
    public ParticleEmitter? collectPS;
}
