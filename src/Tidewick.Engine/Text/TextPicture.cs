using System.Collections.Concurrent;
using System.Runtime.InteropServices;
using SkiaSharp;

namespace Tidewick.Engine;

/// <summary>How one character is shown just now: moved in the label's units, y up, and faded.</summary>
public readonly record struct CharacterPose(Vector2 Offset, float Opacity = 1);

/// <summary>How a label's characters are posed in its picture: those from <paramref name="Visible"/> on are hidden.</summary>
/// <param name="Em">The label's units to an em, which the effect's offsets are in.</param>
/// <param name="Effect">Where each character is moved to, in the label's units, and how it is faded; none for a still text.</param>
internal readonly record struct Posing(int Visible, float Em, Func<int, CharacterPose>? Effect)
{
    public CharacterPose InEms(int character)
    {
        CharacterPose pose = Effect?.Invoke(character) ?? new CharacterPose(Vector2.Zero);
        return new CharacterPose(pose.Offset / Em, character < Visible ? pose.Opacity : 0);
    }
}

/// <summary>
/// A laid-out text painted once into a bitmap, so that shadow, lip, outline and fill cost one draw a frame and fade as one.
/// </summary>
[ProcessWide]
internal sealed class TextPicture : IDisposable
{
    private const float LipDrop = 0.06f;
    private const float ShadowDrop = 0.12f;
    private const float LargestSide = 4096;

