/*
 * Finds the rectangle that one element covers in the file's coordinates by walking its tree and
 * joining the reach of the shapes in it. Of first gathers transforms and stroke from the
 * ancestors, then Measure recurses through groups, references and shapes, handing down the
 * inherited state by value, so siblings do not affect each other. Null means that nothing is there
 * to see, and parents leave such a child out. Sprite takes the result as its size and its place in
 * the file.
 */
using System.Text.RegularExpressions;
using System.Xml.Linq;
using SkiaSharp;

namespace Tidewick.Engine;

/// <summary>Works out how far a part of an SVG reaches from its geometry, which is far cheaper than drawing it.</summary>
internal sealed partial class SvgBounds(SvgFile file, IReadOnlyList<string> without)
{
    /// <summary>
    /// Counts ancestors and followed references alike, so a "use" that leads back to its own
    /// ancestor ends in null rather than in endless recursion.
    /// </summary>
    private const int DeepestNesting = 64;

    /// <summary>Room for the antialiased edge; under a whole unit, so that rounding errors do not add another.</summary>
    private const float Margin = 0.9f;

    /// <summary>The whole units of the file that the element touches, strokes and blurs included.</summary>
    public SKRect Of(XElement element)
    {
        var inherited = new Inherited(SKMatrix.Identity, Stroked: false, StrokeWidth: 1, Depth: 0);
        // Outermost first, since each transform builds on the one around it. Only transforms and
        // stroke are taken from ancestors, not their clips or filters.
        foreach (XElement ancestor in element.Ancestors().Reverse())
        {
            inherited = Enter(ancestor, inherited);
        }

        // An edge span of 10 to 20 becomes 9.1 to 20.9, then 9 to 21. Art with nothing to measure
        // gets one unit each way, as Sprite divides by its size.
        return Measure(element, inherited) is { } bounds
            ? SKRectI.Ceiling(SKRect.Inflate(bounds, Margin, Margin), outwards: true)
            : SKRect.Create(1, 1);
    }

    private SKRect? Measure(XElement element, Inherited outer)
    {
        Inherited state = Enter(element, outer);
        SKRect? bounds = state.Depth > DeepestNesting ? null : element.Name.LocalName switch
        {
            "g" or "svg" => MeasureChildren(element, state),
            "use" => MeasureUse(element, state),
            _ => MeasureShape(element, state),
        };
        if (bounds is not { } reach)
        {
            return null;
        }

        if (file.Follow((string?)element.Attribute("filter")) is { } filter)
        {
            // A blur is taken to reach three deviations: 4 under a scale of 2 adds 24 on each
            // side.
            float blur = SvgFile.Numbers((string?)filter.Descendants().Attributes("stdDeviation").FirstOrDefault()).FirstOrDefault();
            reach = Grow(reach, 3 * blur, state.Matrix);
        }

        // Comes after the blur, so that the clip cuts the blurred edge too. Clip shapes do not
        // inherit the element's stroke.
        if (file.Follow((string?)element.Attribute("clip-path")) is { } clip
            && MeasureChildren(clip, state with { Stroked = false }) is { } window)
        {
            return reach.IntersectsWith(window) ? SKRect.Intersect(reach, window) : null;
        }

        return reach;
    }

    private SKRect? MeasureChildren(XElement parent, Inherited state)
    {
        SKRect? union = null;
        foreach (XElement child in parent.Elements())
        {
            bool hidden = (string?)child.Attribute("display") == "none" || without.Contains((string?)child.Attribute("id"));
            if (!hidden && Measure(child, state) is { } bounds)
            {
                // Starts from the first child's bounds, as an empty rectangle would pull the union
                // to the file's origin.
                union = SKRect.Union(union ?? bounds, bounds);
            }
        }

        return union;
    }

    private SKRect? MeasureUse(XElement use, Inherited state)
    {
        XElement? used = file.Follow(use.Attributes().FirstOrDefault(attribute => attribute.Name.LocalName == "href")?.Value);
        // The offset applies inside the transform of the "use" itself.
        SKMatrix moved = state.Matrix.PreConcat(SKMatrix.CreateTranslation(Value(use, "x"), Value(use, "y")));
        return used is null ? null : Measure(used, state with { Matrix = moved });
    }

