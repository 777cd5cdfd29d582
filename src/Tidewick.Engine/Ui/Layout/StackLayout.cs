/*
 * Lines children up along one axis: Measure adds up their sizes and gaps, and Place walks them in
 * the same order.
 */
namespace Tidewick.Engine;

public enum Axis
{
    /// <summary>
    /// The order matters, as the values index a Vector2: 0 is X and 1 is Y.
    /// </summary>
    Horizontal,
    Vertical,
}

/// <summary>A row from left to right, or a column from top to bottom. Children keep their own sizes.</summary>
public sealed class StackLayout(Axis axis) : UiLayout
{
    private int Along => (int)axis;

    private int Across => 1 - (int)axis;

    private protected override bool Takes(UiNode child) => child.AnchorMin[Along] == child.AnchorMax[Along];

    private protected override Vector2 Measure(List<UiNode> children)
    {
        Vector2 total = default;
        total[Along] = Spacing * Math.Max(0, children.Count - 1);
        foreach (UiNode child in children)
        {
            total[Along] += child.Size[Along];
            // A child stretched across the stack adds nothing here, and PutCorner leaves its
            // position on that axis alone.
            if (child.AnchorMin[Across] == child.AnchorMax[Across])
            {
                total[Across] = Math.Max(total[Across], child.Size[Across]);
            }
        }

        return total;
    }

    private protected override void Place(List<UiNode> children, Rect block)
    {
        float used = 0;
        foreach (UiNode child in children)
        {
            Vector2 size = child.Size;
            Vector2 corner = block.Min + ((block.Size - size) * Align);
            // Y grows upwards, so a column starts at the top: after a child 10 high and a gap of
            // 5, one 20 high has its bottom at Max.Y - 35.
            corner[Along] = axis == Axis.Horizontal ? block.X + used : block.Max.Y - used - size.Y;
            PutCorner(child, corner);
            used += size[Along] + Spacing;
        }
    }
}
