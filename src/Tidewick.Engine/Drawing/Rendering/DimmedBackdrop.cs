using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using SkiaSharp;

namespace Tidewick.Engine;

/// <summary>
/// What lies under a dim over the whole screen, painted once into a bitmap of its own without the dim and shown from there,
/// with the dim painted over it as it now is, while what it covers stays as it is: a popup so costs what it draws rather than
/// all that it dims, as its dim fades in and out too. Once the dim holds its opacity it is painted into the picture too, which
/// is then copied alone, and made again as the dim changes. The picture of a new state is made in the first frame that sees
/// it; a scaled backdrop's in the next. A picture with a stand-in sprite in it that shows is made again a few times.
/// While what lies under the dim keeps changing every few frames, as a board does that is cleared under a win, each picture
/// would be shown only a few times for what it costs to make, all in one frame: the state must then hold for longer first.
/// A backdrop that would be painted scaled is kept the same way, with itself for the dim, so that it can be cut to the pixel.
/// </summary>
internal sealed class DimmedBackdrop
{
    /// <summary>A bitmap as large as the window is let go once it has not been shown for this many frames.</summary>
    private const int FramesKeptUnused = 120;

    private static readonly SKSamplingOptions Exactly = new(SKFilterMode.Nearest);

    /// <summary>
    /// The picture starts from an opaque backdrop or a clear of the sea's colour, so it is opaque everywhere and takes the place
    /// of what is under it: a graphics card then writes its pixels without reading and blending those it paints over.
    /// </summary>
    private static readonly SKPaint Replacing = new() { BlendMode = SKBlendMode.Src };

    /// <summary>How many frames after it was made a picture with a stand-in in it is made again, the first time, the second...</summary>
    private static readonly int[] Sharpenings = [3, 15, 60];

    /// <summary>A picture of one state let go for another's sooner than this, in frames, was hardly worth making.</summary>
    private const int FramesWorthMaking = 30;

    /// <summary>A picture that was shown for this long, in frames, tells that what lies under the dim has settled.</summary>
    private const int FramesSettled = 60;

    /// <summary>The longest that a state must hold before its picture is made, in frames, while pictures keep being outlived.</summary>
    private const int LongestWait = 16;

    /// <summary>A picture made as a dim lightens, so late that what moves under it has hardly moved since, need not be made again.</summary>
    private const int FramesHardlyMoved = 6;

    /// <summary>How many frames a state must have been seen before it, while the pictures made lately were not soon outlived.</summary>
    private readonly int firstWait;

    private readonly List<Raster> rasters = [];
    private SKSurface? surface;
    private SKImage? picture;

    /// <summary>
    /// The picture of the items under the dim up to some of the last, as the top bar with its counters, once one of those has
    /// changed: the picture is then made again from it with them painted over it, not from all that the dim covers.
    /// </summary>
    private SKImage? lower;
    private (Key Screen, int Items)? lowerOf;

    /// <summary>How many of <see cref="rasters"/> the items in the lower picture hold: those painted over it follow them.</summary>
    private int lowerRasters;
    private GRRecordingContext? context;
    private Key? shown;
    private Key? seenLastFrame;
    private long askedIn = -1;
    private int seenFor;
    private int framesToWait;
    private long madeIn = long.MinValue;
    private long shownIn = long.MinValue;
    private long sharpenAt = long.MaxValue;
    private int sharpenings;
    private int unusedFrames;
    private bool darkSinceMade;

    /// <summary>The dim painted into the picture, if it is; and the dim as the last frame under it painted it.</summary>
    private SKColor? dimmedBy;
    private (SKColor Colour, long Frame) dimSeen = (SKColors.Transparent, -1);
    private bool dimHeld;

    /// <summary>
    /// The screen whose picture the surface still holds as it was made, with no dim painted over it and no stand-in in it, and
    /// whether it was begun with a clear: long after the picture is let go, as the dim goes, until the next is begun.
    /// </summary>
    private (Key Screen, bool Clear)? held;

    /// <summary>The bitmaps that the held picture was painted with, in the order painted, and where each item's begin among them.</summary>
    private readonly List<Raster> heldRasters = [];
    private readonly List<int> heldStarts = [];

    /// <param name="firstWait">
    /// How many frames a state must have been seen before its picture is made, while pictures are not being outlived: none for
    /// what a popup's dim covers, which mostly stays as it is from the dim's first frame until it goes.
    /// </param>
    public DimmedBackdrop(int firstWait = 1) => framesToWait = this.firstWait = firstWait;

