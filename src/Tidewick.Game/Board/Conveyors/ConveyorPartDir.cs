namespace Tidewick.Game.Board;

/// <summary>A direction of travel along a belt.</summary>
public enum ConveyorPartDir
{
    Up,
    Down,
    Left,
    Right,
}
