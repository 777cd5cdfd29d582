using SkiaSharp;

namespace Tidewick.Engine;

/// <summary>One bitmap of a sprite.</summary>
internal sealed class Raster(RasterSet owner, int side, SKImage image)
{
    private const int FaintAlpha = 32;

    public RasterSet Owner => owner;

    public int Side => side;

    private SKImage? whole = image;
    private int panesOnCard;

    /// <summary>
    /// The whole bitmap. Once all of its panes are textures, it is put together from them on the card, only if it is ever drawn
    /// whole, as it is turned.
    /// </summary>
    public SKImage Image => whole ??= Joined();

    /// <summary>The graphics card that holds the pixels, or some of its panes, once they have been moved there; null while they are in memory.</summary>
    public GRContext? Card { get; private set; }

    public SKRect Area { get; } = SKRect.Create(image.Width, image.Height);

    public long Bytes { get; } = 4L * image.Width * image.Height;

    /// <summary>
    /// The part of the bitmap that holds anything, with a rim of clear pixels so that smoothing reads the same there as beyond.
    /// Only this part is drawn: what is clear costs as much to paint as what is not.
    /// </summary>
    public SKRect Inked => ink.Part;

    /// <summary>
    /// Where in <see cref="Inked"/> the bitmap holds anything, with one pixel more to the right and below, in its pixels; null
    /// for art that fills most of it. Moved by whole pixels to where an unscaled bitmap lies, it takes in all it paints.
    /// </summary>
    public SKRegion? InkedRegion => ink.Region;

    /// <summary>The rectangles that make up <see cref="InkedRegion"/>, for a bitmap that is drawn scaled; empty where there is none.</summary>
    public SKRectI[] InkedRects => ink.Rects;

    /// <summary>
    /// <see cref="InkedRegion"/> as the rectangles, apart, that it is made of, for a graphics card to paint an unscaled bitmap in
    /// one after another; empty where there is none.
    /// </summary>
    public SKRectI[] InkedBands => field ??= Bands(ink.Region);

    /// <summary>
    /// For round art, such as a glow or sunbeams, the radius about the bitmap's middle beyond which it holds nothing, with a rim
    /// of clear pixels so that smoothing reads nothing but clear ones there; null for art that the circle hardly trims.
    /// </summary>
    public float? InkedRadius => round.Radius;

    /// <summary>
    /// For round art, the outline about the bitmap's middle beyond which it holds nothing, in its pixels and y down: a circle
    /// about the middle that is cut back, wedge by wedge, to what each holds, as the gaps between sunbeams are, with a rim of
    /// clear pixels so that smoothing reads nothing but clear ones there; null for art that is not round.
    /// </summary>
    public SKPath? InkedOutline => round.Outline;

    private readonly (float? Radius, SKPath? Outline) round = Round(image);

    /// <summary>The art reaches the bitmap's edge, so it may have to meet a neighbour exactly.</summary>
    public bool IsTile { get; } = ReachesEdge(image);

    public Pane[] Panes { get; } = Pane.Cut(image);

    private bool[]? paneOnCard;

    // Textures made ahead of the frame that first draws the bitmap, and the card they are on: made on the card's thread while
    // another may still be taking the bitmap in or letting it go, so they and the release keep to the lock.
    private readonly Lock ahead = new();
    private GRContext? aheadOn;
    private SKImage? wholeAhead;
    private SKImage?[] panesAhead = [];
    private bool released;

    private readonly OpaqueCells? opaque = OpaqueCells.Of(image);

    private readonly (SKRect Part, SKRegion? Region, SKRectI[] Rects) ink = Ink(image);

    public long LastUsed { get; set; }

    private static SKRectI[] Bands(SKRegion? region)
    {
        if (region is null)
        {
            return [];
        }

        List<SKRectI> bands = [];
        using var rects = region.CreateRectIterator();
        while (rects.Next(out SKRectI rect))
        {
            bands.Add(rect);
        }

        return [.. bands];
    }