    private static SKRect? MeasureShape(XElement shape, Inherited state)
    {
        using SKPath? path = Outline(shape);
        if (path is null || path.IsEmpty)
        {
            return null;
        }

        // Transformed before it is measured: a circle of radius 10 turned by 45 degrees stays 20
        // wide, where its turned box would be about 28.
        path.Transform(state.Matrix);
        return Grow(path.TightBounds, state.Stroked ? state.StrokeWidth / 2 : 0, state.Matrix);
    }

    /// <summary>
    /// The caller disposes of the path. Elements not listed, such as "defs", give an empty one, so
    /// definitions count only where referenced.
    /// </summary>
    private static SKPath? Outline(XElement shape)
    {
        using var path = new SKPathBuilder();
        switch (shape.Name.LocalName)
        {
            case "path":
                return SKPath.ParseSvgPathData((string?)shape.Attribute("d") ?? "");
            case "polygon" or "polyline":
                return SKPath.ParseSvgPathData("M" + (string?)shape.Attribute("points"));
            case "rect":
                path.AddRect(SKRect.Create(Value(shape, "x"), Value(shape, "y"), Value(shape, "width"), Value(shape, "height")));
                break;
            case "circle" or "ellipse":
                // A circle has only r and an ellipse only rx and ry, so each sum picks the one
                // present.
                var radii = new SKSize(Value(shape, "r") + Value(shape, "rx"), Value(shape, "r") + Value(shape, "ry"));
                path.AddOval(SKRect.Inflate(SKRect.Create(Value(shape, "cx"), Value(shape, "cy"), 0, 0), radii.Width, radii.Height));
                break;
            case "line":
                path.MoveTo(Value(shape, "x1"), Value(shape, "y1"));
                path.LineTo(Value(shape, "x2"), Value(shape, "y2"));
                break;
        }

        return path.Detach();
    }

    private static Inherited Enter(XElement element, Inherited outer)
    {
        SKMatrix matrix = outer.Matrix;
        foreach (Match step in TransformStep().Matches((string?)element.Attribute("transform") ?? ""))
        {
            // The last step listed meets the point first: "translate(10,0) scale(2)" takes x from
            // 3 to 6, then to 16.
            matrix = matrix.PreConcat(Transform(step.Groups[1].Value, SvgFile.Numbers(step.Groups[2].Value)));
        }

        bool stroked = (string?)element.Attribute("stroke") is { } stroke ? stroke != "none" : outer.Stroked;
        return new Inherited(matrix, stroked, Value(element, "stroke-width", outer.StrokeWidth), outer.Depth + 1);
    }

    private static SKMatrix Transform(string name, float[] values) => (name, values) switch
    {
        ("translate", [var x]) => SKMatrix.CreateTranslation(x, 0),
        ("translate", [var x, var y]) => SKMatrix.CreateTranslation(x, y),
        ("scale", [var both]) => SKMatrix.CreateScale(both, both),
        ("scale", [var x, var y]) => SKMatrix.CreateScale(x, y),
        ("rotate", [var degrees]) => SKMatrix.CreateRotationDegrees(degrees),
        ("rotate", [var degrees, var x, var y]) => SKMatrix.CreateRotationDegrees(degrees, x, y),
        ("skewX", [var degrees]) => SKMatrix.CreateSkew(MathF.Tan(float.DegreesToRadians(degrees)), 0),
        ("skewY", [var degrees]) => SKMatrix.CreateSkew(0, MathF.Tan(float.DegreesToRadians(degrees))),
        ("matrix", [var a, var b, var c, var d, var e, var f]) => new SKMatrix(a, c, e, b, d, f, 0, 0, 1),
        _ => SKMatrix.Identity,
    };

    /// <summary>
    /// The margin is in the element's units, the bounds already in the file's. Row lengths keep it
    /// whole under rotation: at 45 degrees, 0.707 and 0.707 give 1.
    /// </summary>
    private static SKRect Grow(SKRect bounds, float margin, SKMatrix matrix) =>
        SKRect.Inflate(bounds, margin * float.Hypot(matrix.ScaleX, matrix.SkewX), margin * float.Hypot(matrix.SkewY, matrix.ScaleY));

    private static float Value(XElement element, string name, float otherwise = 0) =>
        SvgFile.Numbers((string?)element.Attribute(name)) is [var value, ..] ? value : otherwise;

    [GeneratedRegex(@"(\w+)\s*\(([^)]*)\)")]
    private static partial Regex TransformStep();

    private readonly record struct Inherited(SKMatrix Matrix, bool Stroked, float StrokeWidth, int Depth);
}
