/*
 * Keeps one drawer for each kind of region, made when first asked for and then used for board
 * after board. The drawers remember the pictures of their cells, so LetGo has to empty them when a
 * board goes. DrawDynamicObstacles draws the mines, racks and pools, and RegionClearing finds the
 * drawer of a cell through For.
 */
using Tidewick.Game.Core;

namespace Tidewick.Game.Board;

/// <summary>The six kinds of cell that are drawn as regions.</summary>
public static class RegionDrawers
{
    /// <summary>
    /// Without a mechanicTemplate the cell's whole picture goes into its block as the layer.
    /// </summary>
    public static TiledRegionWithBorder Undestroyable =>
        field ??= new(SquareTypes.UNDESTROYABLE, "Undestroyable") { Tiles = "board/region-rock", Ornament = "board/rock" };

    public static TiledRegionWithBorder Thriving =>
        field ??= new(SquareTypes.THRIVING, "ThrivingBlock") { Tiles = "board/region-weed", Ornament = "board/seaweed!bed" };

    private static TiledRegionWithBorder SoilMine => field ??= new(SquareTypes.DO_SOIL_MINE, "soil_mine")
    {
        Tiles = "board/region-soil",
        mechanicTemplate = _ => DynamicObstacleLook.Mine("soil"),
        destroyVFX = new(CellEffects.Mud),
    };

    private static TiledRegionWithBorder IceMine => field ??= new(SquareTypes.DO_ICE_MINE, "ice_mine")
    {
        Tiles = "board/region-ice",
        mechanicTemplate = _ => DynamicObstacleLook.Mine("ice"),
        destroyVFX = new(CellEffects.Ice),
    };

    /// <summary>
    /// The ornament is the shelf that Rattle looks for; the mines and the pool have none and only
    /// shake. The sound is read when the drawer is made, so SoundBase must be ready by then.
    /// </summary>
    private static TiledRegionWithBorder Rack => field ??= new(SquareTypes.DO_RACK, "rack")
    {
        Tiles = "board/region-rack",
        Ornament = "board/rack-shelf",
        mechanicTemplate = _ => DynamicObstacleLook.Jar(),
        destroyVFX = new(CellEffects.Planks, sfx: SoundBase.Instance.breakWood),
    };

    private static TiledRegionWithBorder ColorChange => field ??= new(SquareTypes.DO_CHANGE_COLOR, "change_color")
    {
        Tiles = "board/region-pool",
        mechanicTemplate = DynamicObstacleLook.Jellyfish,
        destroyVFX = new(CellEffects.Splash, sfx: SoundBase.Instance.splash),
    };

    /// <summary>
    /// Each drawer gets the whole array and passes over cells of other types.
    /// </summary>
    public static void DrawDynamicObstacles(Square[] squares) =>
        Array.ForEach([SoilMine, IceMine, Rack, ColorChange], drawer => drawer.GenerateRegion(squares));

    /// <summary>Forgets the board that has gone, with any redrawing still due on it.</summary>
    internal static void LetGo() =>
        Array.ForEach([Undestroyable, Thriving, SoilMine, IceMine, Rack, ColorChange], drawer => drawer.LetGo());

    /// <summary>
    /// Asks all six instead of choosing by type, so it works even if the cell's type has already
    /// changed; a drawer that does not know the cell does nothing.
    /// </summary>
    internal static void Forget(Square cell) =>
        Array.ForEach([Undestroyable, Thriving, SoilMine, IceMine, Rack, ColorChange], drawer => drawer.Forget(cell));

    /// <summary>
    /// Every type not named here falls to the pool's drawer, so pass only the four dynamic
    /// obstacles.
    /// </summary>
    internal static TiledRegionWithBorder For(SquareTypes dynamicObstacle) => dynamicObstacle switch
    {
        SquareTypes.DO_SOIL_MINE => SoilMine,
        SquareTypes.DO_ICE_MINE => IceMine,
        SquareTypes.DO_RACK => Rack,
        _ => ColorChange,
    };
}
