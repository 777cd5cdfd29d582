using Tidewick.Game.Board;

namespace Tidewick.Game.Mechanics;

/// <summary>A bar of squares that each hit draws in by one, freeing its far end at once. It is done when only the anchor is left.</summary>
public abstract class ShrinkingBarPrefab(eAlignmentType alignmentType) : ObstaclePrefab
{
    private readonly List<Node> segments = [];
    private Node tip = null!;
    private float drawnLength;

    /// <summary>From the anchor along the bar, in columns and rows.</summary>
    private (int Col, int Row) Step => alignmentType switch
    {
        eAlignmentType.RIGHT_TO_LEFT => (1, 0),
        eAlignmentType.LEFT_TO_RIGHT => (-1, 0),
        eAlignmentType.BOTTOM_TO_TOP => (0, 1),
        _ => (0, -1),
    };

    /// <summary>In squares, the anchor included.</summary>
    public int Length
    {
        get => Math.Max(colSpan, rowSpan);
        private set => (colSpan, rowSpan) = Step.Row == 0 ? (value, 1) : (1, value);
    }

    /// <summary>Squares per second at which the picture follows the length.</summary>
    public float currentShrinkSpeed { get; protected set; } = 5;

    protected override bool IsWornOut => Length <= 1;

    /// <summary>Turned so that the bar lies along its x axis.</summary>
    protected Node Bar { get; } = new("Bar");

    public override IEnumerable<(int Col, int Row)> Cells(Obstacle placed) =>
        Enumerable.Range(0, Math.Max(placed.startStage, 1) + 1).Select(k => (placed.col + k * Step.Col, placed.row + k * Step.Row));

    protected void BuildBar(int startStage, string tipPicture, float tipDepth)
    {
        drawnLength = Length = startStage + 1;
        Body.AddChild(Bar.Rotated(new Vector2(Step.Col, -Step.Row).Angle));

        // A bar that points left is mirrored, so that its light still comes from above.
        Bar.LocalScale = new(1, Step.Col < 0 ? -1 : 1);
        segments.AddRange(Enumerable.Range(0, startStage).Select(_ => Bar.AddChild(Pictures.Of(Art, 1.01f, 1))));
        tip = Bar.AddChild(Pictures.Of(tipPicture).PlacedAt(0, 0, tipDepth));
        Draw();
    }

    /// <summary>Frees the square at the far end, and gives it.</summary>
    protected Square? Cut()
    {
        Length--;
        var (col, row) = (obstacle.col + Length * Step.Col, obstacle.row + Length * Step.Row);
        var square = obstacle.squares.Find(covered => covered.col == col && covered.row == row);
        if (square is not null)
        {
            square.type = square.bgLayers.Count > 0 ? SquareTypes.BLOCK : SquareTypes.EMPTY;
            obstacle.squares.Remove(square);
        }

        if (IsWornOut)
        {
            Goal.TrySend(Body.Position);
        }

        Debris.Chip(Stuff, tip.Position);
        tip.Wobble(0.2f);
        FitToCells();
        return square;
    }

    protected override void FitToCells()
    {
        Pictures.Cover(Node, Body, 1, 1);
        Pictures.SetTouchArea(Node, colSpan, rowSpan, new Vector2(Step.Col, -Step.Row) * (Length - 1) / 2);
    }

    protected override void Update()
    {
        if (drawnLength > Length)
        {
            drawnLength = Maths.MoveTowards(drawnLength, Length, currentShrinkSpeed * GameTime.Delta);
            Draw();
        }
    }

    /// <summary>The whole bar slides home, and each segment goes out of sight under the anchor's picture.</summary>
    private void Draw()
    {
        var end = drawnLength - 1;
        tip.LocalPosition = tip.LocalPosition with { X = end * BoardMetrics.Cell };
        foreach (var (i, segment) in segments.Index())
        {
            var centre = end - i - 0.5f;
            segment.Active = centre > 0.05f;
            segment.PlacedAt(centre * BoardMetrics.Cell, 0);
        }
    }
}