    /// <summary>Whether the picture of that state is ready to be shown, and need not be made again to sharpen it.</summary>
    /// <param name="dim">The dim over it in this frame, which one painted into the picture must be.</param>
    public bool Has(in Key key, SKColor? dim = null) =>
        picture is not null && shown == key && RasterBudget.Shared.Frame < sharpenAt && (dimmedBy is null || dimmedBy == dim);

    /// <summary>Whether the picture is to be made again no more to sharpen it: none of its art stood in for another or was on its way.</summary>
    public bool IsSharp => sharpenAt == long.MaxValue;

    /// <summary>How many pictures have been made of what lay under it.</summary>
    public long Made { get; private set; }

    /// <summary>Whether the dim is painted into the picture, so that it is not to be painted over it.</summary>
    public bool IsDimmed => dimmedBy is not null;

    /// <summary>
    /// Notes the dim over the picture in this frame, and tells whether it is as the last frame under it painted it, so that it is
    /// worth painting into the picture: a dim that fades changes in every frame, and one that has come to rest stays.
    /// </summary>
    public bool Holds(SKColor dim)
    {
        long frame = RasterBudget.Shared.Frame;
        if (dimSeen.Frame != frame)
        {
            (dimHeld, dimSeen) = (dimSeen.Frame >= 0 && dimSeen.Colour == dim, (dim, frame));
        }

        return dimHeld;
    }

    /// <summary>The canvas of the picture, on which to paint the dim into it; null where there is none.</summary>
    public SKCanvas? BeginDimming()
    {
        if (surface is null || picture is null)
        {
            return null;
        }

        // Let go of first, the picture is not copied as the dim is painted over what it was taken from.
        LetGoOfPicture();
        held = null;
        surface.Canvas.ResetMatrix();
        return surface.Canvas;
    }

    /// <summary>Keeps what was painted since <see cref="BeginDimming"/> as the picture, with that dim in it.</summary>
    public void EndDimming(SKColor dim)
    {
        (picture, dimmedBy) = (surface!.Snapshot(), dim);
        Dimmed++;
    }

    /// <summary>How many times the dim has been painted into the picture.</summary>
    public long Dimmed { get; private set; }

    /// <summary>
    /// Notes whether the dim is dark in this frame, before <see cref="Has"/>. What moves by itself stands still in the picture,
    /// which is made again as a dark dim lightens, so that it shows all where it now is as the screen comes back into view.
    /// </summary>
    public void Darkness(bool dark)
    {
        if (dark)
        {
            darkSinceMade = picture is not null;
        }
        else if (darkSinceMade)
        {
            long frame = RasterBudget.Shared.Frame;
            (sharpenAt, darkSinceMade) = (frame - madeIn > FramesHardlyMoved ? Math.Min(sharpenAt, frame) : sharpenAt, false);
        }
    }

    /// <summary>
    /// Whether the state was seen in the frames before, so that its picture is worth making now: in as many as the backdrop
    /// waits at first (for a dim, none), or in more while the pictures made lately were each soon outlived. A frame that is
    /// painted again, as art that it lacked has come, is the same frame: a state first seen in its first painting is not
    /// steady in its second.
    /// </summary>
    public bool IsSteady(in Key key)
    {
        long frame = RasterBudget.Shared.Frame;
        if (seenLastFrame != key)
        {
            // A picture that was shown for long tells that what lies under the dim has settled, and the next is worth making soon
            // again; one long made but outlived at once tells nothing. One made at first sight and outlived as soon, as over a
            // board that moves under a level's first popup, has the next state wait a frame, rather than be made at once too.
            seenFor = 0;
            framesToWait = shown is not null && shownIn - madeIn >= FramesSettled ? firstWait
                : framesToWait == 0 && shown is not null && frame - madeIn < FramesWorthMaking ? 1
                : framesToWait;
        }
        else if (frame != askedIn)
        {
            seenFor++;
        }

        (seenLastFrame, askedIn) = (key, frame);
        return seenFor >= framesToWait;
    }

