namespace Tidewick.Game.Renovation;

/// <summary>Nodes for the groups of a picture, each lying where it was drawn. Rectangles are the file's: y down.</summary>
internal static class Cutouts
{
    /// <summary>An empty node over <paramref name="bounds"/>, for a parent that lies over <paramref name="parent"/>.</summary>
    public static UiNode Frame(string name, Rect bounds, Rect parent, Vector2? pivot = null)
    {
        var node = new UiNode(name) { Pivot = pivot ?? Anchor.Centre }.Sized(bounds.Width, bounds.Height);
        (node.AnchorMin, node.AnchorMax) = (Anchor.BottomLeft, Anchor.BottomLeft);
        node.AnchoredPosition = FromBottomLeft(new(bounds.X, bounds.Max.Y), parent) + node.Pivot * bounds.Size;
        return node;
    }

    /// <summary>A point in the middle of a mark.</summary>
    public static UiNode Spot(Sprite mark, Rect parent) => Frame(mark.Name, Rect.FromCenter(mark.Bounds.Center, Vector2.Zero), parent);

    /// <summary>An empty node over a group, which moves as the group says.</summary>
    public static UiNode Holder(Sprite group, Rect parent)
    {
        var motion = AmbientMotion.Of(group);
        return Frame(group.Name, group.Bounds, parent, motion?.Pivot).With(motion is null ? null : new AmbientMover(motion));
    }

    public static UiNode Picture(Sprite group, Rect parent) => Holder(group, parent).With(
        new Image(group),
        Color.TryParse(group.Attribute("data-tint"), out var tint) ? new ImageInfo(tint) : null);

    public static Vector2 FromBottomLeft(Vector2 point, Rect frame) => new(point.X - frame.X, frame.Max.Y - point.Y);
}