    private static readonly SKColor Shadow = new(0x0b, 0x23, 0x50, 89);
    private static readonly SKMaskFilter ShadowBlur = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 0.04f * Font.WorkingSize);

    // Fills that fade from one colour to another, each made once for the process: a shader is not changed by drawing with it.
    private static readonly ConcurrentDictionary<(SKColor Top, SKColor Bottom), SKShader> Fades = [];

    private static int painted;

    // Each thread that paints pictures keeps its own two paints, whose every setting that a picture changes is set again for
    // each, as on new ones.
    [ThreadStatic]
    private static SKPaint? outlinePaint;

    [ThreadStatic]
    private static SKPaint? fillPaint;

    private readonly TextLayout layout;
    private readonly Posing posing;
    private SKImage? image;
    private readonly SKRectI ink;
    private readonly float margin;
    private readonly float pixelsPerEm;

    public TextPicture(TextLayout layout, TextStyle style, float density, float room, Posing posing)
    {
        Interlocked.Increment(ref painted);
        this.layout = layout;
        this.posing = posing;
        Density = density;
        margin = room + 0.3f + (style.OutlineWidth / 2);
        Vector2 extent = layout.Size + new Vector2(2 * margin);
        pixelsPerEm = Math.Min(density, LargestSide / Math.Max(extent.X, extent.Y));
        var size = new SKSizeI((int)(extent.X * pixelsPerEm) + 1, (int)(extent.Y * pixelsPerEm) + 1);

        // Painted into a bitmap of its own, whose canvas, unlike a surface's, is not listed in a table made for each picture.
        var info = new SKImageInfo(size.Width, size.Height, SKColorType.Bgra8888, SKAlphaType.Premul);
        using var bitmap = new SKBitmap(info);
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            canvas.Scale(pixelsPerEm);
            canvas.Translate(margin, margin);
            PaintOutline(canvas, style);
            PaintFill(canvas, style);
        }

        ink = Inked(bitmap);
        image = ink.IsEmpty ? null : SKImage.FromPixelCopy(
            info.WithSize(ink.Width, ink.Height), bitmap.GetAddress(ink.Left, ink.Top), bitmap.RowBytes);
    }

    /// <summary>How many have been painted in this process, so that painting once can be told from painting again.</summary>
    public static int Painted => Volatile.Read(ref painted);

    /// <summary>The graphics card that holds the only copy of the picture, once it has been drawn there.</summary>
    public GRContext? Card { get; private set; }

    /// <summary>The pixels to an em that it was asked for.</summary>
    public float Density { get; }

    public void Draw(Painter painter, Vector2 topLeft, float em)
    {
        if (image is not null)
        {
            // The card would copy the picture as it is drawn and keep the copy beside it while it is shown: it keeps the only one.
            if (Card is null && painter.Rasters.Card is { } card && image.ToTextureImage(card, mipmapped: false, budgeted: false) is { } texture)
            {
                image.Dispose();
                (image, Card) = (texture, card);
            }

            float pixel = em / pixelsPerEm;
            Vector2 corner = topLeft + new Vector2((ink.Left * pixel) - (margin * em), (margin * em) - (ink.Bottom * pixel));
            Vector2 size = new Vector2(ink.Width, ink.Height) * pixel;
            painter.DrawImage(image, SKRect.Create(ink.Width, ink.Height), corner, size, Placement.OnPixels);
        }
    }

    public void Dispose() => image?.Dispose();

    /// <summary>The part that was painted on, with one clear pixel around it. The rest would cost as much to draw, every frame.</summary>
    private static SKRectI Inked(SKBitmap bitmap)
    {
        ReadOnlySpan<uint> pixels = MemoryMarshal.Cast<byte, uint>(bitmap.GetPixelSpan());
        SKRectI? inked = null;
        for (int y = 0; y < bitmap.Height; y++)
        {
            ReadOnlySpan<uint> row = pixels.Slice(y * bitmap.Width, bitmap.Width);
            if (row.IndexOfAnyExcept(0u) is >= 0 and int first)
            {
                var line = new SKRectI(first - 1, y - 1, row.LastIndexOfAnyExcept(0u) + 2, y + 2);
                inked = SKRectI.Union(inked ?? line, line);
            }
        }

        return SKRectI.Intersect(inked ?? SKRectI.Empty, SKRectI.Create(bitmap.Width, bitmap.Height));
    }

    private void PaintOutline(SKCanvas canvas, TextStyle style)
    {
        if (style.Outline is not { } outline)
        {
            return;
        }

        var paint = outlinePaint ??= new SKPaint();
        (paint.IsAntialias, paint.Style, paint.StrokeJoin) = (true, SKPaintStyle.StrokeAndFill, SKStrokeJoin.Round);
        (paint.StrokeWidth, paint.MaskFilter) = (style.OutlineWidth * Font.WorkingSize, ShadowBlur);
        PaintGlyphs(canvas, paint, ShadowDrop, style, static (_, _) => Shadow);
        paint.MaskFilter = null;
        PaintGlyphs(canvas, paint, LipDrop, style, static (_, style) => style.Outline.GetValueOrDefault().ToSkia());
        PaintGlyphs(canvas, paint, 0, style, static (_, style) => style.Outline.GetValueOrDefault().ToSkia());
    }

    private void PaintFill(SKCanvas canvas, TextStyle style)
    {
        var paint = fillPaint ??= new SKPaint();
        (paint.IsAntialias, paint.Shader) = (true, null);
        PaintGlyphs(canvas, paint, 0, style, static (span, style) => span.Colour ?? (style.Fade is null ? style.Fill.ToSkia() : null));
        if (style.Fade is { } fade)
        {
            paint.Shader = Fades.GetOrAdd((style.Fill.ToSkia(), fade.ToSkia()), Fade);
            PaintGlyphs(canvas, paint, 0, style, static (span, _) => span.Colour is null ? SKColors.White : null);
            paint.Shader = null;
        }
    }

    private static SKShader Fade((SKColor Top, SKColor Bottom) colours) => SKShader.CreateLinearGradient(
        new SKPoint(0, -Font.CapHeight * Font.WorkingSize * 0.7f), default, [colours.Top, colours.Bottom], SKShaderTileMode.Clamp);

    /// <summary>
    /// Paints the glyphs of every span that <paramref name="colourOf"/> gives a colour for; it is handed the style, so that each
    /// coat's choice of colour is one delegate for the process rather than a closure made for every picture.
    /// </summary>
    private void PaintGlyphs(SKCanvas canvas, SKPaint paint, float drop, TextStyle style, Func<TextSpan, TextStyle, SKColor?> colourOf)
    {
        foreach (ref readonly Glyph glyph in layout.Glyphs)
        {
            CharacterPose pose = posing.InEms(glyph.Character);
            if (pose.Opacity <= 0 || glyph.Span.Sprite is not null || colourOf(glyph.Span, style) is not { } colour)
            {
                continue;
            }

            float scale = glyph.Span.Scale / Font.WorkingSize;
            paint.Color = colour.WithAlpha((byte)(colour.Alpha * Math.Min(pose.Opacity, 1)));
            canvas.Save();
            canvas.Translate(glyph.Origin.X + pose.Offset.X, glyph.Origin.Y - pose.Offset.Y + (drop * glyph.Span.Scale));
            canvas.Scale(scale);
            if (glyph.Span.Underlined)
            {
                canvas.DrawRect(0, 0.12f * Font.WorkingSize, (glyph.Advance / scale) + 0.5f, 0.07f * Font.WorkingSize, paint);
            }

            canvas.Skew(glyph.Span.Italic ? -0.2f : 0, 0);
            canvas.DrawText(glyph.Font.Blob(glyph.Id), 0, 0, paint);
            canvas.Restore();
        }
    }
}
