namespace Tidewick.Game.Data;

/// <summary>The groups into which players are divided for experiments.</summary>
public enum eUserSegment
{
    NONE,
    SEGMENT_A,
    SEGMENT_B,
    SEGMENT_C,
    SEGMENT_D,
}
