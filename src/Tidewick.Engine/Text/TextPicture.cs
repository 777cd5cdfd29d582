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
/// A laid-out text painted once into a bitmap, so that shadow, lip, outline and fill cost one draw a frame and fade as one. A
/// label's next text is painted into the same pixels, which the picture keeps for it, so that a counter that changes as the
/// player plays makes nothing new.
/// </summary>
[ProcessWide]
internal sealed class TextPicture : IDisposable
{
    private const float LipDrop = 0.06f;
    private const float ShadowDrop = 0.12f;
    private const float LargestSide = 4096;

    /// <summary>The kept pixels grow by whole steps of this many, so that a text a little longer than the last fits in them.</summary>
    private const int Growth = 32;

    /// <summary>
    /// The clear pixels kept right of and below the inked part in the kept pixels: smoothing reads as far as these beside the
    /// part, where a bitmap of the part alone would repeat its clear edge.
    /// </summary>
    private const int Clearance = 2;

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

    /// <summary>
    /// Makes the calling thread's two paints, as the game's thread does as it makes its labels: it paints a label's picture itself
    /// when no other thread has begun it, and made them there, in the middle of play.
    /// </summary>
    public static void MakePaintsAhead() => (outlinePaint, fillPaint) = (outlinePaint ?? new(), fillPaint ?? new());

    private TextLayout layout = null!;
    private Posing posing;

    // In memory the picture is the inked part moved to the top left corner of the kept pixels, and the image shows them all; on
    // a card the image is a texture of the inked part alone, and the pixels are let go.
    private SKBitmap? pixels;
    private SKCanvas? canvas;
    private SKImage? image;
    private SKRectI ink;
    private float margin;
    private float pixelsPerEm;

    public TextPicture(TextLayout layout, TextStyle style, float density, float room, Posing posing) =>
        Paint(layout, style, density, room, posing);

    /// <summary>How many have been painted in this process, so that painting once can be told from painting again.</summary>
    public static int Painted => Volatile.Read(ref painted);

    /// <summary>The graphics card that holds the only copy of the picture, once it has been drawn there.</summary>
    public GRContext? Card { get; private set; }

    /// <summary>The pixels to an em that it was asked for.</summary>
    public float Density { get; private set; }

    /// <summary>Paints another text in place of the one shown, into the same pixels where they are large enough.</summary>
    public TextPicture Paint(TextLayout layout, TextStyle style, float density, float room, Posing posing)
    {
        Interlocked.Increment(ref painted);
        this.layout = layout;
        this.posing = posing;
        Density = density;
        margin = room + 0.3f + (style.OutlineWidth / 2);
        Vector2 extent = layout.Size + new Vector2(2 * margin);
        pixelsPerEm = Math.Min(density, LargestSide / Math.Max(extent.X, extent.Y));
        var size = new SKSizeI((int)(extent.X * pixelsPerEm) + 1, (int)(extent.Y * pixelsPerEm) + 1);
        SKCanvas on = Room(size);

        // Clipped to the size that the text takes, the kept pixels are painted as a bitmap of just that size would be.
        on.Save();
        on.ClipRect(SKRect.Create(size.Width, size.Height));
        on.Clear(SKColors.Transparent);
        on.Scale(pixelsPerEm);
        on.Translate(margin, margin);
        PaintOutline(on, style);
        PaintFill(on, style);
        on.Restore();

        ink = Inked(pixels!, size);
        MoveInkToCorner();
        return this;
    }

    public void Draw(Painter painter, Vector2 topLeft, float em)
    {
        if (ink.IsEmpty)
        {
            return;
        }

        // The card would copy the picture as it is drawn and keep the copy beside it while it is shown: it keeps the only one.
        if (Card is null && painter.Rasters.Card is { } card && ToCard(card) is { } texture)
        {
            LetPixelsGo();
            (image, Card) = (texture, card);
        }

        float pixel = em / pixelsPerEm;
        Vector2 corner = topLeft + new Vector2((ink.Left * pixel) - (margin * em), (margin * em) - (ink.Bottom * pixel));
        Vector2 size = new Vector2(ink.Width, ink.Height) * pixel;
        painter.DrawImage(image!, SKRect.Create(ink.Width, ink.Height), corner, size, Placement.OnPixels, partOf: Card is null);
    }

