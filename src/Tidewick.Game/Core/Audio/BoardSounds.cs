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

    /// <summary>The sounds of a cell's layers being destroyed, the lowest layer first.</summary>
    public static IEnumerable<AudioClip> Destroy(SquareTypes type) => type switch
    {
        SquareTypes.NONE or SquareTypes.EMPTY or SquareTypes.UNDESTROYABLE => [],
        >= SquareTypes.ItemGen_01 and <= SquareTypes.ItemGen_20 => [],
        SquareTypes.BLOCK or SquareTypes.DOUBLEBLOCK => Layers(Clips.breakSand, Clips.breakSand),
        SquareTypes.WIREBLOCK => Layers(Clips.breakRope, Clips.breakRope),
        SquareTypes.THRIVING => Layers(Clips.breakWeed, Clips.breakWeed),
        SquareTypes.DO_SOIL_MINE => Layers(Clips.breakStone, Clips.hitStone),
        SquareTypes.DO_ICE_MINE => Layers(Clips.breakIce, Clips.hitGlass),
        SquareTypes.DO_CHANGE_COLOR => Layers(Clips.splash, Clips.bubble),
        _ => Layers(Clips.breakWood, Clips.hitWood),
    };

    private static IEnumerable<AudioClip> Layers(AudioClip lowest, AudioClip above) =>
        Enumerable.Repeat(above, MostLayers - 1).Prepend(lowest);
}
