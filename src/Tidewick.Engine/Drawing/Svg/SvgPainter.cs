using System.Xml.Linq;
using SkiaSharp;

namespace Tidewick.Engine;

/// <summary>
/// Paints the part of SVG that the art is drawn in, straight from the document: shapes, groups, <c>use</c>, gradients, clip paths
/// and blurs. A general SVG library first builds a model a hundred times the size of the file, which costs more than the painting.
/// </summary>
internal sealed class SvgPainter(SvgFile file, IReadOnlyList<string> without, SKCanvas canvas) : IDisposable
{
    private readonly SvgBrush brush = new(file);
    private readonly SvgBounds bounds = new(file, without);
    private XElement[] lineage = [];

    /// <summary>Paints one element where it lies in the file, under all that its ancestors do to it, even if it is hidden there.</summary>
    public void Paint(XElement part)
    {
        lineage = [.. part.AncestorsAndSelf().Reverse()];
        Paint(lineage[0], SvgStyle.Initial, opacity: 1, depth: 0);
    }

    public void Dispose() => brush.Dispose();

    private void Paint(XElement element, in SvgStyle outer, float opacity, int depth)
    {
        if (depth > SvgBounds.DeepestNesting)
        {
            return;
        }

        SvgStyle style = outer.Within(element);
        int saved = canvas.Save();
        canvas.Concat(element.Transform());
        Clip(file.Follow(element.Text("clip-path")));

        // Strokes that overlap must fade as one, which takes a layer. Most faint things are a single stroke.
        opacity *= element.Number("opacity", 1);
        float blur = file.BlurOf(element);
        if (blur > 0 || (opacity < 1 && !IsSingleStroke(element, style)))
        {
            BeginLayer(bounds.Inside(element, style), blur, opacity);
            opacity = 1;
        }

        PaintInside(element, style, opacity, depth);
        canvas.RestoreToCount(saved);
    }

    private void PaintInside(XElement element, in SvgStyle style, float opacity, int depth)
    {
        if (element.Name.LocalName is "g" or "svg")
        {
            foreach (XElement child in depth + 1 < lineage.Length ? [lineage[depth + 1]] : bounds.ShownChildren(element))
            {
                Paint(child, style, opacity, depth + 1);
            }
        }
        else if (file.UsedBy(element) is { } used)
        {
            canvas.Concat(element.Shift());
            Paint(used, style, opacity, depth + 1);
        }
        else if (element.Name.LocalName == "image")
        {
            PaintBitmap(element, opacity);
        }
        else
        {
            using SKPath? outline = element.Outline();
            if (outline is not null)
            {
                brush.Draw(canvas, outline, style, opacity);
            }
        }
    }

    /// <summary>Only a PNG held in the document itself: a picture never makes the game read a file or fetch an address.</summary>
    private void PaintBitmap(XElement element, float opacity)
    {
        const string Embedded = "data:image/png;base64,";
        if (element.Text("href") is { } source && source.StartsWith(Embedded, StringComparison.Ordinal))
        {
            using var bitmap = SKImage.FromEncodedData(Convert.FromBase64String(source[Embedded.Length..]));
            using var paint = new SKPaint { ColorF = new(0, 0, 0, opacity) };
            var box = SKRect.Create(element.Number("x"), element.Number("y"), element.Number("width"), element.Number("height"));
            canvas.DrawImage(bitmap, box, new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear), paint);
        }
    }

    private bool IsSingleStroke(XElement element, in SvgStyle style)
    {
        XElement shape = file.UsedBy(element) ?? element;
        return shape.Name.LocalName is not ("g" or "svg" or "use") && style.Within(shape) is not { IsFilled: true, IsStroked: true };
    }

    private void BeginLayer(SKRect reach, float blur, float opacity)
    {
        using SKImageFilter? softener = blur > 0 ? SKImageFilter.CreateBlur(blur, blur) : null;
        using var paint = new SKPaint { ColorF = new(0, 0, 0, opacity), ImageFilter = softener };
        canvas.SaveLayer(reach, paint);
    }

    private void Clip(XElement? clipPath)
    {
        if (clipPath is null)
        {
            return;
        }

        using var window = new SKPathBuilder();
        foreach (XElement child in clipPath.Elements())
        {
            XElement? used = file.UsedBy(child);
            using SKPath? outline = (used ?? child).Outline();
            if (outline is not null)
            {
                outline.Transform(
                    used is null ? child.Transform() : child.Transform().PreConcat(child.Shift()).PreConcat(used.Transform()));
                window.AddPath(outline);
            }
        }

        using SKPath path = window.Detach();
        canvas.ClipPath(path, antialias: true);
    }
}