    public void Dispose()
    {
        LetPixelsGo();
        image?.Dispose();
        image = null;
    }

    /// <summary>A canvas on kept pixels of at least that size, made anew only when the ones kept are too small.</summary>
    private SKCanvas Room(SKSizeI size)
    {
        if (pixels is null || pixels.Width < size.Width + Clearance || pixels.Height < size.Height + Clearance)
        {
            LetPixelsGo();
            image?.Dispose();
            (image, Card) = (null, null);
            int width = (size.Width + Clearance + Growth - 1) / Growth * Growth;
            int height = (size.Height + Clearance + Growth - 1) / Growth * Growth;
            pixels = new SKBitmap(new SKImageInfo(width, height, SKColorType.Bgra8888, SKAlphaType.Premul));
            canvas = new SKCanvas(pixels);
            image = SKImage.FromPixels(pixels.Info, pixels.GetPixels(), pixels.RowBytes);
        }

        return canvas!;
    }

    private void LetPixelsGo()
    {
        if (Card is null)
        {
            // The image shows the kept pixels: it goes before them.
            image?.Dispose();
            image = null;
        }

        canvas?.Dispose();
        pixels?.Dispose();
        (canvas, pixels) = (null, null);
    }

    private SKImage? ToCard(GRContext card)
    {
        var info = new SKImageInfo(ink.Width, ink.Height, SKColorType.Bgra8888, SKAlphaType.Premul);
        using var part = SKImage.FromPixels(info, pixels!.GetPixels(), pixels.RowBytes);
        return part.ToTextureImage(card, mipmapped: false, budgeted: false);
    }

    /// <summary>
    /// Moves the inked part to the top left corner of the pixels, and clears what lies just beyond it to the right and below, so
    /// that the part drawn from there smooths its edges as a bitmap of the part alone would.
    /// </summary>
    private void MoveInkToCorner()
    {
        Span<uint> all = MemoryMarshal.Cast<byte, uint>(pixels!.GetPixelSpan());
        int stride = pixels.Width;
        int beside = Math.Min(ink.Width + Clearance, stride) - ink.Width;
        for (int y = 0; y < ink.Height; y++)
        {
            Span<uint> row = all.Slice(y * stride, stride);
            if (ink.Left != 0 || ink.Top != 0)
            {
                all.Slice(((ink.Top + y) * stride) + ink.Left, ink.Width).CopyTo(row);
            }

            row.Slice(ink.Width, beside).Clear();
        }

        for (int y = ink.Height; y < Math.Min(ink.Height + Clearance, pixels.Height); y++)
        {
            all.Slice(y * stride, ink.Width + beside).Clear();
        }
    }

    /// <summary>The part that was painted on, with one clear pixel around it. The rest would cost as much to draw, every frame.</summary>
    private static SKRectI Inked(SKBitmap bitmap, SKSizeI area)
    {
        ReadOnlySpan<uint> pixels = MemoryMarshal.Cast<byte, uint>(bitmap.GetPixelSpan());
        SKRectI? inked = null;
        for (int y = 0; y < area.Height; y++)
        {
            ReadOnlySpan<uint> row = pixels.Slice(y * bitmap.Width, area.Width);
            if (row.IndexOfAnyExcept(0u) is >= 0 and int first)
            {
                var line = new SKRectI(first - 1, y - 1, row.LastIndexOfAnyExcept(0u) + 2, y + 2);
                inked = SKRectI.Union(inked ?? line, line);
            }
        }

        return SKRectI.Intersect(inked ?? SKRectI.Empty, SKRectI.Create(area.Width, area.Height));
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
