/*
 * Turns the attribute text of SVG elements into numbers, matrices and Skia paths, and keeps no
 * state. Numbers picks the numbers out of any text and skips what lies between, which lets
 * Transform pass it the arguments of each step as they stand. Outline gives path data and point
 * lists to Skia's own parser and leaves the basic shapes to Primitive, where absent attributes
 * count as zero or borrow from a related one.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using System.Xml.Linq;
using SkiaSharp;

namespace Tidewick.Engine;

/// <summary>Reads the numbers, transforms and outlines of SVG elements.</summary>
internal static partial class SvgGeometry
{
    /// <summary>
    /// No separator is needed between numbers: "10-5.5" gives 10 and -5.5, and "1.5.5" gives 1.5
    /// and 0.5. Text without numbers gives an empty array.
    /// </summary>
    public static float[] Numbers(ReadOnlySpan<char> text)
    {
        List<float> numbers = [];
        foreach (ValueMatch match in NumberPattern().EnumerateMatches(text))
        {
            numbers.Add(float.Parse(text.Slice(match.Index, match.Length), CultureInfo.InvariantCulture));
        }

        return [.. numbers];
    }

    extension(XElement element)
    {
        public string? Text(string attribute) => (string?)element.Attribute(attribute);

        /// <summary>A percentage is read as a share of 1.</summary>
        public float Number(string attribute, float otherwise = 0) =>
            element.Text(attribute) is { } text && float.TryParse(text.AsSpan().TrimEnd('%'), CultureInfo.InvariantCulture, out float value)
                ? value / (text.EndsWith('%') ? 100 : 1)
                : otherwise;

        /// <summary>From the element's coordinates to its parent's.</summary>
        public SKMatrix Transform(string attribute = "transform")
        {
            SKMatrix matrix = SKMatrix.Identity;
            ReadOnlySpan<char> rest = element.Text(attribute);
            // Each turn cuts off one step up to its closing bracket, so the loop ends; it also
            // stops where the brackets do not pair up, keeping the steps read so far.
            while (rest.IndexOf('(') is >= 0 and int open && rest.IndexOf(')') is int close && close > open)
            {
                // The step written last acts first: under "translate(10) scale(2)" an x of 3
                // becomes 6 and then 16.
                matrix = matrix.PreConcat(Step(rest[..open].Trim(", \n"), Numbers(rest[open..close])));
                rest = rest[(close + 1)..];
            }

            return matrix;
        }

        /// <summary>How far a <c>use</c> moves what it shows.</summary>
        public SKMatrix Shift() => SKMatrix.CreateTranslation(element.Number("x"), element.Number("y"));

        /// <summary>Null for anything but a shape.</summary>
        public SKPath? Outline() => element.Name.LocalName switch
        {
            "path" => SKPath.ParseSvgPathData(element.Text("d") ?? ""),
            "polygon" => SKPath.ParseSvgPathData($"M{element.Text("points")}Z"),
            "polyline" => SKPath.ParseSvgPathData($"M{element.Text("points")}"),
            "rect" or "circle" or "ellipse" or "line" => Primitive(element),
            _ => null,
        };
    }

    private static SKPath Primitive(XElement shape)
    {
        using var path = new SKPathBuilder();
        // A circle has only r, which serves both axes; a rect with just one of rx and ry uses it
        // for both.
        float radiusX = shape.Number("rx", shape.Number("ry", shape.Number("r")));
        float radiusY = shape.Number("ry", radiusX);
        switch (shape.Name.LocalName)
        {
            case "rect":
                var box = SKRect.Create(shape.Number("x"), shape.Number("y"), shape.Number("width"), shape.Number("height"));
                // Radii stop at half the side, so a rect 20 wide with an rx of 15 is rounded by
                // 10.
                path.AddRoundRect(box, Math.Min(radiusX, box.Width / 2), Math.Min(radiusY, box.Height / 2));
                break;
            case "line":
                path.MoveTo(shape.Number("x1"), shape.Number("y1"));
                path.LineTo(shape.Number("x2"), shape.Number("y2"));
                break;
            default:
                // An empty box at the centre grows by the radii: a cx of 50 and a radius of 20
                // span 30 to 70.
                path.AddOval(SKRect.Inflate(SKRect.Create(shape.Number("cx"), shape.Number("cy"), 0, 0), radiusX, radiusY));
                break;
        }

        return path.Detach();
    }

    /// <summary>
    /// Chosen by name and count of values together; any other pairing leaves the coordinates
    /// unchanged. SVG lists a matrix column by column and SKMatrix takes rows, hence the order a,
    /// c, e, b, d, f.
    /// </summary>
    private static SKMatrix Step(ReadOnlySpan<char> name, float[] values) => (name.ToString(), values) switch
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
    /// An exponent counts only with digits after it, so "2em" gives 2.
    /// </summary>
    [GeneratedRegex(@"[-+]?(\d+\.?\d*|\.\d+)([eE][-+]?\d+)?", RegexOptions.ExplicitCapture)]
    private static partial Regex NumberPattern();
}
