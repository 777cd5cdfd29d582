namespace Tidewick.Engine;

/// <summary>The plain parts that UI trees are built from. <see cref="UiBuilding"/> sizes and places them.</summary>
public static class Widget
{
    /// <summary>An empty rectangle: a holder for others, or a gap in a layout.</summary>
    public static UiNode Box(float width, float height, params ReadOnlySpan<Entity?> parts) =>
        new UiNode("Box").Sized(width, height).With(parts);

    /// <summary>An empty rectangle that fills its parent.</summary>
    public static UiNode Layer(string name, params ReadOnlySpan<Entity?> parts) => new UiNode(name).Stretch().With(parts);

    /// <summary>A sprite at its natural size, or at a width in its own proportions, or within a width and a height.</summary>
    public static UiNode Image(string key, float width = 0, float height = 0) => Image(Sprite.Load(key), width, height);

    public static UiNode Image(Sprite sprite, float width = 0, float height = 0)
    {
        float scale = width > 0 ? width / sprite.Size.X : height > 0 ? height / sprite.Size.Y : 1;
        return new UiNode(sprite.Name).Sized(sprite.Size.X * scale, height > 0 ? height : sprite.Size.Y * scale).With(new Image(sprite));
    }

    /// <summary>One flat colour that fills its parent.</summary>
    public static UiNode Solid(Color colour) => Layer("Solid", new Image { Solid = true, Tint = colour });

    /// <summary>Text as large as it needs. Give it a width and it wraps; a height too, and it shrinks to fit.</summary>
    public static UiNode Label(string text, TextStyle style) => new UiNode("Label") { Fit = Fit.Both }.With(new Label(text, style));

    /// <summary>Children from left to right; as large as they need until it is given a size.</summary>
    public static UiNode Row(float spacing, params ReadOnlySpan<Entity?> children) =>
        Arranged("Row", new StackLayout(Axis.Horizontal) { Spacing = spacing }).With(children);

    /// <summary>Children from top to bottom; as large as they need until it is given a size.</summary>
    public static UiNode Column(float spacing, params ReadOnlySpan<Entity?> children) =>
        Arranged("Column", new StackLayout(Axis.Vertical) { Spacing = spacing }).With(children);

    public static UiNode Grid(int columns, float spacing, params ReadOnlySpan<Entity?> children) =>
        Arranged("Grid", new GridLayout { Columns = columns, Spacing = spacing }).With(children);

    /// <summary>A masked viewport on <paramref name="content"/>, starting at its top or its left.</summary>
    public static UiNode Scroll(float width, float height, UiNode content, Axis axis = Axis.Vertical)
    {
        bool vertical = axis == Axis.Vertical;
        content.Pin(vertical ? Anchor.Top : Anchor.Left);
        var scroll = new ScrollView(content) { Vertical = vertical, Horizontal = !vertical };
        return Box(width, height, new Mask(), scroll, content).Named("Scroll");
    }

    /// <summary>A scroll view with a <see cref="PooledList"/>; set the list's count to fill it.</summary>
    public static UiNode List(float width, float height, float rowHeight, Func<UiNode> create, Action<UiNode, int> bind, float spacing = 0)
    {
        UiNode view = Scroll(width, height, Box(width, 0).Named("Rows")).Named("List");
        return view.With(new PooledList(view.Require<ScrollView>(), rowHeight, create, bind) { Spacing = spacing });
    }

    private static UiNode Arranged(string name, UiLayout layout) => new UiNode(name) { Fit = Fit.Both }.With(layout);
}
