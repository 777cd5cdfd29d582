/*
 * Holds sample boards as text sketches and a table of scenes, each with a name, a function that
 * starts a level and often makes a move, and the seconds until it is worth a picture. Shots wraps
 * every scene: begin, run for its seconds, hand back the host. Swapped and SwappedByHand make
 * their move without waiting for the board to settle, so the picture catches it under way. The
 * rows of Pairs become further scenes through Joining, which plays them all on the same two cells.
 */
using Tidewick.Game.LevelFlow;
using Tidewick.Game.Mechanics;
using Tidewick.Tools.Driving;

namespace Tidewick.Tools.Shots;

/// <summary>Everything that can stand on a board, and every kind of move at its height.</summary>
internal sealed class BoardShots : IShotSet
{
    /// <summary>
    /// Cells are counted from zero as column, row from the top left, in the header as in the swaps:
    /// hidden object [6,6,2] lies at the "s." in column 6 of row 6. The conveyor's eight cells form
    /// a ring around (1,3), each next to the one before. The totals agree with the lines below
    /// them, one conveyor and four partition sets, so change them together. The features-in-play
    /// scene swaps the "-" at (4,0) with the cell under it.
    /// </summary>
    private static readonly LevelSketch Features = QuietBoard.Of("""
        .  I1 .  |  -  *  @  +  T
        .  .  .  .  .  .  .  I2 .
        .  .  .  .  .  .  .  .  .
        .  .  .  .  .  .  .  .  .
        .  .  .  .  .  .  .  .  .
        s. .  .  .  s. .  .  .  .
        .  .  .  .  .  .  s. .  .
        .  s. .  .  .  .  .  .  .
        .  v. .  .  .  .  .  v. .
        """) with
    {
        Goals = "INGREDIENT1:1:1,INGREDIENT2:1:1,HIDDEN_OBJECT:3",
        Header = """
            Hidden Objects [0,5,0] [3,5,1] [6,6,2]
            Portals [(2,8)-(0,1)]
            PlusNIndices 0,0,0 2,0,2
            TotalConveyors 1
            Conveyor 0 1, .2 | [0,2] [1,2] [2,2] [2,3] [2,4] [1,4] [0,4] [0,3]
            TotalPartitionSets 4
            PartitionSet 0 0 | [(4,2)-(4,3)] [(4,3)-(5,3)]
            PartitionSet 1 3 | [(6,2)-(6,3)]
            PartitionSet 2 2 | [(7,2)-(7,3)]
            PartitionSet 3 1 | [(8,2)-(8,3)] [(7,3)-(8,3)]
            """,
    };

    /// <summary>
    /// The regions-in-play scene moves the "-" at column 5 of row 6 up one cell, between the E1 and
    /// K1 regions.
    /// </summary>
    private static readonly LevelSketch Regions = QuietBoard.Of("""
        .  .  .  .  .    .    .    .  .
        .  r  b  r  r    .    .    .  .
        #  #  .  .  Z1/0 Z1/3 Z1/4 .  w
        #  .  .  .  Z1/5 .    .    w  w
        .  #  .  .  .    .    .    .  w
        M1 M1 .  E1 E1   .    K1   K1 K1
        M1 M1 M1 E1 E1   -    K1   K1 K1
        M1 M1 M1 .  E1   .    K2   K2 .
        """) with { Goals = "DO_SOIL_MINE:8,DO_ICE_MINE:5,DO_RACK:8,DO_CHANGE_COLOR:4" };

    /// <summary>
    /// Swapping (3,4) with (4,4) brings the "r" under the two in column 4 and beside the two in row
    /// 4, so five join in a corner: the formation scene. The match scene first turns the row's "r
    /// r" into "r b", so the same swap completes only the three in the column.
    /// </summary>
    private static readonly LevelSketch Shapes = QuietBoard.Of("""
        . . . . . . . . .
        . . . . . . . . .
        . . . . r . . . .
        . . . . r . . . .
        . . . r b r r . .
        . . . . . . . . .
        . . . . . . . . .
        """) with { Goals = "ITEM4:20" };

    /// <summary>
    /// The finds scene swaps the "-" at (0,2) one cell to the right, which keeps it in the row of
    /// the "s." at column 4.
    /// </summary>
    private static readonly LevelSketch Finds = QuietBoard.Of("""
        . . . . .  . .
        . . . . .  . .
        - . . . s. . .
        . . . . .  . .
        . . . . .  . .
        """) with { Goals = "HIDDEN_OBJECT:2", Header = "Hidden Objects [3,2,1]\nPlusNIndices 2,2,2" };

