/*
 * Builds the table of particle effects for cells that lose a layer, one entry for each square type
 * listed. Static fields hold node factories, which the table combines into a list of effects per
 * type, the last layer's first. The styles are made once, as the class is initialised, and a
 * factory builds a fresh node from them at each call.
 */
namespace Tidewick.Game.Board;

/// <summary>What flies when a cell loses a layer.</summary>
[ProcessWide]
public static class CellEffects
{
    /// <summary>More than any cell has.</summary>
    private const int Layers = 8;

    internal static readonly Func<Node> Splinters = Effect(Fx.Debris("board/debris-wood", 5));
    /// <summary>
    /// Bigger and more bits than Splinters: nine of 0.3 to 0.5 units, against five of 0.18 to 0.3.
    /// </summary>
    internal static readonly Func<Node> Planks = Effect(Dust(0xf7dcb0), Fx.Debris("board/debris-wood", 9, 0.5f));
    internal static readonly Func<Node> Mud = Effect(Dust(0xc8925c), Fx.Debris("board/debris-soil", 8));
    internal static readonly Func<Node> Ice = Effect(Fx.Debris("board/debris-ice", 8, 0.36f), Fx.Sparks(4, 3, Color.White));
    internal static readonly Func<Node> Frost = Effect(Fx.Sparks(6, 2, Color.White, Fx.Foam));
    internal static readonly Func<Node> Splash = Effect(Fx.Ring(1.4f, 0.4f, Fx.Foam), Fx.Debris("board/shard-blue", 7, 0.24f));

    private static readonly Func<Node> Sand = Effect(Dust(0xffeab4), Fx.Debris("board/debris-sand", 7, 0.22f));
    private static readonly Func<Node> Stone = Effect(Dust(0xdcd8e8), Fx.Debris("board/debris-stone", 7));
    private static readonly Func<Node> Rope = Effect(Fx.Debris("board/debris-rope", 7, 0.42f));
    private static readonly Func<Node> Weed = Effect(Fx.Ring(1.3f, 0.35f, Fx.Foam), Fx.Debris("board/debris-weed", 8, 0.42f));

    /// <summary>
    /// Static initialisers run in textual order, so this must stay below the effect fields it
    /// reads, or it would store nulls.
    /// </summary>
    public static IReadOnlyList<sqDestroyEffectData> All { get; } =
    [
        Of(SquareTypes.BLOCK, last: new(Sand), upper: Stone),
        Of(SquareTypes.WIREBLOCK, last: new(Rope), upper: Rope),
        Of(SquareTypes.SOLIDBLOCK, last: new(Planks), upper: Splinters),
        Of(SquareTypes.THRIVING, last: new(Weed), upper: Weed),
        Of(SquareTypes.DO_SOIL_MINE, last: new(Freed("icons/coin")), upper: Mud),
        Of(SquareTypes.DO_ICE_MINE, last: new(Freed("board/ice-0#fish")), upper: Ice),
        Of(SquareTypes.DO_RACK, last: new(Freed("board/rack-jar")), upper: Splinters),
        Of(SquareTypes.DO_CHANGE_COLOR, last: FreedJellyfish(), upper: Splash),
    ];

    /// <summary>
    /// Index 0 is the last layer and 1 to 7 the upper ones: SOLIDBLOCK gets Planks, then Splinters
    /// seven times. Those seven entries are one shared object, so changing one changes them all.
    /// </summary>
    private static sqDestroyEffectData Of(SquareTypes type, sqDestroyEffectLayerData last, Func<Node> upper) =>
        new() { sqType = type, layerData = [last, .. Enumerable.Repeat(new sqDestroyEffectLayerData(upper), Layers - 1)] };

    /// <summary>
    /// The lambda captures its styles, so its Target is not null and EffectPool.Play builds and
    /// destroys it rather than keeping it for reuse.
    /// </summary>
    private static Func<Node> Effect(params ParticleStyle[] styles) =>
        () => Fx.Root("CellEffect", styles).InOrder(Fx.DebrisOrder);

    private static ParticleStyle Dust(uint color) => Fx.Puffs(5, 0.5f, 2.4f, Color.Hex(color));

    /// <summary>What was caught in the cell leaps out of it.</summary>
    private static Func<Node> Freed(string art) => Effect(
        Fx.Sparks(6, 3.5f, Fx.Gold, Color.White),
        Fx.Bloom(art, 0.85f, 0.7f, Color.White) with
        {
            Speed = 5,
            Direction = (80, 100),
            Gravity = new(0, -9),
            Spin = (-50, 50),
            SizeOverLife = life => 0.85f + 0.5f * OverLife.Swell(life),
        });

    /// <summary>
    /// Adds one effect per colour, from 0 up, to a single layer, so the order of the effects
    /// follows the colour index.
    /// </summary>
    private static sqDestroyEffectLayerData FreedJellyfish() => Enumerable.Range(0, PieceColors.Count)
        .Aggregate(new sqDestroyEffectLayerData(), (layer, color) => layer.Add(Freed(DynamicObstacleLook.JellyfishArt(color))));
}
