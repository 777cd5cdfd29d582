using System.Runtime.CompilerServices;
using SkiaSharp;

namespace Tidewick.Engine;

/// <summary>
/// Finds, among the items of a frame, the largest run of them in a row that have all looked the same for a while, as a board's
/// cells and frame do under its pieces: painted once into a picture of their own and copied from there pixel for pixel while
/// they stay as they are, they cost a graphics card one copy of what they cover rather than each of them, smoothed, in turn.
/// A picture of items that each paint over the one before comes out as they do, to the level, wherever the lowest of them at a
/// pixel is opaque there: what is under that pixel no longer counts.
/// </summary>
internal sealed class StillRun
{
    /// <summary>An item that has looked the same for this many frames is taken to go on doing so.</summary>
    private const int FramesStill = 30;

    /// <summary>A run is kept only if its items together take in at least this share of the screen, one over this.</summary>
    private const int LeastShare = 8;

    /// <summary>Room for the items of a busy board, so that a cascade of blasts does not have the tables grow in its frames.</summary>
    private const int ItemsExpected = 1024;

    /// <summary>How each item looked in the frame before and in this one, and since which frame it has looked so.</summary>
    private Dictionary<Visual, (int Look, long Since)> before = new(ItemsExpected, ReferenceEqualityComparer.Instance);
    private Dictionary<Visual, (int Look, long Since)> now = new(ItemsExpected, ReferenceEqualityComparer.Instance);
    private long notedIn = -1;

    /// <summary>Notes how each item looks in this frame, once a frame however often it is painted.</summary>
    public void Note(DrawList list, long frame, Func<int, int, int> lookOf)
    {
        if (frame == notedIn)
        {
            return;
        }

        notedIn = frame;
        (before, now) = (now, before);
        now.Clear();
        for (int i = 0; i < list.Count; i++)
        {
            Visual visual = list[i].Visual!;
            int look = lookOf(i, i + 1);
            now[visual] = (look, before.TryGetValue(visual, out var seen) && seen.Look == look ? seen.Since : frame);
        }
    }

    /// <summary>
    /// Whether the item looked otherwise in the frame before <paramref name="frame"/> than in the one before that, as a count
    /// counting up does in every frame; not if it had only come then, nor if the frame before was not noted.
    /// </summary>
    public bool ChangedJustBefore(Visual visual, long frame) =>
        notedIn == frame - 1 && now.TryGetValue(visual, out var seen) && seen.Since == notedIn && before.ContainsKey(visual);

    /// <summary>Whether the item was not among those of the last frame noted before <paramref name="frame"/>, as one that has only come.</summary>
    public bool CameIn(Visual visual, long frame) => !(notedIn < frame ? now : before).ContainsKey(visual);

    /// <summary>
    /// The run from <paramref name="from"/> on of items that have looked the same for a while, each a plain bitmap or shape
    /// painted over what lies under it, unclipped, whose items painted smoothed take in the most of the screen, at least enough
    /// of it; and where the run paints. A bitmap painted unscaled on whole pixels is a copy already, and counts for nothing
    /// there. Where no run smooths enough, the run whose items together cover the most pixels beyond those of the one copy of
    /// where it paints is kept, if that too is enough of the screen, as a village's houses at rest behind the home screen are:
    /// a software driver takes about as long over a pixel copied as over one smoothed.
    /// </summary>
    public (int From, int To, SKRectI Bounds)? Find(DrawList list, Painter painter, int from, SKRectI screen, long frame)
    {
        long enough = (long)screen.Width * screen.Height / LeastShare;
        ((int From, int To, SKRectI Bounds)? Run, long Area) smoothed = (null, enough), copied = (null, enough);
        (int start, long area, long covered, SKRectI bounds) = (from, 0L, 0L, SKRectI.Empty);
        for (int i = from; i <= list.Count; i++)
        {
            if (i < list.Count && IsStill(list[i], painter, frame, out SKRectI reach))
            {
                area += reach.IsEmpty || painter.FootprintOnPixels ? 0 : (long)reach.Width * reach.Height;
                SKRectI seen = SKRectI.Intersect(reach, screen);
                covered += (long)seen.Width * seen.Height;
                bounds = reach.IsEmpty ? bounds : bounds.IsEmpty ? reach : SKRectI.Union(bounds, reach);
                continue;
            }

            SKRectI shown = SKRectI.Intersect(bounds, screen);
            long spared = covered - ((long)shown.Width * shown.Height);
            if (i - start >= 2 && area >= smoothed.Area)
            {
                smoothed = ((start, i, shown), area);
            }

            if (i - start >= 2 && spared >= copied.Area)
            {
                copied = ((start, i, shown), spared);
            }

            (start, area, covered, bounds) = (i + 1, 0L, 0L, SKRectI.Empty);
        }

        return (smoothed.Run ?? copied.Run) is { Bounds.IsEmpty: false } best ? best : null;
    }

    /// <summary>Whether an item has looked the same for a while and may be painted into a picture with others; where it paints, if anywhere.</summary>
    private bool IsStill(in DrawItem item, Painter painter, long frame, out SKRectI reach)
    {
        reach = SKRectI.Empty;
        Visual visual = item.Visual!;

        // A bitmap that paints nothing, off the screen, takes nothing from the picture. A dim or a shade over the whole screen,
        // however light, is blended into each pixel as the copy of a picture holding it would be, so it spares nothing; yet by
        // its area a run that held it would win over the run kept under it: made as a popup's panel settles only to go again as
        // the popup closes, or, under the light shade of a level's win, with a part of its banner over it, where the board under
        // it had been shown from its own picture and was then painted whole in every frame. A picture that starts from a light
        // shade is not opaque either, so it would come out a level apart from the items painted.
        // One away from where it rests counts as changed for now, but it has not changed if it comes back as it was.
        return item.Clip == DrawList.NoClip && !item.IsAway && !visual.Additive && visual.Mask is null
            && now.TryGetValue(visual, out var seen) && frame - seen.Since >= FramesStill
            && visual.Fills(out _) && (painter.Footprint(item, out reach) || reach.IsEmpty) && !painter.Shades(item);
    }

    /// <summary>The key of a picture of the run: what its items are and how they look, and where they are painted.</summary>
    public static DimmedBackdrop.Key KeyOf(DrawList list, int from, int to, int look, SKRectI bounds, GRRecordingContext? context) =>
        new(RuntimeHelpers.GetHashCode(list[from].Visual), byte.MaxValue, 0, to - from, look, bounds, context);
}
