namespace Tidewick.Engine;

/// <summary>An orthographic view centred on its node. It shows its own scene's sprites and the canvases that name it.</summary>
public sealed class Camera : Component
{
    private const float DefaultSize = 5;

    private static readonly List<Camera> Live = [];

    /// <summary>Half the height of the view, in world units.</summary>
    public float Size { get; set; } = DefaultSize;

    /// <summary>
    /// The size that the camera is on its way to, as a zoom eases towards it, or 0 when it is not known: art under it has its
    /// bitmaps made for that size as the zoom begins, rather than for the sizes it passes through.
    /// </summary>
    public float SizeAhead { get; set; }

    /// <summary>How much larger what the camera shows will be once it reaches <see cref="SizeAhead"/>; 1 when not known.</summary>
    internal float Growth => SizeAhead > 0 && Size > 0 ? Size / SizeAhead : 1;

    /// <summary>
    /// A size that the camera keeps coming back to, as the village's map to the zoom it opens at, or 0 for none: while it shows
    /// another, the bitmaps of what it shows in that size are kept beside those shown, so that a zoom back shows them at once
    /// rather than painting them again and copying them to the card in the zoom's first frames. A bitmap cut into panes is not
    /// kept so, as its panes stay squeezed and are opened again.
    /// </summary>
    public float SizeKept { get; set; }

    /// <summary>How much larger what the camera shows would be at <see cref="SizeKept"/>; 1 when there is none.</summary>
    internal float KeptGrowth => SizeKept > 0 && Size > 0 ? Size / SizeKept : 1;

    /// <summary>What a deeper camera shows covers what the others do.</summary>
    public int Depth { get; set; }

    /// <summary>The live camera of the greatest depth. It also shows the scenes that have no live camera of their own.</summary>
    public static Camera? Main => Deepest(scene: null);

    /// <summary>The part of the world in view.</summary>
    public Rect View
    {
        get
        {
            Vector3 corner = ScreenToWorld(Vector2.Zero);
            return new Rect(corner.X, corner.Y, Screen.Width * UnitsPerPixel, Screen.Height * UnitsPerPixel);
        }
    }

    /// <summary>World units to one screen unit.</summary>
    public float UnitsPerPixel => 2 * Size / Screen.Height;

    /// <summary>The camera that shows a node outside any canvas.</summary>
    public static Camera? For(Node node) => Deepest(node.Scene) ?? Main;

    public Vector2 WorldToScreen(Vector3 position) => Vector2.Transform(position.XY, ProjectionOf(this));

    public Vector3 ScreenToWorld(Vector2 point) => new(Node.Position.XY + ((point - Screen.Centre) * UnitsPerPixel), 0);

    internal static Matrix3x2 ProjectionOf(Camera? camera)
    {
        float scale = Screen.Height / (2 * (camera?.Size ?? DefaultSize));
        Vector2 origin = Screen.Centre - ((camera?.Node.Position.XY ?? Vector2.Zero) * scale);
        return new Matrix3x2(scale, 0, 0, scale, origin.X, origin.Y);
    }

    protected override void OnEnable() => Live.Add(this);

    protected override void OnDisable() => Live.Remove(this);

    private static Camera? Deepest(Scene? scene)
    {
        Camera? deepest = null;
        foreach (Camera camera in Live)
        {
            if ((scene is null || camera.Node.Scene == scene) && (deepest is null || camera.Depth >= deepest.Depth))
            {
                deepest = camera;
            }
        }

        return deepest;
    }
}