    private static (SKRect Part, SKRegion? Region, SKRectI[] Rects) Ink(SKImage image)
    {
        SKRect part = InkedPart(image);
        if (OpaqueCells.InkedParts(image, SKRectI.Round(part)) is not { } parts)
        {
            return (part, null, []);
        }

        SKRectI[] rects = [.. parts.Select(cells => new SKRectI(cells.Left, cells.Top, cells.Right + 1, cells.Bottom + 1))];
        var region = new SKRegion();
        region.SetRects(rects);
        return (part, region, rects);
    }

    /// <summary>Whether not a pixel in this part of the bitmap lets through what lies behind. Small bitmaps are not looked at.</summary>
    public bool IsOpaqueWithin(SKRect part) => opaque?.Cover(part) == true;

    /// <summary>Rectangles of the bitmap, in its pixels and y down, over which it paints nothing but opaque pixels.</summary>
    public SKRectI[] OpaqueParts => opaque?.Parts ?? [];

    public bool HasBeenShown { get; set; }

    /// <summary>
    /// Makes the bitmap a texture of the card and lets go of its pixels in memory, which the card would otherwise copy and keep
    /// beside them for as long as the bitmap is shown. Everything read from the pixels was read when the bitmap was made. A
    /// bitmap cut into panes stays in memory: only the panes in view are copied to the card.
    /// </summary>
    public void MoveTo(GRContext card)
    {
        if (Card is null && Panes.Length == 0
            && (TakeAhead(card, pane: -1) ?? whole!.ToTextureImage(card, mipmapped: false, budgeted: false)) is { } texture)
        {
            whole!.Dispose();
            (whole, Card) = (texture, card);
        }
    }

    /// <summary>
    /// Makes a pane a texture of the card as it is first drawn there, and lets go of the pixels in memory once every pane is one.
    /// </summary>
    /// <returns>The pane as it is now.</returns>
    public Pane MovePaneTo(int index, GRContext card)
    {
        Pane pane = Panes[index];
        paneOnCard ??= new bool[Panes.Length];
        if (paneOnCard[index] || (Card is not null && Card != card)
            || (TakeAhead(card, index) ?? pane.Image.ToTextureImage(card, mipmapped: false, budgeted: false)) is not { } texture)
        {
            return pane;
        }

        // The panes share the whole's pixels, so these stay until no pane needs them.
        pane.Image.Dispose();
        (Panes[index], paneOnCard[index], Card) = (pane with { Image = texture }, true, card);
        if (++panesOnCard == Panes.Length)
        {
            whole!.Dispose();
            whole = null;
        }

        return Panes[index];
    }

    /// <summary>
    /// Makes now, on the card's thread, the textures that <see cref="MoveTo"/> and <see cref="MovePaneTo"/> will take, while the
    /// frame that first draws the bitmap is still being made on another; the bitmap itself is left as it is until then.
    /// </summary>
    public void MakeTexturesAhead(GRContext card)
    {
        lock (ahead)
        {
            if (released || aheadOn is not null || Card is not null)
            {
                return;
            }

            aheadOn = card;
            if (Panes.Length == 0)
            {
                wholeAhead = whole!.ToTextureImage(card, mipmapped: false, budgeted: false);
            }
            else
            {
                panesAhead = [.. Panes.Select(pane => pane.Image.ToTextureImage(card, mipmapped: false, budgeted: false))];
            }
        }
    }

    /// <summary>The texture made ahead for the whole bitmap (-1) or a pane, if there is one on that card; the caller owns it then.</summary>
    private SKImage? TakeAhead(GRContext card, int pane)
    {
        lock (ahead)
        {
            if (aheadOn != card || pane >= panesAhead.Length)
            {
                return null;
            }

            SKImage? texture;
            if (pane < 0)
            {
                (texture, wholeAhead) = (wholeAhead, null);
            }
            else
            {
                (texture, panesAhead[pane]) = (panesAhead[pane], null);
            }

            return texture;
        }
    }

    public void Release()
    {
        lock (ahead)
        {
            released = true;
            wholeAhead?.Dispose();
            Array.ForEach(panesAhead, texture => texture?.Dispose());
            (aheadOn, wholeAhead, panesAhead) = (null, null, []);
        }

        InkedRegion?.Dispose();
        InkedOutline?.Dispose();
        Array.ForEach(Panes, pane => pane.Image.Dispose());
        whole?.Dispose();
    }

