using System.Runtime.InteropServices;
using SkiaSharp;

namespace Tidewick.Engine;

/// <summary>
/// What the items of a frame paint opaque, found from the top down before any is painted, so that an item wholly under that is
/// left out and a large one is painted only where it shows: a board's tiles end the backdrop under them, a panel the map.
/// Each pixel comes out as it would have, since what lies over those left out paints every one of them opaque.
/// A graphics card makes a clip that is no rectangle into a mask each time it is set, which costs more than the pixels it
/// spares, so there a large item is painted once in each of a few rectangles that take in what shows of it.
/// </summary>
internal sealed class Occlusion
{
    private const int NoRegion = -1;
    private const int Skipped = -2;

    /// <summary>Left out, but within <see cref="Painter.Lookahead"/> of where what covers it ends, as art under a panel over a map being dragged.</summary>
    private const int SkippedNearEdge = -3;

    /// <summary>An item as large as this share of the screen, partly covered, is clipped to what shows of it.</summary>
    private const float LargeShare = 1 / 32f;

    /// <summary>On a card, the rectangles that what shows of an item is painted in are parted at least this share of the screen's width apart.</summary>
    private const int StepsAcross = 16;

    /// <summary>An opaque part narrower or lower than this share of the screen's width is not counted as covering anything.</summary>
    private const int LeastPartShare = 96;

    /// <summary>
    /// Room made at once for as many items, and for the edges of as many opaque parts, as a busy board has in a frame, so that the
    /// lists are not grown in the middle of a level, the first time that a cascade fills the board with effects.
    /// </summary>
    private const int ItemsAhead = 1024;
    private const int EdgesAhead = 4096;

    /// <summary>
    /// Room made at once for the opaque parts of one item (a sliced image has nine), and for as many large items partly covered
    /// and the rectangles they are painted in on a card as the busiest screens have, so that a frame with more than any before
    /// takes nothing new.
    /// </summary>
    private const int PartsAhead = 64;
    private const int RegionsAhead = 32;
    private const int PiecesAhead = 1024;

    private readonly SKRegion covered = new();

    /// <summary>The opaque parts of one item, joined.</summary>
    private readonly SKRegion parts = new();

    /// <summary>The rows of <see cref="covered"/> that some one item paints opaque from side to side of the screen.</summary>
    private readonly SKRegion rows = new();
    private readonly List<SKRegion> regions = [.. Enumerable.Range(0, RegionsAhead).Select(_ => new SKRegion())];
    private readonly List<int> marks = new(ItemsAhead);
    private readonly List<SKRectI> opaque = new(PartsAhead);

    /// <summary>Where the rectangles of <see cref="covered"/> start and end, across and down, and those of <see cref="rows"/> down.</summary>
    private readonly List<int> coveredAcross = new(EdgesAhead);
    private readonly List<int> coveredDown = new(EdgesAhead);
    private readonly List<int> rowsDown = new(EdgesAhead);

    /// <summary>On a card, the rectangles that each clipped item is painted in, those of one after those of the one below it.</summary>
    private readonly List<SKRectI> pieces = new(PiecesAhead);
    private readonly List<(int Start, int Count)> cuts = new(RegionsAhead);
    private readonly Uncovered uncovered = new();
    private int from;
    private int regionsUsed;
    private bool onCard;

