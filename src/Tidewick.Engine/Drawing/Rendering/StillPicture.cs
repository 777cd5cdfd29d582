using SkiaSharp;

namespace Tidewick.Engine;

/// <summary>
/// The picture of a <see cref="StillRun"/>, painted on a surface as large as the screen that is made once and kept, so that a
/// run that changes, as a board's does as its pieces come to rest and move again, is painted again without making anything
/// anew. A picture with a stand-in sprite in it is shown in the frame that painted it only. The run is then painted item by
/// item for a few frames, more after each such picture, before its picture is made again: a stand-in may stay for a while, as
/// at a level's start, and each picture made with it would be shown once, for what painting the run and copying it costs.
/// </summary>
internal sealed class StillPicture
{
    /// <summary>A surface as large as the window is let go once it has not been shown for this many frames.</summary>
    private const int FramesKeptUnused = 120;

    /// <summary>How many frames after a picture with a stand-in in it the next may be made, the first time, the second...</summary>
    private static readonly int[] StandInWaits = [2, 4, 8, 16];

    private readonly List<Raster> rasters = [];
    private SKSurface? surface;
    private GRRecordingContext? context;
    private SKRectI screen;
    private DimmedBackdrop.Key? shown;
    private DimmedBackdrop.Key? seenNow;
    private long seenIn = -1;
    private long seenSince;
    private bool madeDo;

    /// <summary>The first frame in which a picture may be made again, after one with a stand-in; and how many such in a row.</summary>
    private long mayMakeIn = long.MinValue;
    private int standIns;
    private int unusedFrames;

    /// <summary>Whether the picture of that run is ready to be shown.</summary>
    public bool Has(in DimmedBackdrop.Key key) => shown == key && !madeDo && surface is not null;

    /// <summary>Whether a picture may be made in this frame, rather than the run painted item by item after one with a stand-in.</summary>
    public bool MayMake => RasterBudget.Shared.Frame >= mayMakeIn;

    /// <summary>How many pictures have been painted.</summary>
    public long Made { get; private set; }

    /// <summary>Whether a surface is kept to paint the picture on.</summary>
    public bool HoldsSurface => surface is not null;

    /// <summary>The run whose picture is ready to be shown, if any.</summary>
    public DimmedBackdrop.Key? Kept => madeDo || surface is null ? null : shown;

    /// <summary>How many frames in a row, this one with them, have seen the run so. A frame painted again is the same frame.</summary>
    public long FramesSeen(in DimmedBackdrop.Key key)
    {
        long frame = RasterBudget.Shared.Frame;
        if (frame != seenIn)
        {
            seenSince = seenNow == key ? seenSince : frame;
            (seenNow, seenIn) = (key, frame);
        }

        return seenNow == key ? frame - seenSince + 1 : 1;
    }

    /// <summary>A clear canvas on which to paint the run as on <paramref name="target"/>; null where none can be had.</summary>
    public SKCanvas? Begin(SKCanvas target, SKRectI device, RasterPicker picker)
    {
        if (surface is null || context != target.Context || screen.Size != device.Size)
        {
            Release();
            (context, screen) = (target.Context, device);

            // Every graphics driver can paint into RGBA; software is a quarter faster in BGRA.
            surface = target.Context is GRContext card
                ? SKSurface.Create(card, false, new SKImageInfo(device.Width, device.Height, SKColorType.Rgba8888, SKAlphaType.Premul))
                : SKSurface.Create(new SKImageInfo(device.Width, device.Height, SKColorType.Bgra8888, SKAlphaType.Premul));
        }

        if (surface is null)
        {
            return null;
        }

        screen = device;
        shown = null;
        rasters.Clear();
        (picker.Picked, picker.MadeDo) = (rasters, false);
        SKCanvas canvas = surface.Canvas;
        canvas.RestoreToCount(1);
        canvas.ResetMatrix();
        canvas.Clear(SKColors.Transparent);
        canvas.Translate(-device.Left, -device.Top);
        canvas.Concat(target.TotalMatrix);
        return canvas;
    }

    /// <summary>Keeps what was painted since <see cref="Begin"/> as the picture of the run.</summary>
    public void End(in DimmedBackdrop.Key key, RasterPicker picker)
    {
        picker.Picked = null;
        (shown, madeDo) = (key, picker.MadeDo);
        mayMakeIn = madeDo ? RasterBudget.Shared.Frame + StandInWaits[Math.Min(standIns, StandInWaits.Length - 1)] : long.MinValue;
        standIns = madeDo ? standIns + 1 : 0;
        Made++;
    }

    /// <summary>Shows the picture where the run paints, copied pixel for pixel, and keeps its bitmaps from being let go.</summary>
    /// <param name="corner">
    /// Where the screen's corner lies on the target: where it lay as the picture was painted, on the window, or at the corner of
    /// a picture of the whole screen, as of what a dim covers.
    /// </param>
    /// <param name="holding">The bitmaps of a picture that this one is shown in, which then holds them too.</param>
    public void Show(SKCanvas target, in DimmedBackdrop.Key key, SKPointI corner, List<Raster>? holding)
    {
        foreach (Raster raster in rasters)
        {
            raster.LastUsed = RasterBudget.Shared.Frame;
        }

        holding?.AddRange(rasters);
        int saved = target.Save();
        target.ResetMatrix();
        SKRectI reach = key.Device;
        reach.Offset(corner.X - screen.Left, corner.Y - screen.Top);
        target.ClipRect(reach);
        surface!.Draw(target, corner.X, corner.Y, null);
        target.RestoreToCount(saved);
        unusedFrames = 0;
    }

    /// <summary>
    /// Called at the end of every frame. A frame that sought no run lets go of the picture and of its surface, which then holds
    /// nothing that a frame will show; one kept unshown for long, as the run under a dim that stays up, goes too.
    /// </summary>
    public void EndFrame(bool sought)
    {
        if (!sought)
        {
            (seenNow, mayMakeIn, standIns) = (null, long.MinValue, 0);
        }

        // Kept empty for the next run, the surface would hold as much of the process's memory on a software driver as the
        // picture did, 8 MB at 1080 by 1920: over a popup's panel it stood empty through most of the popups that followed.
        // Making one again costs only the frame that paints the next run.
        if (!sought || (surface is not null && ++unusedFrames > FramesKeptUnused))
        {
            Release();
        }
    }

    private void Release()
    {
        surface?.Dispose();
        (surface, shown, context, unusedFrames) = (null, null, null, 0);
        rasters.Clear();
    }
}
