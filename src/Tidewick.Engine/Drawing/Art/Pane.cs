using SkiaSharp;

namespace Tidewick.Engine;

/// <summary>
/// A piece of a bitmap that is far larger than the window. Only the panes in view become textures: copying a whole zoomed map to
/// the graphics driver would take several frames.
/// </summary>
/// <param name="Image">Shares the pixels of the whole, with a rim of its neighbours' so that smoothing leaves no seam.</param>
/// <param name="Source">The image less that rim.</param>
/// <param name="Place">Where it lies in the whole.</param>
internal readonly record struct Pane(SKImage Image, SKRect Source, SKRect Place)
{
    private const int Side = 256;
    private const int LargestWhole = 1_000_000;

    /// <summary>Nothing for a bitmap that is small enough to be drawn whole.</summary>
    public static Pane[] Cut(SKImage whole)
    {
        if (whole.Width * whole.Height <= LargestWhole)
        {
            return [];
        }

        using SKPixmap pixels = whole.PeekPixels();
        List<Pane> panes = [];
        for (int y = 0; y < whole.Height; y += Side)
        {
            for (int x = 0; x < whole.Width; x += Side)
            {
                var place = SKRectI.Intersect(SKRectI.Create(x, y, Side, Side), pixels.Rect);
                var rimmed = SKRectI.Intersect(SKRectI.Inflate(place, 1, 1), pixels.Rect);
                using SKPixmap part = pixels.ExtractSubset(rimmed)!;
                panes.Add(new(SKImage.FromPixels(part), SKRect.Create(x - rimmed.Left, y - rimmed.Top, place.Width, place.Height), place));
            }
        }

        return [.. panes];
    }
}
