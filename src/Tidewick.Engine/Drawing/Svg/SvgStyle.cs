/*
 * Carries the paint settings of an SVG element down the tree as an immutable value. Reading starts
 * from Initial, and each nested element calls Within on its parent's style to get its own, so
 * siblings can't affect one another.
 */
using System.Xml.Linq;
using SkiaSharp;

namespace Tidewick.Engine;

/// <summary>What an SVG element hands down to those within it.</summary>
internal readonly record struct SvgStyle(
    string Fill, float FillOpacity, bool EvenOdd, string Stroke, float StrokeOpacity, float StrokeWidth,
    SKStrokeCap Cap, SKStrokeJoin Join, string? Dashes)
{
    private const string None = "none";

    public static SvgStyle Initial => new("#000", 1, false, None, 1, 1, SKStrokeCap.Butt, SKStrokeJoin.Miter, null);

    public bool IsFilled => Fill != None;

    /// <summary>
    /// A stroke width of zero or less counts as no stroke, even when a colour is set.
    /// </summary>
    public bool IsStroked => Stroke != None && StrokeWidth > 0;

    /// <summary>
    /// Where Text gives null, the parent's value carries on. A cap or join that is present but not
    /// listed becomes butt or miter, not the inherited one: under a round parent, "butt" gives
    /// Butt.
    /// </summary>
    public SvgStyle Within(XElement element) => new(
        element.Text("fill") ?? Fill,
        element.Number("fill-opacity", FillOpacity),
        element.Text("fill-rule") is { } rule ? rule == "evenodd" : EvenOdd,
        element.Text("stroke") ?? Stroke,
        element.Number("stroke-opacity", StrokeOpacity),
        element.Number("stroke-width", StrokeWidth),
        element.Text("stroke-linecap") switch
        {
            null => Cap,
            "round" => SKStrokeCap.Round,
            "square" => SKStrokeCap.Square,
            _ => SKStrokeCap.Butt,
        },
        element.Text("stroke-linejoin") switch
        {
            null => Join,
            "round" => SKStrokeJoin.Round,
            "bevel" => SKStrokeJoin.Bevel,
            _ => SKStrokeJoin.Miter,
        },
        element.Text("stroke-dasharray") ?? Dashes);
}
