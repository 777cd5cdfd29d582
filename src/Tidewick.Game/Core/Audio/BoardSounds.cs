using Tidewick.Game.Board;
using Tidewick.Game.Level;

namespace Tidewick.Game.Core;

/// <summary>Which sound goes with each kind of goal and of cell.</summary>
internal static class BoardSounds
{
    private const int MostLayers = 8;

    private static SoundCatalogue Clips => SoundBase.Instance;

    /// <summary>The sound of a thing arriving at its goal.</summary>
    public static AudioClip? Collect(TargetType type) => type switch
    {
        TargetType.NONE or TargetType.SCORE => null,
        >= TargetType.ITEM1 and <= TargetType.ITEM6 => Clips.collectPiece,
        TargetType.INGREDIENT1 or TargetType.INGREDIENT2 or TargetType.HIDDEN_OBJECT => Clips.getStarIngr,
        TargetType.PREMIUM_CURRENCY => Clips.ingameCoinCollect,
        _ => Clips.collectThing,
    };

    /// <summary>The sound of a cell's layer being destroyed, counted from the lowest; null for a layer or a cell that has none.</summary>
    public static AudioClip? Destroy(SquareTypes type, int layer)
    {
        (AudioClip? lowest, AudioClip? above) = type switch
        {
            SquareTypes.NONE or SquareTypes.EMPTY or SquareTypes.UNDESTROYABLE => (null, null),
            >= SquareTypes.ItemGen_01 and <= SquareTypes.ItemGen_20 => (null, null),
            SquareTypes.BLOCK or SquareTypes.DOUBLEBLOCK => (Clips.breakSand, Clips.breakSand),
            SquareTypes.WIREBLOCK => (Clips.breakRope, Clips.breakRope),
            SquareTypes.THRIVING => (Clips.breakWeed, Clips.breakWeed),
            SquareTypes.DO_SOIL_MINE => (Clips.breakStone, Clips.hitStone),
            SquareTypes.DO_ICE_MINE => (Clips.breakIce, Clips.hitGlass),
            SquareTypes.DO_CHANGE_COLOR => (Clips.splash, Clips.bubble),
            _ => (Clips.breakWood, Clips.hitWood),
        };

        return layer switch
        {
            0 => lowest,
            > 0 and < MostLayers => above,
            _ => null,
        };
    }
}
