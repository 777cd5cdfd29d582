namespace Tidewick.Game.Renovation;

/// <summary>How far the map may be zoomed. A zoom size is half the height in view: larger shows more.</summary>
public sealed record CameraZoom(float DefaultZoom = 8, float Smallest = 5, float Largest = 11, float ZoomSpeedMouse = 0.5f)
{
    /// <summary>A zoom may overshoot these, and springs back.</summary>
    public float SmallestAtRest => Smallest + 1;

    public float LargestAtRest => Largest - 1;

    /// <summary>A size that shows something so wide with room to spare.</summary>
    public float Fitting(float width)
    {
        var size = SmallestAtRest;
        while (size < LargestAtRest && size * Screen.Width / DefaultZoom <= width)
        {
            size += 0.5f;
        }

        return size < LargestAtRest - 1 ? size + 1 : size;
    }
}

/// <summary>Which part of the map is in view. The scroll view's window is kept exactly as large as what the camera sees.</summary>
public sealed class MapView(Camera camera, ScrollView scroll)
{
    public Camera Camera => camera;

    public CameraZoom Zoom { get; init; } = new();

    /// <summary>Changes about the middle of the view, and never shows what lies beyond the map.</summary>
    public float Size
    {
        get => camera.Size;
        set
        {
            camera.Size = value;

            // Home shows the map at its default zoom, and every zoom comes back there.
            camera.SizeKept = Zoom.DefaultZoom;
            scroll.Viewport.LocalScale = new Vector2(2 * Zoom.DefaultZoom / Screen.Height);
            scroll.Viewport.Size = Screen.Size * value / Zoom.DefaultZoom;
            Position = Position;
        }
    }

    /// <summary>The size that a zoom under way will come to rest at, or 0 when the map is not on its way to one it knows.</summary>
    public float SizeAhead
    {
        get => camera.SizeAhead;
        set => camera.SizeAhead = value;
    }

    /// <summary>From (0, 0), which shows the bottom left corner, to (1, 1).</summary>
    public Vector2 Position
    {
        get => scroll.NormalizedPosition;
        set => scroll.NormalizedPosition = Vector2.Clamp(value, Vector2.Zero, Vector2.One);
    }

    /// <summary>The point in the middle of the view, from the map's bottom left corner.</summary>
    public Vector2 Centre
    {
        get => scroll.Viewport.Size / 2 + Position * Extent;
        set => Position = PositionShowing(value);
    }

    /// <summary>While locked, the player can neither drag nor zoom.</summary>
    public bool IsLocked
    {
        get;
        set
        {
            field = value;
            scroll.Horizontal = scroll.Vertical = !value;
            scroll.StopMovement();
        }
    }

    private Vector2 Extent => Vector2.Max(scroll.Content.Size - scroll.Viewport.Size, new Vector2(0.0001f));

    public Vector2 PositionShowing(Vector2 centre) =>
        Vector2.Clamp((centre - scroll.Viewport.Size / 2) / Extent, Vector2.Zero, Vector2.One);
}