    /// <summary>
    /// Dragged is swapped onto Other, and "." as Other means that the piece is used without a
    /// special partner. The name need not follow the order of the drag: rainbow-bomb drags the bomb
    /// onto the rainbow. Seconds count from the swap and differ with the effect, from 0.3 for a
    /// lone rocket to 2.2 for rainbow-propeller.
    /// </summary>
    private static readonly (string Name, string Dragged, string Other, float Seconds)[] Pairs =
    [
        ("rocket", "-", ".", 0.3f), ("bomb", "*", ".", 0.45f), ("tnt", "T", ".", 0.3f), ("propeller", "+", ".", 0.7f),
        ("rainbow", "@", ".", 0.9f), ("rocket-rocket", "-", "|", 0.5f), ("bomb-rocket", "*", "-", 0.5f), ("bomb-bomb", "*", "*", 0.7f),
        ("propeller-propeller", "+", "+", 0.8f), ("propeller-rocket", "+", "-", 0.8f), ("propeller-bomb", "+", "*", 0.8f),
        ("tnt-rocket", "T", "|", 0.5f), ("tnt-bomb", "T", "*", 0.5f), ("tnt-propeller", "T", "+", 0.5f), ("tnt-tnt", "T", "T", 0.5f),
        ("rainbow-rocket", "@", "-", 1.2f), ("rainbow-bomb", "*", "@", 1.2f), ("rainbow-propeller", "@", "+", 2.2f),
        ("rainbow-tnt", "@", "T", 1.2f), ("rainbow-rainbow", "@", "@", 1.3f),
    ];

    /// <summary>Each begins with a move, and is worth a look after so many seconds.</summary>
    public static IEnumerable<(string Name, Func<HeadlessHost> Begin, float Seconds)> Scenes =>
    [
        ("features", () => LevelSession.Start(Features).Host, 0.5f),
        ("regions", () => LevelSession.Start(Regions).Host, 0.5f),
        ("features-in-play", () => Swapped(Features, 4, 0, 4, 1), 0.8f),
        ("regions-in-play", () => Swapped(Regions, 5, 6, 5, 5), 0.45f),
        ("finds", () => Swapped(Finds, 0, 2, 1, 2), 0.9f),
        ("hand", SwappedByHand, 0.45f),
        ("hint", () => LevelSession.Start(Shapes).Host, 6.3f),
        ("match", () => Swapped(Shapes with { Board = Shapes.Board.Replace("r r", "r b") }, 3, 4, 4, 4), 0.3f),
        ("formation", () => Swapped(Shapes, 3, 4, 4, 4), 0.45f),
        ("super-rainbow", () => Swapped(QuietBoard.WithPair("@", "."), 3, 4, 4, 4, superRainbow: true), 1),
        .. Pairs.Select(pair => (pair.Name, Joining(pair.Dragged, pair.Other), pair.Seconds)),
    ];

    /// <summary>
    /// A level starts only when a shot's own function is called, so listing the shots costs no
    /// play.
    /// </summary>
    public IEnumerable<Shot> Shots => Scenes.Select(scene => new Shot($"board/{scene.Name}", () =>
    {
        var host = scene.Begin();
        host.Run(scene.Seconds);
        return host;
    }));

    /// <summary>
    /// Gives back a function rather than a host, so that building the table of scenes starts no
    /// level.
    /// </summary>
    private static Func<HeadlessHost> Joining(string dragged, string other) =>
        () => Swapped(QuietBoard.WithPair(dragged, other), 3, 4, 4, 4);

    private static HeadlessHost SwappedByHand()
    {
        var game = LevelSession.Start(Shapes);
        // The boost has to be active before the swap, which is the move it is meant for.
        game.Level.ActivatedBoost = game.Level.Boosters.GetBoostIconOfType(BoostType.Hand);
        game.Swap(1, 3, 2, 3, settle: false);
        return game.Host;
    }

    private static HeadlessHost Swapped(LevelSketch sketch, int col, int row, int toCol, int toRow, bool superRainbow = false)
    {
        // The flag is static and is set for every scene, false as well as true, so that
        // super-rainbow does not leave it on for the scenes after it.
        var setup = new LevelSetup { Text = sketch.ToText(), Prepare = _ => MetaIngameDataBridge.SuperRainbowActive = superRainbow };
        var game = LevelSession.Start(setup);
        // The board gets half a second to come to rest before the move. The scene's own seconds
        // then run from the swap, because settle: false returns without playing it out.
        game.Host.Run(0.5f);
        game.Swap(col, row, toCol, toRow, settle: false);
        return game.Host;
    }
}
