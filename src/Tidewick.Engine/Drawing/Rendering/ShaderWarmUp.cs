using SkiaSharp;

namespace Tidewick.Engine;

/// <summary>
/// Draws once in each way that the <see cref="Painter"/> can. A graphics driver compiles a shader for every new way, which takes
/// several frames' time on a first launch and must not fall in the middle of play.
/// </summary>
public static class ShaderWarmUp
{
    private static readonly SKRect Box = SKRect.Create(40, 40, 70, 70);
    private static readonly SKMatrix Turned = SKMatrix.CreateRotationDegrees(10);
    private static readonly SKMatrix[] Placements =
        [SKMatrix.Identity, SKMatrix.CreateScale(1.1f, 1.1f), Turned];

    /// <summary>Corners squeezed by this much are drawn with the shader of a popup's corners as it opens.</summary>
    private static readonly SKMatrix Squashed = SKMatrix.CreateScale(1, 0.8f);

    private static readonly SKPath Panel = Rounded(SKRect.Create(2, 2, 56, 56), 12);

    /// <summary>A card draws a bitmap that takes the place of what is under it by a program of its own.</summary>
    private static readonly SKPaint Replacing = new() { BlendMode = SKBlendMode.Src };

    /// <summary>Turned, and then squeezed across: a bitmap's rectangle on the screen whose corners are no longer square.</summary>
    private static readonly SKMatrix Sheared = SKMatrix.Concat(SKMatrix.CreateScale(1, 0.8f), Turned);

    /// <summary>
    /// The clips of a panel's rounded corners that art is drawn within, each by the matrix of the corners, in the placement and
    /// for the looks that the game draws it so, some only half clear, as the battle pass's tinted art fades in. Round art upright
    /// is drawn whole on a card, never kept to its circle, so it is only drawn turned within one here: each way is a program that
    /// the driver holds for good, about 0.7 MB in software, and twelve such made here were never used in a sitting of every screen.
    /// </summary>
    private static readonly (SKMatrix Corners, SKMatrix Placement, Look[] Looks, bool FadedOnly)[] Clips =
    [
        (SKMatrix.Identity, SKMatrix.Identity, [Look.Bare], false),
        (Squashed, SKMatrix.Identity, [Look.Bare], false),
        (SKMatrix.Identity, SKMatrix.Identity, [Look.Tinted], true),
        (Squashed, SKMatrix.Identity, [Look.Tinted], true),
        (SKMatrix.Identity, Turned, [Look.Tinted], false),
        (Squashed, Turned, [Look.Tinted], false),
    ];

    private enum Look
    {
        Bare,
        Tinted,
        Grey,
    }

    /// <summary>
    /// Has the card link what <see cref="Scribble"/> left, and then has its driver let go of what it compiles shaders with, which
    /// it made for the first and keeps for the next: several megabytes in software, where the warm-up leaves few programs to link
    /// later. One that is has it made again.
    /// </summary>
    /// <param name="glFunction">Where the card's function of that name is.</param>
    public static unsafe void Finish(GRContext card, Func<string, nint> glFunction)
    {
        card.Flush();
        var release = (delegate* unmanaged<void>)glFunction("glReleaseShaderCompiler");
        if (release is not null)
        {
            release();
        }
    }

    /// <summary>Leaves scribbles on the canvas, to be flushed and then painted over.</summary>
    /// <param name="enough">Asked before each way, the commonest first: true stops the scribbling there.</param>
    public static void Scribble(SKCanvas canvas, Func<bool>? enough = null)
    {
        using var restore = new SKAutoCanvasRestore(canvas);

        // A software driver treats sides that are powers of two apart.
        foreach (int side in (int[])[60, 64])
        {
            using var surface = SKSurface.Create(new SKImageInfo(side, side, SKColorType.Bgra8888, SKAlphaType.Premul));
            using SKImage image = surface.Snapshot();
            foreach ((SKPaint paint, Look look) in Paints())
            {
                // Art drawn within a clip is seldom a power of two on a side.
                if (!DrawImage(canvas, image, paint, look, enough ?? (() => false))
                    || (side == 60 && paint.BlendMode == SKBlendMode.SrcOver && !DrawClipped(canvas, image, paint, look, enough ?? (() => false))))
                {
                    return;
                }
            }
        }

        if (enough?.Invoke() != true)
        {
            PaintOverPicture(canvas);
        }
    }

