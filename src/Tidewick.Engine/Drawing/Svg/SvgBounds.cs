using System.Xml.Linq;
using SkiaSharp;

namespace Tidewick.Engine;

/// <summary>Works out how far a part of an SVG reaches from its geometry, which is far cheaper than drawing it.</summary>
internal sealed class SvgBounds(SvgFile file, IReadOnlyList<string> without)
{
    /// <summary>Ends a <c>use</c> that shows itself.</summary>
    public const int DeepestNesting = 64;

    /// <summary>Room for the antialiased edge; under a whole unit, so that rounding errors do not add another.</summary>
    private const float Margin = 0.9f;

    /// <summary>The whole units of the file that the element touches, strokes and blurs included.</summary>
    public SKRect Of(XElement element)
    {
        var inherited = new Inherited(SKMatrix.Identity, SvgStyle.Initial, Depth: 0);
        foreach (XElement ancestor in element.Ancestors().Reverse())
        {
            inherited = inherited.Enter(ancestor);
        }

        return Measure(element, inherited.Enter(element)) is { } bounds
            ? SKRectI.Ceiling(SKRect.Inflate(bounds, Margin, Margin), outwards: true)
            : SKRect.Create(1, 1);
    }

    /// <summary>A box around all that the element holds, in its own coordinates, with room for the points of mitred strokes.</summary>
    public SKRect Inside(XElement element, in SvgStyle style) =>
        MeasureContent(element, new Inherited(SKMatrix.Identity, style, Depth: 0)) is { } bounds
            ? SKRect.Inflate(bounds, Margin + style.StrokeWidth, Margin + style.StrokeWidth)
            : SKRect.Empty;

    public IEnumerable<XElement> ShownChildren(XElement parent) =>
        parent.Elements().Where(child => child.Text("display") != "none" && !without.Contains(child.Text("id")));

    private static SKRect? MeasureShape(XElement shape, in Inherited state)
    {
        using SKPath? path = shape.Outline();
        if (path is null || path.IsEmpty)
        {
            return null;
        }

        path.Transform(state.Matrix);
        return Grow(path.TightBounds, state.Style.IsStroked ? state.Style.StrokeWidth / 2 : 0, state.Matrix);
    }

    private static SKRect Grow(SKRect bounds, float margin, SKMatrix matrix) =>
        SKRect.Inflate(bounds, margin * float.Hypot(matrix.ScaleX, matrix.SkewX), margin * float.Hypot(matrix.SkewY, matrix.ScaleY));

    private SKRect? Measure(XElement element, in Inherited state)
    {
        if (state.Depth > DeepestNesting || MeasureContent(element, state) is not { } content)
        {
            return null;
        }

        SKRect reach = Grow(content, 3 * file.BlurOf(element), state.Matrix);
        if (file.Follow(element.Text("clip-path")) is { } clip
            && MeasureChildren(clip, state with { Style = SvgStyle.Initial }) is { } window)
        {
            return reach.IntersectsWith(window) ? SKRect.Intersect(reach, window) : null;
        }

        return reach;
    }

    private SKRect? MeasureContent(XElement element, in Inherited state) =>
        element.Name.LocalName is "g" or "svg" ? MeasureChildren(element, state)
        : file.UsedBy(element) is { } used ? Measure(used, (state with { Matrix = state.Matrix.PreConcat(element.Shift()) }).Enter(used))
        : MeasureShape(element, state);

    private SKRect? MeasureChildren(XElement parent, in Inherited state)
    {
        SKRect? union = null;
        foreach (XElement child in ShownChildren(parent))
        {
            if (Measure(child, state.Enter(child)) is { } bounds)
            {
                union = SKRect.Union(union ?? bounds, bounds);
            }
        }

        return union;
    }

    private readonly record struct Inherited(SKMatrix Matrix, SvgStyle Style, int Depth)
    {
        public Inherited Enter(XElement element) => new(Matrix.PreConcat(element.Transform()), Style.Within(element), Depth + 1);
    }
}