    /// <summary>Looks at the items from <paramref name="first"/> to before <paramref name="end"/>, over nothing but each other.</summary>
    /// <param name="card">Whether they are painted on a graphics card, which asks for <see cref="Pieces"/> rather than <see cref="Over"/>.</param>
    /// <param name="exactly">An item that is painted unscaled in the end whatever it is, and so may be cut anywhere; -1 for none.</param>
    public void Find(DrawList list, Painter painter, int first, int end, SKRectI screen, bool card, int exactly = -1)
    {
        (from, regionsUsed, onCard) = (first, 0, card);
        covered.SetEmpty();
        rows.SetEmpty();
        coveredAcross.Clear();
        coveredDown.Clear();
        rowsDown.Clear();
        pieces.Clear();
        cuts.Clear();
        painter.Rasters.ForgetPromises();
        CollectionsMarshal.SetCount(marks, Math.Max(end - first, 0));
        long large = (long)(screen.Width * screen.Height * LargeShare);
        int least = Math.Max(1, screen.Width / StepsAcross);
        for (int i = end - 1; i >= first; i--)
        {
            int mark = NoRegion;
            if (painter.Footprint(list[i], out SKRectI bounds))
            {
                if (covered.Contains(bounds))
                {
                    mark = covered.Contains(Grown(bounds, screen)) ? Skipped : SkippedNearEdge;
                }
                else if ((long)bounds.Width * bounds.Height >= large && (painter.FootprintClips || i == exactly ? covered : rows) is var over && over.Intersects(bounds))
                {
                    // A scaled bitmap can lose whole rows only: what is left of a row must start where it did.
                    mark = regionsUsed;
                    Region(regionsUsed++, over, bounds);
                    if (card)
                    {
                        int start = pieces.Count;
                        var (across, down) = painter.FootprintClips || i == exactly ? (coveredAcross, coveredDown) : (null, rowsDown);
                        uncovered.Cut(regions[mark], bounds, across, down, least, pieces);
                        cuts.Add((start, pieces.Count - start));
                    }
                }

                opaque.Clear();
                painter.AddOpaqueParts(opaque);
                Add(screen);
            }

            marks[i - first] = mark;
        }
    }

    /// <summary>The device pixels that the items looked at paint opaque.</summary>
    public SKRegion Covered => covered;

    /// <summary>
    /// On a card, rectangles, apart and in device pixels, that take in all of <paramref name="screen"/> that the items looked
    /// at do not paint opaque, for a picture shown under them all.
    /// </summary>
    public ReadOnlySpan<SKRectI> Showing(SKRectI screen)
    {
        int start = pieces.Count;
        uncovered.Cut(covered, screen, coveredAcross, coveredDown, Math.Max(1, screen.Width / StepsAcross), pieces);
        return CollectionsMarshal.AsSpan(pieces)[start..];
    }

    /// <summary>Whether the item is wholly under what is painted over it.</summary>
    public bool Hides(int index) => marks[index - from] is Skipped or SkippedNearEdge;

    /// <summary>
    /// Whether an item left out lies so near where what covers it ends that a moving view may soon bring it out, so that its art
    /// should be made ready as that of an item just beyond the screen is.
    /// </summary>
    public bool MayComeOut(int index) => marks[index - from] == SkippedNearEdge;

    private static SKRectI Grown(SKRectI bounds, SKRectI screen)
    {
        var (across, down) = ((int)MathF.Ceiling(screen.Width * Painter.Lookahead), (int)MathF.Ceiling(screen.Height * Painter.Lookahead));
        return SKRectI.Intersect(SKRectI.Inflate(bounds, across, down), screen);
    }

    /// <summary>What is painted opaque over the item, if it is large and partly under that; null for nothing worth a clip.</summary>
    public SKRegion? Over(int index) => !onCard && marks[index - from] is >= 0 and var region ? regions[region] : null;

    /// <summary>
    /// On a card, the rectangles, apart and in device pixels, that a large item partly under what is painted over it is to be
    /// painted in, one at a time, each as its clip; empty for one to be painted whole.
    /// </summary>
    public ReadOnlySpan<SKRectI> Pieces(int index) => onCard && marks[index - from] is >= 0 and var region
        ? CollectionsMarshal.AsSpan(pieces).Slice(cuts[region].Start, cuts[region].Count)
        : default;

    /// <summary>
    /// Adds the opaque parts of an item to what is covered. They are joined among themselves first, and then with all that is
    /// covered at once, which is far quicker than adding to so large a region one rectangle at a time. Slivers are left out:
    /// they would hide hardly anything, but each made every join after it longer.
    /// </summary>
    private void Add(SKRectI screen)
    {
        int least = Math.Max(1, screen.Width / LeastPartShare), kept = 0;
        Span<SKRectI> found = CollectionsMarshal.AsSpan(opaque);
        foreach (SKRectI part in found)
        {
            if (part.Width >= least && part.Height >= least)
            {
                found[kept++] = part;
            }
        }

        CollectionsMarshal.SetCount(opaque, kept);
        foreach (SKRectI part in opaque)
        {
            Add(part, screen);
        }

        if (opaque.Count == 1)
        {
            covered.Op(opaque[0], SKRegionOperation.Union);
        }
        else if (opaque.Count > 1)
        {
            parts.SetRects(CollectionsMarshal.AsSpan(opaque));
            covered.Op(parts, SKRegionOperation.Union);
        }
    }

