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

        if (Backdrop.Begin(canvas, dim, Painter.Rasters) is not { } under)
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
        PaintItems(under, area, from, cut, clear, kept: kept, still: still is { } s && s.To <= cut ? still : null, pictured: Still);
        if (cut < end)
        {
            Backdrop.KeepLower(dim, cut - from);
            PaintItems(under, area, cut, end, clear: false, still: still is { } t && t.From >= cut ? still : null, pictured: Still);
        }

        Backdrop.Keep(dim, Painter.Rasters);
        NoteLooksUnder(from, dim.Under);
        return true;
    }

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
        }

        for (int i = 0; i < count; i++)
        {
            (madeVisuals[i], madeLooks[i]) = (RuntimeHelpers.GetHashCode(List[from + i].Visual), LookOf(from + i, from + i + 1, movingStandsStill: true));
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
