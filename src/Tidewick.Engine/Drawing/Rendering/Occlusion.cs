using System.Runtime.InteropServices;
using SkiaSharp;

namespace Tidewick.Engine;

/// <summary>
/// What the items of a frame paint opaque, found from the top down before any is painted, so that an item wholly under that is
/// left out and a large one is painted only where it shows: a board's tiles end the backdrop under them, a panel the map.
/// Each pixel comes out as it would have, since what lies over those left out paints every one of them opaque.
/// </summary>
internal sealed class Occlusion
{
    private const int NoRegion = -1;
    private const int Skipped = -2;

    /// <summary>An item as large as this share of the screen, partly covered, is clipped to what shows of it.</summary>
    private const float LargeShare = 1 / 16f;

    private readonly SKRegion covered = new();

    /// <summary>The rows of <see cref="covered"/> that some one item paints opaque from side to side of the screen.</summary>
    private readonly SKRegion rows = new();
    private readonly List<SKRegion> regions = [];
    private readonly List<int> marks = [];
    private int from;
    private int regionsUsed;

    /// <summary>Looks at the items from <paramref name="first"/> to before <paramref name="end"/>, over nothing but each other.</summary>
    public void Find(DrawList list, Painter painter, int first, int end, SKRectI screen)
    {
        (from, regionsUsed) = (first, 0);
        covered.SetEmpty();
        rows.SetEmpty();
        painter.Rasters.ForgetPromises();
        CollectionsMarshal.SetCount(marks, Math.Max(end - first, 0));
        long large = (long)(screen.Width * screen.Height * LargeShare);
        for (int i = end - 1; i >= first; i--)
        {
            int mark = NoRegion;
            if (painter.Footprint(list[i], out SKRectI bounds))
            {
                if (covered.Contains(bounds))
                {
                    mark = Skipped;
                }
                else if ((long)bounds.Width * bounds.Height >= large && (painter.FootprintClips ? covered : rows) is var over && over.Intersects(bounds))
                {
                    // A scaled bitmap can lose whole rows only: what is left of a row must start where it did.
                    mark = regionsUsed;
                    Region(regionsUsed++, over, bounds);
                }

                painter.AddOpaquePart(covered, rows, screen);
            }

            marks[i - first] = mark;
        }
    }

    /// <summary>Whether the item is wholly under what is painted over it.</summary>
    public bool Hides(int index) => marks[index - from] == Skipped;

    /// <summary>What is painted opaque over the item, if it is large and partly under that; null for nothing worth a clip.</summary>
    public SKRegion? Over(int index) => marks[index - from] is >= 0 and var region ? regions[region] : null;

    private void Region(int index, SKRegion over, SKRectI bounds)
    {
        if (index == regions.Count)
        {
            regions.Add(new SKRegion());
        }

        regions[index].SetRegion(over);
        regions[index].Op(bounds, SKRegionOperation.Intersect);
    }
}