    /// <summary>A canvas as large as the screen on the device, on which to paint what the dim covers; null where none can be had.</summary>
    public SKCanvas? Begin(SKCanvas target, in Key key, RasterPicker picker)
    {
        var size = new SKSizeI(key.Device.Width, key.Device.Height);
        if (surface is null || context != key.Context || surface.Canvas.DeviceClipBounds.Size != size)
        {
            Release();
            context = key.Context;
            // Every graphics driver can paint into RGBA; software is a quarter faster in BGRA.
            surface = target.Context is { } card
                ? SKSurface.Create(card, false, new SKImageInfo(size.Width, size.Height, SKColorType.Rgba8888, SKAlphaType.Premul))
                : SKSurface.Create(new SKImageInfo(size.Width, size.Height, SKColorType.Bgra8888, SKAlphaType.Premul));
        }

        if (surface is null)
        {
            return null;
        }

        rasters.Clear();
        LetGoOfPicture();
        (dimmedBy, held) = (null, null);
        DropLower();
        (picker.Picked, picker.MadeDo, picker.Arriving) = (rasters, false, false);
        surface.Canvas.ResetMatrix();
        return surface.Canvas;
    }

    /// <summary>
    /// The canvas of the surface, if it still holds the picture of that screen as it was made, undimmed and sharp, begun with a
    /// clear or not as this one is to be: a picture of what the dim covers now can then be made from it by painting again only
    /// where items have changed since. Null where it does not.
    /// </summary>
    public SKCanvas? Holding(in Key key, bool clear)
    {
        // Made so only on a card, whose pictures the window shows; one in memory is made whole.
        if (surface is null || held is not var (screen, wasCleared) || wasCleared != clear || screen.Under != key.Under
            || screen.Device != key.Device || screen.Context != key.Context || key.Context is null || heldStarts.Count != key.Under + 1)
        {
            return null;
        }

        surface.Canvas.ResetMatrix();
        return surface.Canvas;
    }

    /// <summary>
    /// Begins a picture over the one that the surface holds (see <see cref="Holding"/>), on a canvas of its own as large, which
    /// starts as the held picture where it changed (or clear, for one begun with a clear): only those parts are copied from it, by
    /// <see cref="EndMending"/>, so the items are painted on it with no clip, as on the surface, each pixel as a whole picture
    /// has it. A clip would have the card cut a bitmap's quad to it and work out where in the bitmap its corners then fall,
    /// which comes out a hair off and now and then changes a pixel by a level. Null where no such canvas can be had.
    /// </summary>
    /// <param name="parts">Where the items that changed paint, then and now: all of the held picture that is ever copied back.</param>
    public SKCanvas? BeginMending(RasterPicker picker, bool clear, List<SKRectI> parts)
    {
        rasters.Clear();
        LetGoOfPicture();
        (dimmedBy, held) = (null, null);
        DropLower();
        SKSizeI size = surface!.Canvas.DeviceClipBounds.Size;
        mending = context is GRContext card
            ? SKSurface.Create(card, true, new SKImageInfo(size.Width, size.Height, SKColorType.Rgba8888, SKAlphaType.Premul))
            : null;
        if (mending is null)
        {
            return null;
        }

        if (!clear)
        {
            // Let go of before the surface is painted again, the picture is not copied as it is.
            using SKImage was = surface.Snapshot();
            foreach (SKRectI part in parts)
            {
                mending.Canvas.DrawImage(was, part, part, SKSamplingOptions.Default, Copying);
            }
        }

        (picker.Picked, picker.MadeDo, picker.Arriving) = (rasters, false, false);
        mending.Canvas.ResetMatrix();
        return mending.Canvas;
    }

    /// <summary>Copies pixels as they are, over whatever lies under them.</summary>
    private static readonly SKPaint Copying = new() { BlendMode = SKBlendMode.Src };

    /// <summary>The canvas on which a picture made from the one held is painted, until <see cref="EndMending"/>.</summary>
    private SKSurface? mending;

    /// <summary>
    /// Ends what <see cref="BeginMending"/> began: if each item that has not changed was painted with the very bitmaps, in the
    /// same order, as in the picture held, so that what was not painted again is as a picture made whole would have it (a bitmap
    /// that stood in for another may have been made good since), copies the parts that changed into the surface, to be kept with
    /// <see cref="Keep"/>, and tells so. An item that changed is painted again wherever it paints, whatever it picks. If not, the
    /// surface is as it was, and the picture is to be made whole.
    /// </summary>
    /// <param name="starts">Where each item's bitmaps begin among those picked, and where the last one's end.</param>
    /// <param name="changed">Whether each item has changed since the picture held was made.</param>
    /// <param name="parts">Where the items that changed paint, then and now.</param>
    public bool EndMending(ReadOnlySpan<int> starts, ReadOnlySpan<bool> changed, List<SKRectI> parts)
    {
        using SKSurface painted = mending!;
        mending = null;
        for (int item = 0; item < changed.Length; item++)
        {
            if (!changed[item] && !CollectionsMarshal.AsSpan(rasters)[starts[item]..starts[item + 1]]
                .SequenceEqual(CollectionsMarshal.AsSpan(heldRasters)[heldStarts[item]..heldStarts[item + 1]]))
            {
                return false;
            }
        }

        using (SKImage picture = painted.Snapshot())
        {
            SKCanvas canvas = surface!.Canvas;
            canvas.ResetMatrix();
            foreach (SKRectI part in parts)
            {
                canvas.DrawImage(picture, part, part, SKSamplingOptions.Default, Copying);
            }
        }

        Mended++;
        return true;
    }

