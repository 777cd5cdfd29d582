/*
 * Sizes a grid from its largest child, then fills it row by row from the top. Measure has to run
 * before Place, which reuses the cell size stored there.
 */
namespace Tidewick.Engine;

/// <summary>Rows of equal cells, each as large as the largest child. A short last row is aligned like the whole.</summary>
public sealed class GridLayout : UiLayout
{
    private Vector2 cell;

    public int Columns
    {
        get;
        set => Change(ref field, Math.Max(1, value));
    } = 1;

    private protected override bool Takes(UiNode child) => child.AnchorMin == child.AnchorMax;

    private protected override Vector2 Measure(List<UiNode> children)
    {
        cell = children.Aggregate(Vector2.Zero, (largest, child) => Vector2.Max(largest, child.Size));
        // Rows round up: 7 children in 3 columns give (7 + 2) / 3 = 3.
        var counts = new Vector2(Math.Min(children.Count, Columns), (children.Count + Columns - 1) / Columns);
        return Vector2.Max(Vector2.Zero, (counts * (cell + new Vector2(Spacing))) - new Vector2(Spacing));
    }

    private protected override void Place(List<UiNode> children, Rect block)
    {
        Vector2 pitch = cell + new Vector2(Spacing);
        for (int i = 0; i < children.Count; i++)
        {
            (int row, int column) = Math.DivRem(i, Columns);
            // Counts only this row's children, so with 7 in 3 columns the last row is one cell
            // wide and is aligned by that width.
            float rowWidth = (Math.Min(Columns, children.Count - (row * Columns)) * pitch.X) - Spacing;
            float left = block.X + ((block.Width - rowWidth) * Align.X) + (column * pitch.X);
            PutCorner(children[i], new Vector2(left, block.Max.Y - (row * pitch.Y) - cell.Y) + ((cell - children[i].Size) / 2));
        }
    }
}
