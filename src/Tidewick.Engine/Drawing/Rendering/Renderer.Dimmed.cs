using System.Runtime.CompilerServices;
using SkiaSharp;

namespace Tidewick.Engine;

/// <summary>Making the picture of what a dim over the whole screen covers.</summary>
public static partial class Renderer
{
    /// <summary>
    /// The last items under a dim, at most this share of them (one over this), whose change has the picture of what it covers
    /// made again from a picture of those under them, as the top bar's counters and lives over the home screen.
    /// </summary>
    private const int TopShare = 4;

    /// <summary>Each item under the dim when its picture was last made, and how it looked, in the order painted.</summary>
    private static int[] madeVisuals = new int[256];
    private static int[] madeLooks = new int[256];
    private static int madeCount;

    /// <summary>
    /// How each item under the dim looked when its picture was last made, with what moves by itself where it then was, and where
    /// on the picture it may have painted: empty for nothing, null where that is not known, as for a shape.
    /// </summary>
    private static int[] madeExactLooks = new int[256];
    private static SKRectI?[] madeReaches = new SKRectI?[256];

    /// <summary>A picture made from the one held before it is made again only where items changed, if that is less than this share of the screen.</summary>
    private const float MostMended = 0.5f;

    /// <summary>
    /// How many parts, at most, a picture made from the one held before it is made again in, each copied from the items painted
    /// anew: scenery drifting apart, a figure, a count on the left and a badge on the right.
    /// </summary>
    private const int MostParts = 6;

    /// <summary>
    /// The pictures that the picture of what the dim covers was last made from, as the home screen's houses and its backdrop
    /// are shown from theirs, with where among the items under the dim the run lay: each as it was then, or none.
    /// </summary>
    private static (int From, int To, long Made)? madeFromStill;
    private static long? madeFromScaled;

    /// <summary>Where on the picture that the surface holds the items under the dim now paint otherwise, apart.</summary>
    private static readonly List<SKRectI> changedParts = [];

    /// <summary>Which of the items under the dim paint otherwise than in the picture that the surface holds.</summary>
    private static bool[] changedItems = new bool[256];

    /// <summary>Where on the device each item under the dim would paint now; null where that is not known.</summary>
    private static SKRectI?[] reaches = new SKRectI?[256];

    /// <summary>
    /// While a picture is made from the one held before it, the parts of it that are copied from what is painted: an item that
    /// paints in none of them is painted under a clip that takes in nothing, so that its bitmaps are picked as they would be.
    /// </summary>
    private static List<SKRectI>? mendingParts;

    /// <summary>
    /// While the picture of what a dim covers is painted, the first item under it, and where each item's bitmaps begin among
    /// those that the picture keeps, and where the last one's end; -1 at other times.
    /// </summary>
    private static int pickingFrom = -1;
    private static int[] pickedStarts = new int[257];