    /// <summary>How many pictures have been made from the one held before them, painted again only where items changed.</summary>
    public long Mended { get; private set; }

    /// <summary>
    /// How many of the items under the dim the lower picture holds, if one is kept for this screen: the first of the rest
    /// changing, or any after it, the picture is made again from it.
    /// </summary>
    public int? LowerItems(in Key key) => lowerOf is var (screen, items) && lower is not null && SameScreen(screen, key) ? items : null;

    /// <summary>Keeps what was painted since <see cref="Begin"/> as the lower picture, of that many items under the dim.</summary>
    public void KeepLower(in Key key, int items)
    {
        DropLower();
        (lower, lowerOf, lowerRasters) = (surface!.Snapshot(), (key, items), rasters.Count);
    }

    /// <summary>
    /// A canvas on which the lower picture is copied, to paint the items over it that it does not hold, so that the picture of
    /// what the dim covers is made again without painting all of it; null where there is none, or where a stand-in or a bitmap
    /// on its way is due to be looked at again: copied from the lower picture into every one made over it for as long as the
    /// last items change, it would stay, so the whole is painted then, and the lower picture kept again with it.
    /// </summary>
    public SKCanvas? BeginOverLower(in Key key, RasterPicker picker)
    {
        if (surface is null || LowerItems(key) is null || RasterBudget.Shared.Frame >= sharpenAt)
        {
            return null;
        }

        // Let go of first, so that the surface is not copied for a picture that is about to go. The bitmaps of the items
        // painted over the last picture are picked again for this one, rather than added once more at every frame that a
        // counter or an icon over the lower picture changes.
        LetGoOfPicture();
        dimmedBy = null;
        rasters.RemoveRange(lowerRasters, rasters.Count - lowerRasters);
        (picker.Picked, picker.MadeDo, picker.Arriving) = (rasters, false, false);
        surface.Canvas.ResetMatrix();
        surface.Canvas.DrawImage(lower, 0, 0, Exactly, Replacing);
        return surface.Canvas;
    }

    /// <summary>
    /// Keeps what was painted since <see cref="BeginOverLower"/> as the picture of that state, to be shown as a kept one is.
    /// What stood still in the lower picture still does, so the picture counts as made when that was, as the dim lightens.
    /// </summary>
    public void EndOverLower(in Key key, RasterPicker picker)
    {
        (picker.Picked, held) = (null, null);
        picture = surface!.Snapshot();
        Remade++;
        shown = key;
        long frame = RasterBudget.Shared.Frame;
        long sharpen = picker.Arriving ? frame + 1
            : picker.MadeDoVisibly && sharpenings < Sharpenings.Length ? frame + Sharpenings[sharpenings++]
            : long.MaxValue;
        sharpenAt = Math.Min(sharpenAt, sharpen);
    }

    /// <summary>How many pictures have been made again from the lower picture, painting only the items over it.</summary>
    public long Remade { get; private set; }

    /// <summary>Whether a picture of the items under the dim up to some of the last is kept beside the picture.</summary>
    public bool HoldsLower => lower is not null;

    /// <summary>How many bitmaps the picture keeps from being let go while it is shown.</summary>
    public int RastersHeld => rasters.Count;

    /// <summary>The bitmaps that the picture keeps from being let go while it is shown.</summary>
    public IReadOnlyList<Raster> Rasters => rasters;

    /// <summary>Whether a picture is kept of some state of that screen under that dim, if not of this one.</summary>
    public bool Shows(in Key key) => shown is { } state && picture is not null && SameScreen(state, key);

    private static bool SameScreen(in Key one, in Key other) =>
        one.Dim == other.Dim && one.From == other.From && one.Device == other.Device && one.Context == other.Context;

