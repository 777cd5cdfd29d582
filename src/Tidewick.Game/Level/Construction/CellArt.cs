using Tidewick.Game.Board;
using static Tidewick.Game.Board.BoardMetrics;
using static Tidewick.Game.Board.ConveyorPartDir;

namespace Tidewick.Game.Level;

/// <summary>The pictures that a board is built from, each ready to be put under a cell.</summary>
internal static class CellArt
{
    /// <summary>World units to one unit of a drawing in which a cell is 256 wide.</summary>
    private const float Unit = Cell / 256;

    private const string Straight = "board/belt-straight";
    private const string Corner = "board/belt-corner";
    private const int FrameOrder = -3;
    private const int FloorOrder = -2;

    /// <summary>By the hits that are left, from one upwards.</summary>
    private static readonly string[] Crates =
        ["board/crate-split", "board/crate", "board/crate-oak", "board/crate-bound", "board/crate-locked"];

    private static readonly string[] Nets = ["board/overlay-rope", "board/overlay-trawl", "board/overlay-chain", "board/overlay-cage"];

    public static int CrateLayers => Crates.Length;

    public static int NetLayers => Nets.Length;

    /// <summary>A hair wider than the cell, or the sea would glint through the seams.</summary>
    public static SpriteView Floor(bool isDark, bool isHole) =>
        new(isDark ? "board/cell-dark" : "board/cell-light", Cell * 1.02f) { SortingOrder = FloorOrder, Enabled = !isHole };

    public static Node Block(int layer) =>
        new Node("Block").PlacedAt(0, 0, -0.01f).With(new SpriteView(layer == 0 ? "board/block-single" : "board/block-double", Cell));

    public static Node Crate(int layer) => Cover("SolidBlock", Crates[layer], Cell * 1.03f);

    public static Node Net(int layer) => Cover("WireBlock", Nets[layer], Cell);

    /// <summary>Two pictures serve every part of a belt: one running down, and one that comes running right and turns down.</summary>
    public static Node Belt(ConveyorPartDir from, ConveyorPartDir to)
    {
        var (key, degrees, isMirrored) = (from, to) switch
        {
            (Up, Up or Down) => (Straight, 180, false),
            (Down, Up or Down) => (Straight, 0, false),
            (Left or Right, Left) => (Straight, 270, false),
            (Left or Right, Right) => (Straight, 90, false),
            (Up, Left) => (Corner, 270, true),
            (Up, Right) => (Corner, 90, false),
            (Down, Left) => (Corner, 270, false),
            (Down, Right) => (Corner, 90, true),
            (_, Up) => (Corner, 180, from == Right),
            _ => (Corner, 0, from == Left),
        };
        return new Node("Conveyor").PlacedAt(0, 0, -0.05f).Rotated(degrees).With(new SpriteView(key, Cell) { FlipX = isMirrored });
    }

    /// <summary>Each piece is pivoted on the point of its drawing that is the centre of its cell.</summary>
    public static Node Frame(FramePiece piece)
    {
        var (key, x, y) = piece switch
        {
            FramePiece.Convex => ("board/frame-convex", 192, 192),
            FramePiece.Straight => ("board/frame-straight", 8, 192),
            _ => ("board/frame-concave", 8, 8),
        };
        var sprite = Sprite.Load(key);
        var view = new SpriteView(sprite) { Size = sprite.Size * Unit, Pivot = sprite.PivotAt(x, y), SortingOrder = FrameOrder };
        return new Node("Border") { Tag = "Border" }.With(view);
    }

    public static Node CollectorArrow()
    {
        var bob = new Clip("bob", 1.2f, loop: true).Y("arrow", (0, 0.3f), (0.6f, 0.2f, Ease.SineInOut), (1.2f, 0.3f, Ease.SineInOut));
        return new Node("arrow_ingredients").PlacedAt(0, -0.8f, -0.6f).With(
            new Node("arrow").PlacedAt(0, 0.3f).With(new SpriteView("board/collector", Cell * 0.5f)),
            new Animator(bob));
    }

    /// <summary>It lies in front of the piece and takes the touches meant for it.</summary>
    private static Node Cover(string name, string key, float width) =>
        new Node(name).PlacedAt(0, 0, -0.5f).With(new SpriteView(key, width), new BoxCollider { Size = new(Cell) });
}