    /// <summary>
    /// Makes the picture of what the dim covers, the items from <paramref name="from"/> on under it, to be shown as in the frames
    /// that keep it, only where nothing opaque over the dim hides it: whole, or, where only some of the last of them have changed
    /// since, from the picture kept of those under them with the rest painted over it. A change among those last items, all of
    /// which were there in the frame before, has that lower picture kept as the whole is made, so that as they go on changing, as
    /// a counter counting up does, each frame paints only them; so does the first picture of a screen, where one of them was
    /// changing already in the frame before, as a count still counting up as a popup comes over it. False if none was made, as
    /// the state is not steady yet.
    /// </summary>
    private static bool KeepWhatTheDimCovers(SKCanvas canvas, SKRect device, in DimmedBackdrop.Key dim, int from, bool clear)
    {
        var area = SKRect.Create(dim.Device.Width, dim.Device.Height);
        int end = from + dim.Under;
        bool firstOfScreen = !Backdrop.Shows(dim);
        int changed = firstOfScreen ? -1 : FirstChangeUnder(from, dim.Under);
        int? lower = Backdrop.LowerItems(dim);
        if (lower is { } below && changed >= below && Backdrop.BeginOverLower(dim, Painter.Rasters) is { } over)
        {
            Prepare(from + below, List.Count);
            PaintItems(over, area, from + below, end, clear: false);
            Backdrop.EndOverLower(dim, Painter.Rasters);
            NoteLooksUnder(from, dim.Under);
            return true;
        }

        bool topChanged = changed > 0 && (dim.Under - changed) * TopShare <= dim.Under;
        if (!topChanged && !Backdrop.IsSteady(dim))
        {
            return false;
        }

        // The run under the dim that the frames before showed from its picture, as the home screen's houses, is copied from
        // there into this one too, rather than painted item by item in the very frame that makes it; so is the backdrop that
        // they showed from its picture painted scaled, which painted scaled again cost this frame several times what it costs.
        // Not one whose picture holds art standing in for another, though: no frame under the dim makes that picture again,
        // so the stand-in would stay for as long as the dim does, where painted here it has this picture made again instead.
        Prepare(from, List.Count);
        var still = KeptAmong(Still, (from, end), SKRectI.Round(device), canvas.Context);
        DimmedBackdrop.Key? kept = !clear && ScaledBackdrop(from, device, canvas) is { } backdrop && Scaled.Has(backdrop) && Scaled.IsSharp
            ? backdrop
            : null;
        int? split = topChanged ? (AnyCameNow(from + changed, end) ? null : changed) : lower ?? (firstOfScreen ? ChangingOnTop(from, dim.Under) : null);
        int cut = split is { } at && (still is not var (first, last, _) || last <= from + at || first >= from + at)
            ? from + at
            : end;

        // As a popup opens over home just after another closed there, all but the scenery that drifts and the figures that play
        // is as the surface still holds it: made again only where something changed, from every item that paints there painted
        // whole, the picture comes out as painted whole.
        bool mended = false;
        (int, int, long)? fromStill = still is var (runFrom, runTo, _) ? (runFrom - from, runTo - from, Still.Made) : null;
        long? fromScaled = kept is null ? null : Scaled.Made;
        if (pickedStarts.Length <= dim.Under)
        {
            pickedStarts = new int[(dim.Under * 2) + 1];
        }

        pickingFrom = from;
        if (cut == end && fromStill == madeFromStill && fromScaled == madeFromScaled && ChangedSince(from, dim, area, clear)
            && Backdrop.BeginMending(Painter.Rasters, clear, changedParts) is { } mending)
        {
            mendingParts = changedParts;
            PaintItems(mending, area, from, end, clear, kept: kept, still: still, pictured: Still);
            mendingParts = null;
            Painter.Rasters.Picked = null;
            mended = Backdrop.EndMending(pickedStarts.AsSpan(0, dim.Under + 1), changedItems.AsSpan(0, dim.Under), changedParts);
        }

        if (mended)
        {
            Backdrop.Keep(dim, Painter.Rasters, clear, pickedStarts.AsSpan(0, dim.Under + 1));
            pickingFrom = -1;
            NoteLooksUnder(from, dim.Under);
            (madeFromStill, madeFromScaled) = (fromStill, fromScaled);
            return true;
        }

        if (Backdrop.Begin(canvas, dim, Painter.Rasters) is not { } under)
        {
            pickingFrom = -1;
            return false;
        }

        PaintItems(under, area, from, cut, clear, kept: kept, still: still is { } s && s.To <= cut ? still : null, pictured: Still);
        if (cut < end)
        {
            Backdrop.KeepLower(dim, cut - from);
            PaintItems(under, area, cut, end, clear: false, still: still is { } t && t.From >= cut ? still : null, pictured: Still);
        }

        Backdrop.Keep(dim, Painter.Rasters, clear, pickedStarts.AsSpan(0, dim.Under + 1));
        pickingFrom = -1;
        NoteLooksUnder(from, dim.Under);
        (madeFromStill, madeFromScaled) = (cut == end ? fromStill : null, cut == end ? fromScaled : null);
        return true;
    }

    /// <summary>
    /// Whether the surface holds the picture of these very items, each of which paints either as it did then or where it is
    /// known both before and now, and all that they paint otherwise than then, in <see cref="changedParts"/>, is less than what
    /// painting it all again would cost. A figure or particles, which go on moving while they look the same, count as changed
    /// wherever they may have painted then and may paint now.
    /// </summary>
    private static bool ChangedSince(int from, in DimmedBackdrop.Key dim, SKRect area, bool clear)
    {
        changedParts.Clear();
        if (Backdrop.Holding(dim, clear) is not { } held || madeCount != dim.Under)
        {
            return false;
        }

        if (changedItems.Length < dim.Under)
        {
            (changedItems, reaches) = (new bool[dim.Under * 2], new SKRectI?[dim.Under * 2]);
        }

        Painter.PaintOn(held, area, ToDevice(area));
        for (int i = 0; i < dim.Under; i++)
        {
            ref readonly DrawItem item = ref List[from + i];
            if (madeVisuals[i] != RuntimeHelpers.GetHashCode(item.Visual))
            {
                return false;
            }

            reaches[i] = ReachOf(from + i);
            changedItems[i] = item.Visual!.MovesUnseen || madeExactLooks[i] != LookOf(from + i, from + i + 1);
            if (!changedItems[i])
            {
                continue;
            }

            if (madeReaches[i] is not { } before || reaches[i] is not { } now)
            {
                return false;
            }

            AddChanged(before);
            AddChanged(now);
        }

        long changed = 0;
        foreach (SKRectI part in changedParts)
        {
            changed += (long)part.Width * part.Height;
        }

        return changed < MostMended * area.Width * area.Height;
    }

