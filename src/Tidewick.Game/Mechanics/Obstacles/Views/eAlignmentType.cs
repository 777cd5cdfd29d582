namespace Tidewick.Game.Mechanics;

/// <summary>The way a bar shrinks. It lies on the other side of its anchor.</summary>
public enum eAlignmentType
{
    RIGHT_TO_LEFT,
    LEFT_TO_RIGHT,
    BOTTOM_TO_TOP,
    TOP_TO_BOTTOM,
}
