/*
 * Lists the swaps as data for MoveFinder, which lays a pattern over a target cell and compares the
 * partners' colours with the mover's. The mover comes from a direct neighbour of the target, and
 * that side is never among the partners, since the piece leaves it. Within a table the first
 * pattern that fits wins.
 */
namespace Tidewick.Game.Board;

/// <summary>The swaps that the hint finder knows, as offsets (column, row) from the cell into which a piece is moved.</summary>
[ProcessWide]
internal static class MovePatterns
{
    /// <summary>
    /// Static initialisers run from top to bottom, so these offsets must stay above the tables
    /// built from them.
    /// </summary>
    private static readonly (int, int) Below = (0, 1);
    private static readonly (int, int) Above = (0, -1);
    private static readonly (int, int) Right = (1, 0);
    private static readonly (int, int) Left = (-1, 0);
    private static readonly (int, int)[] TwoBelow = [Below, (0, 2)];
    private static readonly (int, int)[] TwoAbove = [Above, (0, -2)];
    private static readonly (int, int)[] TwoRight = [Right, (2, 0)];
    private static readonly (int, int)[] TwoLeft = [Left, (-2, 0)];

    /// <summary>
    /// Five in a line with the target in the middle; entering anywhere else would need three
    /// already standing in a row, which is a match by itself.
    /// </summary>
    public static MovePattern[] Rainbow { get; } =
    [
        new(Below, [.. TwoLeft, .. TwoRight]), new(Above, [.. TwoLeft, .. TwoRight]),
        new(Left, [.. TwoAbove, .. TwoBelow]), new(Right, [.. TwoAbove, .. TwoBelow]),
    ];

    /// <summary>
    /// Eight bends, two open sides for each of four corners, then four T shapes, whose single open
    /// side is opposite the stem.
    /// </summary>
    public static MovePattern[] Explosive { get; } =
    [
        new(Right, [.. TwoLeft, .. TwoBelow]), new(Above, [.. TwoLeft, .. TwoBelow]),
        new(Left, [.. TwoRight, .. TwoBelow]), new(Above, [.. TwoRight, .. TwoBelow]),
        new(Below, [.. TwoRight, .. TwoAbove]), new(Left, [.. TwoRight, .. TwoAbove]),
        new(Below, [.. TwoLeft, .. TwoAbove]), new(Right, [.. TwoLeft, .. TwoAbove]),
        new(Below, [Left, Right, .. TwoAbove]), new(Above, [Left, Right, .. TwoBelow]),
        new(Left, [Above, Below, .. TwoRight]), new(Right, [Above, Below, .. TwoLeft]),
    ];

    public static MovePattern[] Rocket { get; } =
    [
        new(Below, [.. TwoLeft, Right]), new(Below, [Left, .. TwoRight]),
        new(Above, [.. TwoLeft, Right]), new(Above, [Left, .. TwoRight]),
        new(Right, [Above, .. TwoBelow]), new(Right, [.. TwoAbove, Below]),
        new(Left, [Above, .. TwoBelow]), new(Left, [.. TwoAbove, Below]),
    ];

    /// <summary>
    /// The target is one corner of a two by two block: with partners at left, below and (-1, 1) it
    /// is the top right one, open from the right and from above.
    /// </summary>
    public static MovePattern[] Propeller { get; } =
    [
        new(Right, [Left, Below, (-1, 1)]), new(Above, [Left, Below, (-1, 1)]),
        new(Above, [Right, Below, (1, 1)]), new(Left, [Right, Below, (1, 1)]),
        new(Below, [Right, Above, (1, -1)]), new(Left, [Right, Above, (1, -1)]),
        new(Right, [Left, Above, (-1, -1)]), new(Below, [Left, Above, (-1, -1)]),
    ];

    /// <summary>
    /// Twelve entries put the target at an end of the line, with three open sides, and the last
    /// four put it in the middle, with two.
    /// </summary>
    public static MovePattern[] Three { get; } =
    [
        new(Below, TwoLeft), new(Above, TwoLeft), new(Below, TwoRight), new(Above, TwoRight),
        new(Right, TwoAbove), new(Right, TwoBelow), new(Left, TwoAbove), new(Left, TwoBelow),
        new(Left, TwoRight), new(Right, TwoLeft), new(Above, TwoBelow), new(Below, TwoAbove),
        new(Below, [Left, Right]), new(Above, [Left, Right]), new(Right, [Above, Below]), new(Left, [Above, Below]),
    ];
}

/// <summary>Where the moving piece stands, and where the pieces stand that it lines up with.</summary>
internal sealed record MovePattern((int Col, int Row) Mover, (int Col, int Row)[] Partners);
