using SkiaSharp;

namespace Tidewick.Engine;

/// <summary>
/// What a bitmap is read for as it is made, read a band of rows at a time, so that a bitmap cut into panes can be let go of
/// band by band as they are cut: where it holds anything, where it is opaque, how far round art reaches, and whether it
/// reaches its edge.
/// A whole bitmap is read as one band. Each band comes with <see cref="Rim"/> rows of its neighbours above and below, as the
/// squares of ink and opacity look that far past their own rows.
/// </summary>
internal sealed class RasterReading
{
    /// <summary>The rows of its neighbours that a band must come with, where the bitmap has them.</summary>
    public const int Rim = 2;

    private const int FaintAlpha = 32;
    private const int RoundRim = 2;
    private const float MostRoundShare = 0.9f;
    private const int Wedges = 128;
    private const int Sampled = 16;
    private const int RowsAtATime = 64;

    private readonly int width;
    private readonly int height;
    private readonly OpaqueCells.Squares? opaque;
    private readonly OpaqueCells.Squares? clear;
    private readonly Vector2 middle;
    private readonly float[] reach = new float[Wedges];
    private (int Left, int Top, int Right, int Bottom) inked;
    private float farthest;
    private bool reachesEdge;

    public RasterReading(int width, int height)
    {
        (this.width, this.height) = (width, height);
        inked = (width, height, -1, -1);
        opaque = OpaqueCells.Opaque(width, height);
        clear = OpaqueCells.Clear(width, height);
        middle = new Vector2(width / 2f, height / 2f);
    }

    /// <summary>The readings of a whole bitmap.</summary>
    public static RasterReading Of(SKImage image)
    {
        var reading = new RasterReading(image.Width, image.Height);
        using SKPixmap pixmap = image.PeekPixels();
        reading.Read(pixmap, 0, 0, image.Height);
        return reading;
    }

    /// <summary>
    /// Reads the rows from <paramref name="from"/> to <paramref name="to"/> of the bitmap, from a band that holds its rows from
    /// <paramref name="top"/> on, with <see cref="Rim"/> more on either side where the bitmap has them. Bands are read top to
    /// bottom, each starting on a multiple of <see cref="OpaqueCells.LargestSquare"/>.
    /// </summary>
    public void Read(SKPixmap band, int top, int from, int to)
    {
        ReadOnlySpan<uint> pixels = band.GetPixelSpan<uint>();
        for (int y = from; y < to; y++)
        {
            // Premultiplied, a clear pixel is nothing but zeros.
            ReadOnlySpan<uint> row = pixels.Slice((y - top) * width, width);
            int first = row.IndexOfAnyExcept(0u);
            if (first >= 0)
            {
                int last = row.LastIndexOfAnyExcept(0u);
                inked = (Math.Min(inked.Left, first), Math.Min(inked.Top, y), Math.Max(inked.Right, last), y);

                // In a row, the pixel farthest from the middle is one of the two ends of what it holds.
                farthest = MathF.Max(farthest, Vector2.DistanceSquared(new(first + 0.5f, y + 0.5f), middle));
                farthest = MathF.Max(farthest, Vector2.DistanceSquared(new(last + 0.5f, y + 0.5f), middle));
            }

            bool edgeRow = y == 0 || y == height - 1;
            reachesEdge |= (row[0] >> 24) >= FaintAlpha || (row[^1] >> 24) >= FaintAlpha
                || (edgeRow && row.ContainsAnyInRange((uint)FaintAlpha << 24, uint.MaxValue));
        }

        opaque?.Read(pixels, top, from, to);
        clear?.Read(pixels, top, from, to);
        if (MayBeRound)
        {
            ReachOf(band, top, from, to);
        }
    }

    /// <summary>The part of the bitmap that holds anything, with a rim of clear pixels, and its squares that hold anything, if few.</summary>
    public (SKRect Part, SKRegion? Region, SKRectI[] Rects) Ink()
    {
        const int InkRim = 2;
        SKRect part = inked.Right < 0
            ? SKRect.Empty
            : SKRect.Intersect(SKRect.Create(width, height), new SKRect(inked.Left - InkRim, inked.Top - InkRim, inked.Right + 1 + InkRim, inked.Bottom + 1 + InkRim));
        if (OpaqueCells.InkedParts(clear, SKRectI.Round(part)) is not { } parts)
        {
            return (part, null, []);
        }

        SKRectI[] rects = [.. parts.Select(cells => new SKRectI(cells.Left, cells.Top, cells.Right + 1, cells.Bottom + 1))];
        var region = new SKRegion();
        region.SetRects(rects);
        return (part, region, rects);
    }

