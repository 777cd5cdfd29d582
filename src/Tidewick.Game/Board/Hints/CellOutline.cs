namespace Tidewick.Game.Board;

/// <summary>A closed, glowing line round any set of cells, put together from corners and straight pieces.</summary>
internal sealed class CellOutline
{
    public static readonly Color Hint = Color.Hex(0xfffbe0);
    public static readonly Color Tutorial = Color.Hex(0xffd91f);

    private const float FileUnit = BoardMetrics.Cell / 256;

    /// <summary>Turned by each angle, what was above a cell and what was left of it lie at these offsets.</summary>
    [ProcessWide]
    private static readonly (int Degrees, (int Col, int Row) Up, (int Col, int Row) Left)[] Turns =
        [(0, (0, -1), (-1, 0)), (-90, (1, 0), (0, -1)), (90, (-1, 0), (0, 1)), (180, (0, 1), (1, 0))];

    private static readonly StateMachine Pulse = new StateMachine(new Clip("appear", 0.3f).Opacity("", (0, 0), (0.3f, 1)), then: "pulse")
        .State(new Clip("pulse", 1.2f, loop: true).Opacity("", (0, 1), (0.6f, 0.55f, Ease.SineInOut), (1.2f, 1, Ease.SineInOut)));

    private readonly List<Node> goSqBorders = [];

    public void Draw(IEnumerable<Square> cells, Color color)
    {
        Clear();
        var inside = cells.Where(cell => !cell.IsNone()).ToHashSet();
        foreach (var cell in Cells.All)
        {
            bool In(int col, int row) => cell.GetNeighbor(col, row) is { } other && inside.Contains(other);
            foreach (var (degrees, up, left) in Turns)
            {
                if (!In(0, 0))
                {
                    Add(cell, In(-up.Col, -up.Row) && In(-left.Col, -left.Row) ? Corner("concave", 180) : null, degrees, color);
                }
                else if (!In(up.Col, up.Row))
                {
                    bool turnsHere = !In(left.Col, left.Row) && !In(up.Col + left.Col, up.Row + left.Row);
                    bool runsOn = In(-left.Col, -left.Row) && !In(up.Col - left.Col, up.Row - left.Row);
                    Add(cell, turnsHere ? Corner("convex", 0) : null, degrees, color);
                    Add(cell, runsOn ? Straight() : null, degrees, color);
                }
            }
        }
    }

    public void Clear()
    {
        goSqBorders.ForEach(piece => piece.Destroy());
        goSqBorders.Clear();
    }

    /// <summary>From the middle of the cell's left edge round to the middle of its top edge.</summary>
    private static Node Corner(string name, int degrees) =>
        new Node(name).Rotated(degrees).With(new SpriteView("board/outline-corner", 160 * FileUnit) { Pivot = new(1, 0) });

    /// <summary>From the middle of the cell's top edge to the middle of its right neighbour's.</summary>
    private static Node Straight() =>
        new Node("straight").With(new SpriteView("board/outline-straight", 256 * FileUnit) { Pivot = new(0, -1.5f) });

    private void Add(Square cell, Node? line, int degrees, Color color)
    {
        if (line is null)
        {
            return;
        }

        var view = line.Require<SpriteView>();
        (view.Tint, view.SortingLayer, line.Tag) = (color, SortingLayers.Hints, "Border");
        goSqBorders.Add(cell.Node.AddChild(new Node(line.Name) { Tag = "Border" }.Rotated(degrees).With(new Animator(Pulse), line)));
    }
}
