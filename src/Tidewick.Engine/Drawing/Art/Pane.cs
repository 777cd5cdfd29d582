using SkiaSharp;

namespace Tidewick.Engine;

/// <summary>
/// A piece of a bitmap that is far larger than the window. Only the panes in view become textures: copying a whole zoomed map to
/// the graphics driver would take several frames.
/// </summary>
/// <param name="Image">
/// The pane's pixels, shared with the whole bitmap or its own, with a rim of its neighbours' so that smoothing leaves no seam.
/// </param>
/// <param name="Source">The image less that rim.</param>
/// <param name="Place">Where it lies in the whole.</param>
internal readonly record struct Pane(SKImage Image, SKRect Source, SKRect Place)
{
    private const int Side = 256;
    private const int LargestWhole = 1_000_000;

    /// <summary>Whether a bitmap of a size is cut into panes, rather than drawn whole.</summary>
    public static bool IsCut(int width, int height) => (long)width * height > LargestWhole;

    /// <summary>Nothing for a bitmap that is small enough to be drawn whole.</summary>
    public static Pane[] Cut(SKImage whole)
    {
        if (!IsCut(whole.Width, whole.Height))
        {
            return [];
        }

        using SKPixmap pixels = whole.PeekPixels();
        List<Pane> panes = [];
        for (int y = 0; y < whole.Height; y += Side)
        {
            CutRow(pixels, y, SKImage.FromPixels, panes);
        }

        return [.. panes];
    }

    /// <summary>
    /// Paints a bitmap whole, into pages that the system gives only as they are written and takes back as they are let go, and
    /// then cuts its panes out of it a band at a time, each with pixels of its own, letting go of the band's pages as it goes:
    /// the pixels are those of a bitmap painted whole, but the whole is never held beside its panes, nor kept once cut. Each band,
    /// with <see cref="RasterReading.Rim"/> rows of its neighbours above and below, is first handed to <paramref name="read"/>
    /// (the band, the bitmap's row it starts on, and its own rows). The panes hold their pixels in <paramref name="order"/> of
    /// channels, turned round as they are copied out of the band where it is not the order painted in. Null where there are no
    /// such pages.
    /// </summary>
    public static Pane[]? Paint(SKImageInfo info, Action<SKCanvas> paint, Action<SKPixmap, int, int, int> read, SKColorType order)
    {
        const int Rim = RasterReading.Rim;
        using BandPages? pages = BandPages.Take(info.BytesSize64);
        if (pages is null)
        {
            return null;
        }

        List<Pane> panes = [];
        using (var surface = SKSurface.Create(info, pages.Address, info.RowBytes)!)
        {
            paint(surface.Canvas);
            surface.Flush();
        }

        using var pixels = new SKPixmap(info, pages.Address, info.RowBytes);
        for (int y = 0; y < info.Height; y += Side)
        {
            int top = Math.Max(0, y - Rim), bottom = Math.Min(info.Height, y + Side + Rim);
            using SKPixmap band = pixels.ExtractSubset(SKRectI.Create(0, top, info.Width, bottom - top))!;
            read(band, top, y, Math.Min(info.Height, y + Side));
            CutRow(pixels, y, part => Copy(part, order), panes);

            // The next band reads from a rim above its first row.
            pages.GiveBackBelow((long)(y + Side - Rim) * info.RowBytes);
        }

        return [.. panes];
    }

    /// <summary>Adds the panes whose top row is <paramref name="y"/>, each with the image that <paramref name="take"/> makes of its part.</summary>
    private static void CutRow(SKPixmap pixels, int y, Func<SKPixmap, SKImage> take, List<Pane> into)
    {
        for (int x = 0; x < pixels.Width; x += Side)
        {
            var place = SKRectI.Intersect(SKRectI.Create(x, y, Side, Side), pixels.Rect);
            var rimmed = SKRectI.Intersect(SKRectI.Inflate(place, 1, 1), pixels.Rect);
            using SKPixmap part = pixels.ExtractSubset(rimmed)!;
            into.Add(new(take(part), SKRect.Create(x - rimmed.Left, y - rimmed.Top, place.Width, place.Height), place));
        }
    }

    /// <summary>Pixels of their own, in rows no longer than the part's: a copy of the part as it stands keeps the whole's rows.</summary>
    private static SKImage Copy(SKPixmap part, SKColorType order)
    {
        using var own = new SKBitmap(part.Info.WithColorType(order));
        using (SKPixmap into = own.PeekPixels())
        {
            part.ReadPixels(into);
        }

        own.SetImmutable();
        return SKImage.FromBitmap(own);
    }
}