    public OpaqueCells? Opaque() => OpaqueCells.Of(opaque);

    /// <summary>The art reaches the bitmap's edge, so it may have to meet a neighbour exactly.</summary>
    public bool IsTile => reachesEdge;

    /// <summary>
    /// For round art, the radius about the bitmap's middle beyond which it holds nothing, with a rim, and the outline that each
    /// wedge of it is cut back to; nothing for art that the circle hardly trims.
    /// </summary>
    public (float? Radius, SKPath? Outline) Round() => MayBeRound ? (Radius, Outline()) : (null, null);

    private float Radius => MathF.Sqrt(farthest) + RoundRim;

    /// <summary>Whether the art read so far lies within a circle that trims enough of a bitmap that is large enough to bother.</summary>
    private bool MayBeRound => width * height >= 64 * 64 && MathF.PI * Radius * Radius < MostRoundShare * width * height;

    /// <summary>
    /// Widens each wedge's reach with the rows of a band: every sixteenth row first says how far out each wedge reaches at least,
    /// and a pixel no further out than the nearest of those can reach no further in any wedge, so is passed over: in a sunburst,
    /// that is its whole middle. The furthest pixel decides, so bands may be read apart and their rows in any order.
    /// </summary>
    private void ReachOf(SKPixmap band, int top, int from, int to)
    {
        Reach(band.GetPixelSpan<uint>(), top, from, to, Sampled, 0, reach);
        float least = reach.Min();
        var joining = new Lock();
        Parallel.For(0, (to - from + RowsAtATime - 1) / RowsAtATime, EveryCoreIfAwaited(), block =>
        {
            var own = (float[])reach.Clone();
            int first = from + (block * RowsAtATime);
            Reach(band.GetPixelSpan<uint>(), top, first, Math.Min(to, first + RowsAtATime), 1, least, own);
            lock (joining)
            {
                for (int wedge = 0; wedge < Wedges; wedge++)
                {
                    reach[wedge] = MathF.Max(reach[wedge], own[wedge]);
                }
            }
        });
    }

    private SKPath Outline()
    {
        const float Wedge = MathF.Tau / Wedges;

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
    /// Widens each wedge's reach to take in the pixels of every <paramref name="step"/>th row from <paramref name="from"/> to
    /// <paramref name="to"/> that lie further out than <paramref name="least"/>, less the rim. No pixel lies beyond the radius.
    /// </summary>
    private void Reach(ReadOnlySpan<uint> pixels, int top, int from, int to, int step, float least, float[] reaches)
    {
        const float Wedge = MathF.Tau / Wedges;
        for (int y = from; y < to; y += step)
        {
            ReadOnlySpan<uint> row = pixels.Slice((y - top) * width, width);
            for (int x = row.IndexOfAnyExcept(0u); x >= 0 && x < width; x++)
            {
                if (row[x] == 0)
                {
                    continue;
                }

                // A pixel counts, a rim's width further out, in every wedge that smoothing may carry it into.
                Vector2 offset = new Vector2(x + 0.5f, y + 0.5f) - middle;
                float distance = offset.Length();
                if (distance + RoundRim <= least)
                {
                    continue;
                }

                float spread = distance > 2 * RoundRim ? 1.05f * RoundRim / distance : MathF.PI;
                float angle = MathF.Atan2(offset.Y, offset.X) + MathF.PI;
                int first = (int)MathF.Floor((angle - spread) / Wedge), last = (int)MathF.Floor((angle + spread) / Wedge);
                for (int wedge = first; wedge <= Math.Min(last, first + Wedges - 1); wedge++)
                {
                    ref float most = ref reaches[((wedge % Wedges) + Wedges) % Wedges];
                    most = MathF.Max(most, distance + RoundRim);
                }
            }
        }
    }
}