    /// <summary>The whole bitmap again from its panes, pixel for pixel, on the card that holds them.</summary>
    private SKImage Joined()
    {
        var info = new SKImageInfo((int)Area.Width, (int)Area.Height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var surface = SKSurface.Create(Card!, false, info);
        using var copy = new SKPaint { BlendMode = SKBlendMode.Src };
        foreach (Pane pane in Panes)
        {
            surface.Canvas.DrawImage(pane.Image, pane.Source, pane.Place, new SKSamplingOptions(SKFilterMode.Nearest), copy);
        }

        return surface.Snapshot();
    }

    private static SKRect InkedPart(SKImage image)
    {
        const int Rim = 2;
        using SKPixmap pixmap = image.PeekPixels();
        ReadOnlySpan<uint> pixels = pixmap.GetPixelSpan<uint>();
        (int width, int height) = (image.Width, image.Height);
        var (left, top, right, bottom) = (width, height, -1, -1);
        for (int y = 0; y < height; y++)
        {
            // Premultiplied, a clear pixel is nothing but zeros.
            ReadOnlySpan<uint> row = pixels.Slice(y * width, width);
            int first = row.IndexOfAnyExcept(0u);
            if (first >= 0)
            {
                (left, right) = (Math.Min(left, first), Math.Max(right, row.LastIndexOfAnyExcept(0u)));
                (top, bottom) = (Math.Min(top, y), y);
            }
        }

        return right < 0
            ? SKRect.Empty
            : SKRect.Intersect(SKRect.Create(width, height), new SKRect(left - Rim, top - Rim, right + 1 + Rim, bottom + 1 + Rim));
    }

    private static (float? Radius, SKPath? Outline) Round(SKImage image) =>
        Radius(image) is { } radius ? (radius, Outline(image, radius)) : (null, null);

    private static float? Radius(SKImage image)
    {
        const float Rim = 2;
        const float MostShare = 0.9f;
        (int width, int height) = (image.Width, image.Height);
        if (width * height < 64 * 64)
        {
            return null;
        }

        using SKPixmap pixmap = image.PeekPixels();
        ReadOnlySpan<uint> pixels = pixmap.GetPixelSpan<uint>();
        var middle = new Vector2(width / 2f, height / 2f);
        float farthest = 0;
        for (int y = 0; y < height; y++)
        {
            // In a row, the pixel farthest from the middle is one of the two ends of what it holds.
            ReadOnlySpan<uint> row = pixels.Slice(y * width, width);
            if (row.IndexOfAnyExcept(0u) is var first and >= 0)
            {
                int last = row.LastIndexOfAnyExcept(0u);
                farthest = MathF.Max(farthest, Vector2.DistanceSquared(new(first + 0.5f, y + 0.5f), middle));
                farthest = MathF.Max(farthest, Vector2.DistanceSquared(new(last + 0.5f, y + 0.5f), middle));
            }
        }

        float radius = MathF.Sqrt(farthest) + Rim;
        return MathF.PI * radius * radius < MostShare * width * height ? radius : null;
    }

    private static SKPath Outline(SKImage image, float radius)
    {
        const int Wedges = 128;
        const float Wedge = MathF.Tau / Wedges;
        const int Sampled = 16;
        const int RowsAtATime = 64;
        using SKPixmap pixmap = image.PeekPixels();
        (int width, int height) = (image.Width, image.Height);
        var middle = new Vector2(width / 2f, height / 2f);

        // Every sixteenth row first says how far out each wedge reaches at least. A pixel no further out than the nearest of
        // those can reach no further in any wedge, and is passed over: in a sunburst, that is its whole middle.
        var reach = new float[Wedges];
        Reach(pixmap, middle, radius, 0, height, Sampled, 0, reach);
        float least = reach.Min();
        var joining = new Lock();
        Parallel.For(0, (height + RowsAtATime - 1) / RowsAtATime, EveryCoreIfAwaited(), block =>
        {
            var own = (float[])reach.Clone();
            Reach(pixmap, middle, radius, block * RowsAtATime, Math.Min(height, (block + 1) * RowsAtATime), 1, least, own);
            lock (joining)
            {
                for (int wedge = 0; wedge < Wedges; wedge++)
                {
                    reach[wedge] = MathF.Max(reach[wedge], own[wedge]);
                }
            }
        });

        // Each wedge's corners lie far enough out that the straight side between them takes in its arc.
        using var path = new SKPathBuilder();
        float outward = 1 / MathF.Cos(Wedge / 2);
        for (int wedge = 0; wedge < Wedges; wedge++)
        {
            float far = reach[wedge] * outward;
            for (int side = 0; side < 2; side++)
            {
                float angle = ((wedge + side) * Wedge) - MathF.PI;
                var corner = new SKPoint(middle.X + (far * MathF.Cos(angle)), middle.Y + (far * MathF.Sin(angle)));
                if (wedge + side == 0)
                {
                    path.MoveTo(corner);
                }
                else
                {
                    path.LineTo(corner);
                }
            }
        }

        path.Close();
        return path.Detach();
    }

    /// <summary>
    /// Every core for a bitmap that is made where it is waited for, as a first frame's are; one made ahead or sharpened in the
    /// background keeps to the thread that makes it, for the queues that those come from each keep to a few cores.
    /// </summary>
    private static ParallelOptions EveryCoreIfAwaited() => new()
    {
        TaskScheduler = TaskScheduler.Default,
        MaxDegreeOfParallelism = Thread.CurrentThread.IsThreadPoolThread && TaskScheduler.Current == TaskScheduler.Default ? -1 : 1,
    };

    /// <summary>
    /// Widens each wedge's reach to take in the pixels of every <paramref name="step"/>th row from <paramref name="top"/> to
    /// <paramref name="bottom"/> that lie further out than <paramref name="least"/>, less the rim, up to the radius. The
    /// furthest pixel decides, so rows may be taken in any order and parts of the bitmap apart.
    /// </summary>
    private static void Reach(SKPixmap pixmap, Vector2 middle, float radius, int top, int bottom, int step, float least, float[] reach)
    {
        const int Wedges = 128;
        const float Rim = 2;
        const float Wedge = MathF.Tau / Wedges;
        ReadOnlySpan<uint> pixels = pixmap.GetPixelSpan<uint>();
        int width = pixmap.Width;
        for (int y = top; y < bottom; y += step)
        {
            ReadOnlySpan<uint> row = pixels.Slice(y * width, width);
            for (int x = row.IndexOfAnyExcept(0u); x >= 0 && x < width; x++)
            {
                if (row[x] == 0)
                {
                    continue;
                }

                // A pixel counts, a rim's width further out, in every wedge that smoothing may carry it into.
                Vector2 offset = new Vector2(x + 0.5f, y + 0.5f) - middle;
                float distance = offset.Length();
                if (distance + Rim <= least)
                {
                    continue;
                }

                float spread = distance > 2 * Rim ? 1.05f * Rim / distance : MathF.PI;
                float angle = MathF.Atan2(offset.Y, offset.X) + MathF.PI;
                int first = (int)MathF.Floor((angle - spread) / Wedge), last = (int)MathF.Floor((angle + spread) / Wedge);
                for (int wedge = first; wedge <= Math.Min(last, first + Wedges - 1); wedge++)
                {
                    ref float most = ref reach[((wedge % Wedges) + Wedges) % Wedges];
                    most = MathF.Min(radius, MathF.Max(most, distance + Rim));
                }
            }
        }
    }

    private static bool ReachesEdge(SKImage image)
    {
        using SKPixmap pixmap = image.PeekPixels();
        ReadOnlySpan<SKColor> pixels = pixmap.GetPixelSpan<SKColor>();
        (int width, int height) = (image.Width, image.Height);
        for (int i = 0; i < Math.Max(width, height); i++)
        {
            (int x, int row) = (i % width, i % height * width);
            if ((pixels[x].Alpha | pixels[^(x + 1)].Alpha | pixels[row].Alpha | pixels[row + width - 1].Alpha) >= FaintAlpha)
            {
                return true;
            }
        }

        return false;
    }
}
