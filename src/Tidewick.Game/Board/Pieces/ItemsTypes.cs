namespace Tidewick.Game.Board;

/// <summary>The kind of a piece. The values are stored in level files and must not change.</summary>
public enum ItemsTypes
{
    NONE,
    VERTICAL_STRIPPED,
    HORIZONTAL_STRIPPED,
    EXPLOSIVE,
    RAINBOW,
    INGREDIENT,
    PROPELLER,
    TNT,
    EMPTY,
    ANY,
    SPECIAL,
    DIRECT_COLLECT,
    count,
}
