namespace Tidewick.Engine;

/// <summary>
/// The root of a UI tree, 1080 by 1920, in which later nodes cover earlier ones. Without a camera it covers all that cameras
/// show and its world is the screen. With one it fills that camera's view and is sorted among its sprites, in their world.
/// A canvas within a canvas keeps its place there but is sorted afresh.
/// </summary>
public sealed class UiCanvas : UiNode
{
    public UiCanvas(string name = "Canvas")
        : base(name)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        CountCanvases(1);
    }

    public Camera? Camera { get; set; }

    /// <summary>Stands in the world like any node, with the position, scale and size it is given, instead of following the view.</summary>
    public bool WorldSpace { get; init; }

    public string SortingLayer
    {
        get => SortingLayers.NameOf(LayerIndex);
        set => LayerIndex = SortingLayers.IndexOf(value);
    }

    public int SortingOrder { get; set; }

    public override Vector3 LocalPosition
    {
        get => FollowsView ? new Vector3(Camera?.Node.Position.XY ?? Screen.Centre, 0) : base.LocalPosition;
        set => base.LocalPosition = value;
    }

    public override Vector2 LocalScale
    {
        get => FollowsView ? new Vector2(Camera?.UnitsPerPixel ?? 1) : base.LocalScale;
        set => base.LocalScale = value;
    }

    internal int LayerIndex { get; private set; } = SortingLayers.IndexOf(SortingLayers.Ui);

    /// <summary>From this canvas's world to the screen.</summary>
    internal Matrix3x2 Projection => Camera is null && !WorldSpace ? Matrix3x2.Identity : Camera.ProjectionOf(Camera ?? Camera.For(this));

    private bool FollowsView => !WorldSpace && OutermostOf(Parent) is null;

    internal static UiCanvas? OutermostOf(Node? node) => node is null ? null : OutermostOf(node.Parent) ?? node as UiCanvas;
}
