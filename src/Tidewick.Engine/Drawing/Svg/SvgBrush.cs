/*
 * Paints an outline's fill and then its stroke over it, each with its own opacity. Draw sets up
 * the one paint for either pass and hands it to Lay, which turns the ink into a plain colour or,
 * by way of Shade, a gradient from the file. The paint is reused for as long as the brush lives,
 * so each pass must replace what the last one left on it, such as dashes or a shader.
 */
using System.Xml.Linq;
using SkiaSharp;

namespace Tidewick.Engine;

/// <summary>Fills and strokes one outline with the colours and gradients of a file.</summary>
internal sealed class SvgBrush(SvgFile file) : IDisposable
{
    private readonly SKPaint paint = new() { IsAntialias = true };

    public void Draw(SKCanvas canvas, SKPath outline, in SvgStyle style, float opacity)
    {
        if (style.IsFilled)
        {
            // This changes the caller's path, as Skia keeps the fill rule on the path and not on
            // the paint.
            outline.FillType = style.EvenOdd ? SKPathFillType.EvenOdd : SKPathFillType.Winding;
            (paint.Style, paint.PathEffect) = (SKPaintStyle.Fill, null);
            Lay(canvas, outline, style.Fill, opacity * style.FillOpacity);
        }

        if (style.IsStroked)
        {
            using SKPathEffect? dashes = Dashed(style.Dashes);
            (paint.Style, paint.PathEffect) = (SKPaintStyle.Stroke, dashes);
            (paint.StrokeWidth, paint.StrokeCap, paint.StrokeJoin) = (style.StrokeWidth, style.Cap, style.Join);
            Lay(canvas, outline, style.Stroke, opacity * style.StrokeOpacity);
        }
    }

    public void Dispose() => paint.Dispose();

    /// <summary>
    /// The opacity replaces any alpha in the text; text that is no colour throws.
    /// </summary>
    private static SKColorF ColourOf(string text, float opacity) =>
        ((SKColorF)(SKColor.TryParse(text, out SKColor colour) ? colour : throw new FormatException($"\"{text}\" is not a colour.")))
        .WithAlpha(Maths.Clamp01(opacity));

    /// <summary>
    /// Skia needs an even count of lengths, so the pattern is laid twice: "5 3 2" becomes 5 3 2 5 3
    /// 2. With no numbers the stroke is solid.
    /// </summary>
    private static SKPathEffect? Dashed(string? lengths) =>
        lengths is not null && SvgGeometry.Numbers(lengths) is [_, ..] pattern
            ? SKPathEffect.CreateDash([.. pattern, .. pattern], 0)
            : null;

    private static SKShader Shade(XElement gradient, SKRect box)
    {
        XElement[] stops = [.. gradient.Elements()];
        SKColor[] colours =
            Array.ConvertAll(stops, stop => (SKColor)ColourOf(stop.Text("stop-color") ?? "#000", stop.Number("stop-opacity", 1)));
        float[] offsets = Array.ConvertAll(stops, stop => stop.Number("offset"));
        // Without userSpaceOnUse, 0 to 1 spans the outline's box: with a left edge of 10 and a
        // width of 200, 0.5 lands at 110.
        SKMatrix space = gradient.Text("gradientUnits") == "userSpaceOnUse"
            ? SKMatrix.Identity
            : new SKMatrix(box.Width, 0, box.Left, 0, box.Height, box.Top, 0, 0, 1);
        // Put in front, so that it acts in the gradient's own units before the box stretches them.
        space = space.PreConcat(gradient.Transform("gradientTransform"));
        SKShaderTileMode spread = gradient.Text("spreadMethod") switch
        {
            "repeat" => SKShaderTileMode.Repeat,
            "reflect" => SKShaderTileMode.Mirror,
            _ => SKShaderTileMode.Clamp,
        };

        return gradient.Name.LocalName == "linearGradient"
            ? SKShader.CreateLinearGradient(Point("x1", 0, "y1", 0), Point("x2", 1, "y2", 0), colours, offsets, spread, space)
            : SKShader.CreateRadialGradient(Point("cx", 0.5f, "cy", 0.5f), gradient.Number("r", 0.5f), colours, offsets, spread, space);

        SKPoint Point(string x, float usualX, string y, float usualY) => new(gradient.Number(x, usualX), gradient.Number(y, usualY));
    }

    private void Lay(SKCanvas canvas, SKPath outline, string ink, float opacity)
    {
        bool isGradient = ink.StartsWith("url(", StringComparison.Ordinal);
        using SKShader? shader = isGradient && file.Follow(ink) is { } gradient ? Shade(gradient, outline.TightBounds) : null;
        // A reference that leads to no element paints nothing.
        if (shader is not null || !isGradient)
        {
            paint.Shader = shader;
            // Under a shader only the alpha of this colour counts, so black merely carries the
            // opacity.
            paint.ColorF = ColourOf(isGradient ? "#000" : ink, opacity);
            canvas.DrawPath(outline, paint);
        }
    }
}