    /// <summary>
    /// Lets go of the picture, but not of the lower one where they are the same: a picture taken with nothing painted since the
    /// lower one was is that very image, and the lower one must outlive it, to be copied into the pictures made over it.
    /// </summary>
    private void LetGoOfPicture()
    {
        if (!ReferenceEquals(picture, lower))
        {
            picture?.Dispose();
        }

        picture = null;
    }

    private void DropLower()
    {
        lower?.Dispose();
        (lower, lowerOf) = (null, null);
    }

    /// <summary>Keeps what was painted since <see cref="Begin"/> as the picture, and shows it whole.</summary>
    public void End(SKCanvas target, in Key key, RasterPicker picker)
    {
        Keep(key, picker);
        Show(target, key);
    }

    /// <summary>
    /// Keeps what was painted since <see cref="Begin"/> as the picture, to be shown as a kept one is: a dim's, only where nothing
    /// opaque over the dim covers it, in the very frame that makes it too.
    /// </summary>
    /// <param name="starts">Where each item's bitmaps begin among those picked, and where the last one's end; none to hold nothing.</param>
    public void Keep(in Key key, RasterPicker picker, bool clear = false, ReadOnlySpan<int> starts = default)
    {
        picker.Picked = null;
        picture = surface!.Snapshot();
        held = picker.Arriving || picker.MadeDoVisibly || starts.IsEmpty ? null : (key, clear);
        heldRasters.Clear();
        heldStarts.Clear();
        if (held is not null)
        {
            heldRasters.AddRange(rasters);
            heldStarts.AddRange(starts);
        }

        Made++;
        long frame = RasterBudget.Shared.Frame;
        if (shown != key)
        {
            // Each picture outlived as soon has the next state wait twice as long, up to a bound.
            if (shown is not null && frame - madeIn < FramesWorthMaking)
            {
                framesToWait = Math.Clamp(2 * framesToWait, 1, LongestWait);
            }
            (shown, sharpenings) = (key, 0);
        }

        madeIn = frame;

        // Art that stood in for another size, or that was still to come, is looked at again a few times, ever less often; a
        // bitmap held back while its panes go to the card, in the next frame, until it is there.
        sharpenAt = picker.Arriving ? frame + 1
            : picker.MadeDoVisibly && sharpenings < Sharpenings.Length ? frame + Sharpenings[sharpenings++]
            : long.MaxValue;
    }

    /// <summary>Shows the picture, and keeps the bitmaps in it from being let go while they are not painted.</summary>
    public void Show(SKCanvas target, in Key key)
    {
        foreach (Raster raster in rasters)
        {
            raster.LastUsed = RasterBudget.Shared.Frame;
        }

        int saved = target.Save();
        target.ResetMatrix();
        target.DrawImage(picture, key.Device.Left, key.Device.Top, Exactly, Replacing);
        target.RestoreToCount(saved);
        (unusedFrames, shownIn) = (0, RasterBudget.Shared.Frame);
    }

    /// <summary>Called at the end of every frame. Without a dim, only the empty bitmap is kept for a while, and nothing of the game.</summary>
    public void EndFrame(bool dimmed)
    {
        if (!dimmed)
        {
            LetGoOfPicture();
            DropLower();
            (shown, seenLastFrame, framesToWait, darkSinceMade, dimmedBy) = (null, null, firstWait, false, null);
            dimSeen = (SKColors.Transparent, -1);
            rasters.Clear();
        }

        if (surface is not null && ++unusedFrames > FramesKeptUnused)
        {
            Release();
        }
    }

    private void Release()
    {
        LetGoOfPicture();
        DropLower();
        surface?.Dispose();
        (surface, shown, context, dimmedBy, held) = (null, null, null, null, null);
        rasters.Clear();
    }

    /// <summary>
    /// A state of the screen under a dim: which dim, what lies under it and how that looks, and where it is drawn. How opaque a
    /// dim is, is left out (at its most), as the dim is painted over the picture or into it as it is in each frame.
    /// The dim is known by its identity alone, so that a picture kept for it never keeps a scene that is gone.
    /// </summary>
    internal readonly record struct Key(int Dim, byte Alpha, int From, int Under, int Look, SKRectI Device, GRRecordingContext? Context)
    {
        public Key(Visual dim, byte alpha, int from, int under, int look, SKRectI device, GRRecordingContext? context)
            : this(RuntimeHelpers.GetHashCode(dim), alpha, from, under, look, device, context)
        {
        }
    }
}
