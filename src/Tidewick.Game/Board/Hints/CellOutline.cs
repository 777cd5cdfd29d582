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

    private readonly List<(Node Piece, Part Part)> goSqBorders = [];

    /// <summary>
    /// The pieces of outlines cleared, kept, switched off, on the cells they were on, for the next outline: a hint shows again
    /// after every few seconds of rest, and each time made its outline anew. Each comes back as a new piece would be.
    /// </summary>
    private readonly Stack<Node>[] spare = [[], [], []];
    private readonly HashSet<Square> inside = [];

    private enum Part
    {
        Concave, Convex, Straight,
    }

    public void Draw(IEnumerable<Square> cells, Color color)
    {
        Clear();
        inside.Clear();
        if (cells is IReadOnlyList<Square> list)
        {
            for (int i = 0; i < list.Count; i++)
            {
                Take(list[i]);
            }
        }
        else
        {
            foreach (var cell in cells)
            {
                Take(cell);
            }
        }

        foreach (var cell in Cells.All)
        {
            bool In(int col, int row) => cell.GetNeighbor(col, row) is { } other && inside.Contains(other);
            foreach (var (degrees, up, left) in Turns)
            {
                if (!In(0, 0))
                {
                    if (In(-up.Col, -up.Row) && In(-left.Col, -left.Row))
                    {
                        Add(cell, Part.Concave, degrees, color);
                    }
                }
                else if (!In(up.Col, up.Row))
                {
                    if (!In(left.Col, left.Row) && !In(up.Col + left.Col, up.Row + left.Row))
                    {
                        Add(cell, Part.Convex, degrees, color);
                    }

                    if (In(-left.Col, -left.Row) && !In(up.Col - left.Col, up.Row - left.Row))
                    {
                        Add(cell, Part.Straight, degrees, color);
                    }
                }
            }
        }
    }

    public void Clear()
    {
        foreach (var (piece, part) in goSqBorders)
        {
            if (piece.Exists())
            {
                piece.Active = false;
                spare[(int)part].Push(piece);
            }
        }

        goSqBorders.Clear();
    }

    /// <summary>From the middle of the cell's left edge round to the middle of its top edge.</summary>
    private static Node Corner(string name, int degrees) =>
        new Node(name).Rotated(degrees).With(new SpriteView("board/outline-corner", 160 * FileUnit) { Pivot = new(1, 0) });

    /// <summary>From the middle of the cell's top edge to the middle of its right neighbour's.</summary>
    private static Node Straight() =>
        new Node("straight").With(new SpriteView("board/outline-straight", 256 * FileUnit) { Pivot = new(0, -1.5f) });

    private static Node Made(Part part)
    {
        var line = part switch
        {
            Part.Concave => Corner("concave", 180),
            Part.Convex => Corner("convex", 0),
            _ => Straight(),
        };

        line.Tag = "Border";
        line.Require<SpriteView>().SortingLayer = SortingLayers.Hints;
        return new Node(line.Name) { Tag = "Border" }.With(new Animator(Pulse), line);
    }

    private void Take(Square cell)
    {
        if (!cell.IsNone())
        {
            inside.Add(cell);
        }
    }

    private void Add(Square cell, Part part, int degrees, Color color)
    {
        var kept = spare[(int)part];
        Node? piece = null;
        while (piece is null && kept.TryPop(out var old))
        {
            piece = old.Exists() ? old : null;
        }

        piece ??= Made(part);
        var view = piece.Children[0].Require<SpriteView>();
        (view.Tint, view.Enabled) = (color, true);
        goSqBorders.Add((cell.Node.AddChild(piece.Rotated(degrees)), part));
        piece.Active = true;
    }
}