    private static IEnumerable<(SKPaint Paint, Look Look)> Paints()
    {
        var filters = new TintFilters();
        using var paint = new SKPaint();
        (SKColor Tint, bool Grey, SKBlendMode Blend)[] looks =
        [
            (SKColors.White, false, SKBlendMode.SrcOver), (SKColors.White, false, SKBlendMode.Plus),
            (SKColors.Gold, false, SKBlendMode.SrcOver), (SKColors.Gold, false, SKBlendMode.Plus),
            (SKColors.White, true, SKBlendMode.SrcOver),
        ];
        foreach ((SKColor tint, bool grey, SKBlendMode blend) in looks)
        {
            foreach (byte alpha in (byte[])[255, 128])
            {
                (paint.Color, paint.ColorFilter, paint.BlendMode) = (SKColors.White.WithAlpha(alpha), filters.For(tint, grey), blend);
                yield return (paint, grey ? Look.Grey : tint == SKColors.White ? Look.Bare : Look.Tinted);
            }
        }
    }

    // False when it was enough before the last of them. Each way drawn here is a program that the driver holds for good, about
    // a megabyte in software, so the ways that no screen draws are left out: art turned and added to what is under it, or grey
    // and turned or sliced, and particles half clear under a camera that zooms. Six such made here were never
    // used again in a sitting of every screen, nor in one of a hundred levels and the village, at either size of the window.
    private static bool DrawImage(SKCanvas canvas, SKImage image, SKPaint paint, Look look, Func<bool> enough)
    {
        foreach (SKMatrix placement in Placements)
        {
            if (placement == Turned && (paint.BlendMode == SKBlendMode.Plus || look == Look.Grey))
            {
                continue;
            }

            if (enough())
            {
                return false;
            }

            // Art added to what is under it is drawn on a card by the program of tinted art, as the painter draws it.
            SKColorFilter? filter = paint.ColorFilter;
            paint.ColorFilter ??= paint.BlendMode == SKBlendMode.Plus ? TintFilters.White : null;
            canvas.SetMatrix(placement);
            paint.IsAntialias = placement.SkewX != 0;
            canvas.DrawImage(image, image.Info.Rect, Painter.Smooth, paint);
            paint.ColorFilter = filter;
            Flush(canvas);
        }

        canvas.ResetMatrix();
        paint.IsAntialias = false;
        if (enough())
        {
            return false;
        }

        // What a dim covers is shown from a bitmap of its own, pixel for pixel, over what is there or, opaque, in its place.
        canvas.DrawImage(image, 0, 0, new SKSamplingOptions(SKFilterMode.Nearest));
        canvas.DrawImage(image, 0, 0, new SKSamplingOptions(SKFilterMode.Nearest), Replacing);
        if (paint.BlendMode == SKBlendMode.SrcOver && look != Look.Grey)
        {
            canvas.DrawImageNinePatch(image, SKRectI.Create(20, 20, 10, 10), Box, SKFilterMode.Linear, paint);
        }

        if (paint.ColorFilter is null)
        {
            SKRotationScaleMatrix place = SKRotationScaleMatrix.Create(1.1f, 1, 50, 50, 0, 0);
            canvas.DrawAtlas(image, [image.Info.Rect], [place], [SKColors.Gold], SKBlendMode.Modulate, Painter.Smooth, paint);
            canvas.DrawRect(Box, paint);

            // Particles under a camera that zooms.
            Flush(canvas);
            if (paint.Color.Alpha == 255)
            {
                canvas.SetMatrix(Placements[1]);
                canvas.DrawAtlas(image, [image.Info.Rect], [place], [SKColors.Gold], SKBlendMode.Modulate, Painter.Smooth, paint);
                canvas.ResetMatrix();
            }

            // A smoothed rectangle off the pixels, as a dim fading in, takes its edges' coverage into its colour.
            Flush(canvas);
            paint.IsAntialias = true;
            canvas.DrawRect(SKRect.Create(40.5f, 40.5f, 70, 70), paint);
            paint.IsAntialias = false;
        }

        Flush(canvas);
        return true;
    }

