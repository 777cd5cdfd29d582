namespace Tidewick.Game.Board;

/// <summary>How one kind of blast travels and how hard it pushes the pieces it passes.</summary>
public sealed record BlastData
{
    public eBlastType type;
    public float mass = 1;
    public float springK = 1;

    /// <summary>A negative value means critical damping.</summary>
    public float dampingK = -1;

    /// <summary>World units per second.</summary>
    public float speed = 1;

    public float intensity = 1;

    /// <summary>Intensity lost per world unit.</summary>
    public float intensityDecay;

    public float dislodgePeriod = 0.5f;
    public float blastDislodgeWait = 0.2f;
    public int radiusRange = 1;
    public float surroundingDelay;

    /// <summary>Seconds between the wave's being due at a cell and the cell's breaking.</summary>
    public float Fuse => blastDislodgeWait + surroundingDelay;

    public float TravelTime(float distance) => speed > 0 ? distance / speed : 0;
}