    /// <summary>Whether the item, counted from the first under the dim, paints in none of the parts that a picture is made again in.</summary>
    private static bool MissesMendedParts(int index)
    {
        if (reaches[index] is not { } reach)
        {
            return false;
        }

        foreach (SKRectI part in mendingParts!)
        {
            if (part.IntersectsWith(reach))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// Copies a picture kept at the device's own pixels, as <paramref name="show"/> does, into the picture being made: whole, or,
    /// as it is made again from the one held, only within the parts copied from what is painted, each through a clip of its
    /// own, which cuts a copy at its own size on whole pixels to the very pixels that it copies whole. Its bitmaps are held once.
    /// </summary>
    private static void ShowAtItsPixels<T>(SKCanvas canvas, T picture, Action<SKCanvas, T> show)
    {
        if (mendingParts is null)
        {
            show(canvas, picture);
            return;
        }

        List<Raster>? picked = Painter.Rasters.Picked;
        for (int part = 0; part < Math.Max(1, mendingParts.Count); part++)
        {
            int whole = canvas.Save();
            SKMatrix matrix = canvas.TotalMatrix;
            canvas.ResetMatrix();
            canvas.ClipRect(mendingParts.Count > 0 ? mendingParts[part] : SKRectI.Empty);
            canvas.SetMatrix(matrix);
            Painter.Rasters.Picked = part == 0 ? picked : null;
            show(canvas, picture);
            canvas.RestoreToCount(whole);
        }

        Painter.Rasters.Picked = picked;
    }

    /// <summary>Takes a part that changed in with those before, as one with any that it touches, so that no pixel is painted twice.</summary>
    private static void AddChanged(SKRectI part)
    {
        if (part.IsEmpty)
        {
            return;
        }

        for (int i = changedParts.Count - 1; i >= 0; i--)
        {
            if (changedParts[i].IntersectsWith(part) || changedParts.Count >= MostParts)
            {
                part = SKRectI.Union(part, changedParts[i]);
                changedParts.RemoveAt(i);
                i = changedParts.Count;
            }
        }

        changedParts.Add(part);
    }

    /// <summary>Where on the canvas that the painter is aimed at the item paints, every pixel it may touch; null where that is not known.</summary>
    private static SKRectI? ReachOf(int index) => Painter.Reach(List[index], out SKRectI reach) ? reach : null;

    /// <summary>
    /// The first of the last items under the dim, counted from the first, that changed in the frame before this one and so is
    /// likely to change again in the next; null for none. What moves by itself, or a figure whose animation stands still under
    /// the dim, changes there only as the dim goes, so it does not count.
    /// </summary>
    private static int? ChangingOnTop(int from, int count)
    {
        long frame = RasterBudget.Shared.Frame;
        for (int i = count - (count / TopShare); i < count; i++)
        {
            ref readonly DrawItem item = ref List[from + i];
            if (i > 0 && !item.MovesByItself && LookOf(from + i, from + i + 1) == LookOf(from + i, from + i + 1, movingStandsStill: true)
                && StillRun.ChangedJustBefore(item.Visual!, frame))
            {
                return i;
            }
        }

        return null;
    }

    /// <summary>
    /// Whether any of the items from <paramref name="from"/> to <paramref name="to"/> was not there in the frame before, as the top
    /// bar coming back under a popup's dim as it closes: what comes so comes once, not as a count that goes on counting, so no
    /// lower picture is kept for it. Keeping one has the surface copied whole as the items over it are painted, for frames that
    /// would paint over it only were those items to change again.
    /// </summary>
    private static bool AnyCameNow(int from, int to)
    {
        long frame = RasterBudget.Shared.Frame;
        for (int i = from; i < to; i++)
        {
            if (StillRun.CameIn(List[i].Visual!, frame))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Notes each item under the dim and how it looks, as the picture of what the dim covers is made.</summary>
    private static void NoteLooksUnder(int from, int count)
    {
        if (madeVisuals.Length < count)
        {
            (madeVisuals, madeLooks) = (new int[count * 2], new int[count * 2]);
            (madeExactLooks, madeReaches) = (new int[count * 2], new SKRectI?[count * 2]);
        }

        for (int i = 0; i < count; i++)
        {
            (madeVisuals[i], madeLooks[i]) = (RuntimeHelpers.GetHashCode(List[from + i].Visual), LookOf(from + i, from + i + 1, movingStandsStill: true));
            (madeExactLooks[i], madeReaches[i]) = (LookOf(from + i, from + i + 1), ReachOf(from + i));
        }

        madeCount = count;
    }

    /// <summary>The first of the items under the dim that is not as it was when its picture was made, counted from the first; -1 for none.</summary>
    private static int FirstChangeUnder(int from, int count)
    {
        for (int i = 0; i < Math.Min(count, madeCount); i++)
        {
            if (madeVisuals[i] != RuntimeHelpers.GetHashCode(List[from + i].Visual)
                || madeLooks[i] != LookOf(from + i, from + i + 1, movingStandsStill: true))
            {
                return i;
            }
        }

        return count == madeCount ? -1 : Math.Min(count, madeCount);
    }
}
