/*
 * Draws a path from an optional fill and an optional stroke, with one blur filter for both. The
 * filter is made at the first draw after Blur is set and then reused, since setting Blur drops it.
 * AddLook hashes the values that decide the picture, and CopyLook makes another view from the same
 * ones, sharing the path object.
 */
using SkiaSharp;

namespace Tidewick.Engine;

/// <summary>A path, filled or stroked with round ends, in the node's coordinates.</summary>
public sealed class ShapeView : Visual
{
    public Color? Fill { get; set; }

    public Color? Stroke { get; set; }

    public float StrokeWidth { get; set; } = 1;

    /// <summary>Softens the edge over about this distance, for glows and shadows.</summary>
    public float Blur
    {
        get;
        set
        {
            field = value;
            Softener = null;
        }
    }

    /// <summary>The path drawn, y up.</summary>
    public SKPath Path { get; set; } = new();

    private SKMaskFilter? Softener { get; set; }

    protected internal override void Draw(Painter painter)
    {
        // Skia takes a sigma, here half the distance: a Blur of 8 gives 4. At zero there is no
        // filter.
        Softener ??= Blur > 0 ? SKMaskFilter.CreateBlur(SKBlurStyle.Normal, Blur / 2) : null;
        if (Fill is { } fill)
        {
            DrawWith(painter.Brush(fill), painter);
        }

        if (Stroke is { } stroke)
        {
            DrawWith(painter.Pen(stroke, StrokeWidth), painter);
        }
    }

    protected internal override void AddLook(ref HashCode look)
    {
        base.AddLook(ref look);
        look.Add(Fill);
        look.Add(Stroke);
        look.Add(StrokeWidth);
        look.Add(Blur);
        look.Add(Path);
        // An SKPath hashes by identity, so these two let points added in place change the hash.
        look.Add(Path.PointCount);
        look.Add(Path.Bounds);
    }

    protected internal override Visual CopyLook() =>
        new ShapeView { Fill = Fill, Stroke = Stroke, StrokeWidth = StrokeWidth, Blur = Blur, Path = Path };

    private void DrawWith(SKPaint paint, Painter painter)
    {
        // The paint comes from the painter, so the filter is taken off again after the one draw.
        paint.MaskFilter = Softener;
        painter.Canvas.DrawPath(Path, paint);
        paint.MaskFilter = null;
    }
}