    private void Add(SKRectI part, SKRectI screen)
    {
        coveredAcross.Add(part.Left);
        coveredAcross.Add(part.Right);
        coveredDown.Add(part.Top);
        coveredDown.Add(part.Bottom);
        if (part.Left <= screen.Left && part.Right >= screen.Right)
        {
            rows.Op(part, SKRegionOperation.Union);
            rowsDown.Add(part.Top);
            rowsDown.Add(part.Bottom);
        }
    }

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

/// <summary>Cuts what shows of a rectangle into a few rectangles, for a graphics card to paint it in.</summary>
internal sealed class Uncovered
{
    // Room for every edge of what covers a busy board, as the lists of those edges have from the start.
    private readonly List<int> columns = new(4096);
    private readonly List<int> lines = new(4096);

    /// <summary>
    /// Adds to <paramref name="into"/> rectangles, apart, that take in all of <paramref name="bounds"/> outside
    /// <paramref name="over"/>, which lies within it, and little else. They are parted on the lines where the rectangles that
    /// make <paramref name="over"/> start and end (<paramref name="across"/>, <paramref name="down"/>), thinned to at least
    /// <paramref name="least"/> apart: a band across the screen is left out exactly, a ragged edge in steps. A cell wholly in
    /// <paramref name="over"/> is left out, and the rest are joined along rows, and then rows that match down the screen.
    /// </summary>
    public void Cut(SKRegion over, SKRectI bounds, List<int>? across, List<int> down, int least, List<SKRectI> into)
    {
        int start = into.Count;
        Lines(across, bounds.Left, bounds.Right, least, columns);
        Lines(down, bounds.Top, bounds.Bottom, least, lines);
        for (int row = 1; row < lines.Count; row++)
        {
            var (top, bottom) = (lines[row - 1], lines[row]);
            int? run = null;
            for (int column = 1; column < columns.Count; column++)
            {
                var (left, right) = (columns[column - 1], columns[column]);
                bool hidden = over.Contains(new SKRectI(left, top, right, bottom));
                run ??= hidden ? null : left;
                if (run is { } first && (hidden || right == bounds.Right))
                {
                    Join(into, start, new SKRectI(first, top, hidden ? left : right, bottom));
                    run = null;
                }
            }
        }
    }

    /// <summary>
    /// From <paramref name="low"/> to <paramref name="high"/>, sorted, with those of <paramref name="edges"/> between them that
    /// are at least <paramref name="least"/> past the last one kept.
    /// </summary>
    private static void Lines(List<int>? edges, int low, int high, int least, List<int> into)
    {
        into.Clear();
        into.Add(low);
        foreach (int edge in CollectionsMarshal.AsSpan(edges))
        {
            if (edge > low && edge < high)
            {
                into.Add(edge);
            }
        }

        into.Sort();
        var (kept, last) = (1, low);
        for (int i = 1; i < into.Count; i++)
        {
            if (into[i] >= last + least)
            {
                into[kept++] = last = into[i];
            }
        }

        CollectionsMarshal.SetCount(into, kept);
        into.Add(high);
    }

    /// <summary>Adds a piece of a row, or lengthens the piece above it that has the same sides.</summary>
    private static void Join(List<SKRectI> into, int start, SKRectI piece)
    {
        for (int i = start; i < into.Count; i++)
        {
            if (into[i] is var above && above.Bottom == piece.Top && above.Left == piece.Left && above.Right == piece.Right)
            {
                into[i] = above with { Bottom = piece.Bottom };
                return;
            }
        }

        into.Add(piece);
    }
}
