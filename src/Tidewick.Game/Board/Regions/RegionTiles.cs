namespace Tidewick.Game.Board;

/// <summary>Chooses the quarter-cell tiles that give a region one continuous border.</summary>
internal static class RegionTiles
{
    /// <summary>
    /// The corners of a cell, anticlockwise from the top left, each with its two edges. Every tile is drawn for the top left and
    /// turned into place; the edge that the turn makes the top comes first, the one it makes the left second.
    /// </summary>
    [ProcessWide]
    private static readonly (string Name, string Top, string Left, (int Col, int Row) Up, (int Col, int Row) Aside)[] Corners =
    [
        ("LT", "TL", "LT", (0, -1), (-1, 0)),
        ("LB", "LB", "BL", (-1, 0), (0, 1)),
        ("RB", "BR", "RB", (0, 1), (1, 0)),
        ("RT", "RT", "TR", (1, 0), (0, -1)),
    ];

    /// <param name="art">The key of a file with the groups center, convex, straight, concave and connector.</param>
    /// <param name="belongs">Whether the cell at an offset is of the same region.</param>
    public static IEnumerable<Node> For(string art, Func<int, int, bool> belongs)
    {
        foreach (var (quarter, corner) in Corners.Index())
        {
            var diagonal = (Col: corner.Up.Col + corner.Aside.Col, Row: corner.Up.Row + corner.Aside.Row);
            bool up = belongs(corner.Up.Col, corner.Up.Row);
            bool aside = belongs(corner.Aside.Col, corner.Aside.Row);
            bool across = belongs(diagonal.Col, diagonal.Row);
            int turn = 90 * quarter;
            yield return (up, aside) switch
            {
                (true, true) => Tile(art, "center", corner.Name, turn),
                (false, false) => Tile(art, "convex", corner.Name, turn),
                (false, true) => Tile(art, "straight", corner.Top, turn),
                (true, false) => Mirrored(Tile(art, "straight", corner.Left, turn + 90)),
            };

            if (up && aside && !across)
            {
                yield return Tile(art, "concave", corner.Name, turn);
            }

            // Of two cells that touch at a corner only, the lower one draws the link.
            if (!up && !aside && across && diagonal.Row < 0)
            {
                var link = Tile(art, "connector", "", turn).Named(diagonal.Col < 0 ? "connBack" : "connForw");
                yield return link.PlacedAt(diagonal.Col * BoardMetrics.Cell / 2, BoardMetrics.Cell / 2, -0.001f);
            }
        }
    }

    private static Node Tile(string art, string shape, string place, int degrees)
    {
        // A hair wider than the cell, or the background would show through the seams.
        const float UnitsToWorld = BoardMetrics.Cell * 1.014f / 256;
        var sprite = Sprite.Load($"{art}#{shape}");
        var view = new SpriteView(sprite) { Size = sprite.Size * UnitsToWorld, Pivot = sprite.PivotAt(128, 128) };
        return new Node(shape + place).Rotated(degrees).With(view);
    }

    private static Node Mirrored(Node tile)
    {
        tile.LocalScale = new Vector2(-1, 1);
        return tile;
    }
}
