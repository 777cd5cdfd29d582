namespace Tidewick.Game.Board;

/// <summary>Which end of a portal a cell is.</summary>
public enum PortalGraphicType
{
    IN,
    Out,
}
