/*
 * Rebuilds a node tree as new nodes that carry only masks, sorting groups and visuals that can
 * copy their look. CopyVisuals places the top node, while Copy recurses through the children and
 * asks CopyOf for a twin of each enabled component. Components without a twin are dropped, which
 * is how behaviour stays behind.
 */
namespace Tidewick.Engine;

/// <summary>Makes still copies of what a subtree shows, without its behaviour.</summary>
public static class VisualCopy
{
    /// <summary>Copies the node and its active descendants with their local placement; without a parent the copy is detached.</summary>
    public static Node CopyVisuals(this Node source, Node? parent = null)
    {
        Node copy = Copy(source);
        copy.SetParent(parent);
        // Set after the parent, so that the source's local numbers are what finally holds under
        // the new one.
        copy.LocalPosition = source.LocalPosition;
        if (source is UiNode original)
        {
            ((UiNode)copy).Size = original.Size;
        }

        return copy;
    }

    private static Node Copy(Node source)
    {
        Node copy = source is UiNode original ? original.CopyRectangle() : new Node(source.Name) { LocalPosition = source.LocalPosition };
        copy.LocalScale = source.LocalScale;
        copy.Rotation = source.Rotation;
        copy.Opacity = source.Opacity;
        foreach (Component component in source.Components)
        {
            if (component.Enabled && CopyOf(component) is { } twin)
            {
                copy.Add(twin);
            }
        }

        // An inactive child is left out with its whole subtree; the source itself is copied even
        // when inactive.
        foreach (Node child in source.Children.Where(child => child.Active))
        {
            Copy(child).SetParent(copy);
        }

        return copy;
    }

    /// <summary>
    /// Null means that the component is not carried over, as for a visual whose CopyLook gives
    /// null.
    /// </summary>
    private static Component? CopyOf(Component component) => component switch
    {
        Mask mask => mask.Copy(),
        SortingGroup group => SortedAs(new SortingGroup(), group),
        Visual visual when visual.CopyLook() is { } twin => SortedAs(ColouredAs(twin, visual), visual),
        _ => null,
    };

    private static Visual ColouredAs(Visual twin, Visual original)
    {
        (twin.Tint, twin.Additive, twin.Grey) = (original.Tint, original.Additive, original.Grey);
        return twin;
    }

    private static Sortable SortedAs(Sortable twin, Sortable original)
    {
        (twin.LayerIndex, twin.SortingOrder) = (original.LayerIndex, original.SortingOrder);
        return twin;
    }
}
