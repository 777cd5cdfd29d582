using System.Runtime.CompilerServices;
using SkiaSharp;

namespace Tidewick.Engine;

/// <summary>
/// What lies under a dim over the whole screen, painted once into a bitmap of its own and shown from there while the dim and
/// what it covers stay as they are, so that a popup costs what it draws rather than all that it dims. The first frame of a
/// new state is painted directly; the next one keeps it. A picture with a stand-in sprite in it is made again a few times.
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

    private readonly List<Raster> rasters = [];
    private SKSurface? surface;
    private SKImage? picture;
    private GRRecordingContext? context;
    private Key? shown;
    private Key? seenLastFrame;
    private long askedIn = -1;
    private int seenFor;
    private int framesToWait = 1;
    private long madeIn = long.MinValue;
    private long sharpenAt = long.MaxValue;
    private int sharpenings;
    private int unusedFrames;

    /// <summary>Whether the picture of that state is ready to be shown, and need not be made again to sharpen it.</summary>
    public bool Has(in Key key) => picture is not null && shown == key && RasterBudget.Shared.Frame < sharpenAt;

    /// <summary>
    /// Whether the state was seen in the frames before, so that its picture is worth making now: in the one before, or in more
    /// while the pictures made lately were each soon outlived. A frame that is painted again, as art that it lacked has come, is
    /// the same frame: a state first seen in its first painting is not steady in its second.
    /// </summary>
    public bool IsSteady(in Key key)
    {
        long frame = RasterBudget.Shared.Frame;
        if (seenLastFrame != key)
        {
            // A picture that lasted tells that what lies under the dim has settled, and the next is worth making soon again.
            seenFor = 0;
            framesToWait = shown is not null && frame - madeIn >= FramesSettled ? 1 : framesToWait;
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
        picture?.Dispose();
        picture = null;
        (picker.Picked, picker.MadeDo, picker.Arriving) = (rasters, false, false);
        surface.Canvas.ResetMatrix();
        return surface.Canvas;
    }

    /// <summary>Keeps what was painted since <see cref="Begin"/>, unless a sprite in it was a stand-in, and shows it.</summary>
    public void End(SKCanvas target, in Key key, RasterPicker picker)
    {
        picker.Picked = null;
        picture = surface!.Snapshot();
        long frame = RasterBudget.Shared.Frame;
        if (shown != key)
        {
            // Each picture outlived as soon has the next state wait twice as long, up to a bound.
            if (shown is not null && frame - madeIn < FramesWorthMaking)
            {
                framesToWait = Math.Min(2 * framesToWait, LongestWait);
            }
            (shown, sharpenings) = (key, 0);
        }

        madeIn = frame;

        // Art that stood in for another size, or that was still to come, is looked at again a few times, ever less often; a
        // bitmap held back while its panes go to the card, in the next frame, until it is there.
        sharpenAt = picker.Arriving ? frame + 1
            : picker.MadeDo && sharpenings < Sharpenings.Length ? frame + Sharpenings[sharpenings++]
            : long.MaxValue;
        Show(target, key);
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
        unusedFrames = 0;
    }

    /// <summary>Called at the end of every frame. Without a dim, only the empty bitmap is kept for a while, and nothing of the game.</summary>
    public void EndFrame(bool dimmed)
    {
        if (!dimmed)
        {
            picture?.Dispose();
            (picture, shown, seenLastFrame, framesToWait) = (null, null, null, 1);
            rasters.Clear();
        }

        if (surface is not null && ++unusedFrames > FramesKeptUnused)
        {
            Release();
        }
    }

    private void Release()
    {
        picture?.Dispose();
        surface?.Dispose();
        (picture, surface, shown, context) = (null, null, null, null);
        rasters.Clear();
    }

    /// <summary>
    /// A state of the screen under a dim: which dim, how opaque, what lies under it and how that looks, and where it is drawn.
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
