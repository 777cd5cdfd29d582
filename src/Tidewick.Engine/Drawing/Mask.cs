using SkiaSharp;

namespace Tidewick.Engine;

/// <summary>
/// Clips its node, everything below it and any visual that names it, for the eye and for the pointer. The shape is a set of
/// rectangles in the node's coordinates or, without any, the rectangle of the <see cref="UiNode"/> it is on.
/// </summary>
public sealed class Mask : Component
{
    private Rect[]? areas;
    private SKPath? path;
    private (Rect Frame, float Radius) pathMadeFor;

    /// <summary>Half the shorter side, or more, makes a circle or a capsule.</summary>
    public float CornerRadius { get; set; }

    /// <summary>Shows what is outside the shape: holes in a dimmed screen.</summary>
    public bool Inverted { get; set; }

    private Rect Frame => (Node as UiNode)?.Rect ?? default;

    public void SetAreas(params IEnumerable<Rect> rectangles)
    {
        areas = [.. rectangles];
        path = null;
    }

    /// <summary>Whether a point in the node's coordinates shows. Rounded corners count as square.</summary>
    public bool Shows(Vector2 point) => Inverted != (areas?.Any(area => area.Contains(point)) ?? Frame.Contains(point));

    internal Mask Copy() => new() { areas = areas, CornerRadius = CornerRadius, Inverted = Inverted };

    internal void Clip(SKCanvas canvas)
    {
        SKClipOperation operation = Inverted ? SKClipOperation.Difference : SKClipOperation.Intersect;
        if (areas is null && CornerRadius <= 0)
        {
            canvas.ClipRect(Frame.ToSkia(), operation);
            return;
        }

        if (path is null || pathMadeFor != (Frame, CornerRadius))
        {
            pathMadeFor = (Frame, CornerRadius);
            path = Outline();
        }

        canvas.ClipPath(path, operation, antialias: CornerRadius > 0);
    }

    private SKPath Outline()
    {
        using var builder = new SKPathBuilder();
        foreach (Rect area in areas ?? [Frame])
        {
            float radius = Math.Min(CornerRadius, Math.Min(area.Width, area.Height) / 2);
            builder.AddRoundRect(area.ToSkia(), radius, radius);
        }

        return builder.Detach();
    }
}