    /// <summary>
    /// Draws the image as it is drawn within the clips that masks make, a panel's rounded corners, upright or squeezed. Round
    /// art turned is drawn on a card in rows about its circle, never kept to the circle itself, so as any turned art is.
    /// </summary>
    private static bool DrawClipped(SKCanvas canvas, SKImage image, SKPaint paint, Look look, Func<bool> enough)
    {
        foreach ((SKMatrix corners, SKMatrix placement, Look[] looks, bool fadedOnly) in Clips)
        {
            if (!looks.Contains(look) || (fadedOnly && paint.Color.Alpha == 255))
            {
                continue;
            }

            if (enough())
            {
                return false;
            }

            int saved = canvas.Save();
            canvas.SetMatrix(corners);
            canvas.ClipPath(Panel, SKClipOperation.Intersect, antialias: true);
            canvas.SetMatrix(placement);
            paint.IsAntialias = placement.SkewX != 0;
            canvas.DrawImage(image, image.Info.Rect, Painter.Smooth, paint);
            canvas.RestoreToCount(saved);
            Flush(canvas);
        }

        return DrawFigures(canvas, image, paint, look, enough);
    }

    /// <summary>
    /// Draws the image as the parts of figures and particles are drawn as they move: turned under a bone scaled more along one
    /// side than the other. Grey art is never turned. No screen draws turned art within a shape that a card keeps it to by a
    /// mask that it paints in memory first, as rounded corners turned would be: the six programs of that, one for each look
    /// and each way of turning, were drawn by nothing but this warm-up in a sitting of every screen, nor in one of a hundred
    /// levels and the village, nor in any of the pictures that the game's screens are checked by.
    /// </summary>
    private static bool DrawFigures(SKCanvas canvas, SKImage image, SKPaint paint, Look look, Func<bool> enough)
    {
        if (look != Look.Grey)
        {
            if (enough())
            {
                return false;
            }

            int saved = canvas.Save();
            paint.IsAntialias = true;
            canvas.SetMatrix(Sheared);
            canvas.DrawImage(image, image.Info.Rect, Painter.Smooth, paint);
            canvas.RestoreToCount(saved);
            Flush(canvas);
        }

        paint.IsAntialias = false;
        if (look != Look.Grey && paint.Color.Alpha == 255)
        {
            if (enough())
            {
                return false;
            }

            // Particles let out by something turned, untinted or tinted.
            SKRotationScaleMatrix place = SKRotationScaleMatrix.Create(1.1f, 1, 50, 50, 0, 0);
            canvas.SetMatrix(Turned);
            canvas.DrawAtlas(image, [image.Info.Rect], [place], [SKColors.Gold], SKBlendMode.Modulate, Painter.Smooth, paint);
            canvas.ResetMatrix();
            Flush(canvas);
        }

        return true;
    }

    /// <summary>A square surface of the card that the canvas paints on, as the pictures under a dim are; none off the card.</summary>
    private static SKSurface? SurfaceOnCard(SKCanvas canvas, int side) =>
        canvas.Context is GRContext card
            ? SKSurface.Create(card, false, new SKImageInfo(side, side, SKColorType.Rgba8888, SKAlphaType.Premul))
            : null;

    /// <summary>
    /// Paints on a surface of the card again once a picture has been taken of it, which has the card copy the picture first by a
    /// program of its own: so the lower picture of what a dim covers is kept while the items over it are painted.
    /// </summary>
    private static void PaintOverPicture(SKCanvas canvas)
    {
        using SKSurface? surface = SurfaceOnCard(canvas, 16);
        if (surface is null)
        {
            return;
        }

        using SKImage picture = surface.Snapshot();
        surface.Canvas.DrawRect(SKRect.Create(2, 2, 4, 4), Replacing);
        Flush(surface.Canvas);
    }

    private static SKPath Rounded(SKRect rect, float radius)
    {
        using var builder = new SKPathBuilder();
        builder.AddRoundRect(rect, radius, radius);
        return builder.Detach();
    }

    // Draws left to gather would be merged, and share the most general shader.
    private static void Flush(SKCanvas canvas) => (canvas.Context as GRContext)?.Flush();
}
