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

    /// <summary>The side of the squares, in the device's pixels, in which the picture is shown only where its items paint.</summary>
    private const int Square = 16;

    /// <summary>
    /// Which squares of the picture its items paint, row by row; and the rectangles that those make, joined across and down, in
    /// which alone the picture is shown: elsewhere it is clear, and copying it there changes nothing, yet a software driver reads
    /// and blends every pixel of the copy, as the gaps between the houses of a village are.
    /// </summary>
    private bool[] painted = [];
    private int across;
    private readonly List<SKRectI> parts = new(64);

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
        (across, int down) = ((device.Width + Square - 1) / Square, (device.Height + Square - 1) / Square);
        if (painted.Length != across * down)
        {
            painted = new bool[across * down];
        }

        Array.Clear(painted);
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

    /// <summary>
    /// Notes where an item of the run paints on the device, every pixel it may touch, as the painter's footprint of it gives it;
    /// for one that it cannot tell, the whole of the run's place.
    /// </summary>
    public void Paints(SKRectI reach)
    {
        reach.Offset(-screen.Left, -screen.Top);
        reach = SKRectI.Intersect(reach, SKRectI.Create(screen.Width, screen.Height));
        if (reach.IsEmpty)
        {
            return;
        }

        int right = (reach.Right - 1) / Square, bottom = (reach.Bottom - 1) / Square;
        for (int y = reach.Top / Square; y <= bottom; y++)
        {
            Array.Fill(painted, true, y * across + (reach.Left / Square), right - (reach.Left / Square) + 1);
        }
    }

    /// <summary>Keeps what was painted since <see cref="Begin"/> as the picture of the run.</summary>
    public void End(in DimmedBackdrop.Key key, RasterPicker picker)
    {
        picker.Picked = null;
        JoinPainted();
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
        foreach (SKRectI part in parts)
        {
            // Each through a clip of its own, so that no image of the surface is taken, which a frame that makes the picture
            // again, as a board's cells under pieces coming to rest, would have to make anew.
            SKRectI shown = SKRectI.Intersect(SKRectI.Create(part.Left + corner.X, part.Top + corner.Y, part.Width, part.Height), reach);
            if (!shown.IsEmpty)
            {
                target.Save();
                target.ClipRect(shown);
                surface!.Draw(target, corner.X, corner.Y, null);
                target.Restore();
            }
        }

        target.RestoreToCount(saved);
        unusedFrames = 0;
    }

    /// <summary>How many pixels of the screen the picture is copied onto where it is shown, at most.</summary>
    public long PixelsShown
    {
        get
        {
            long pixels = 0;
            foreach (SKRectI part in parts)
            {
                pixels += (long)part.Width * part.Height;
            }

            return pixels;
        }
    }

    /// <summary>
    /// Joins the squares that the items paint into rectangles that do not overlap, each run of them in a row, and one over as
    /// many rows as it is found in alike: a pixel copied twice would be blended twice.
    /// </summary>
    private void JoinPainted()
    {
        parts.Clear();
        int down = across == 0 ? 0 : painted.Length / across;
        for (int y = 0; y < down; y++)
        {
            for (int x = 0; x < across; x++)
            {
                if (!painted[y * across + x])
                {
                    continue;
                }

                int start = x;
                while (x < across && painted[y * across + x])
                {
                    x++;
                }

                var run = SKRectI.Create(start * Square, y * Square, (x - start) * Square, Square);
                int above = 0;
                while (above < parts.Count && (parts[above].Left != run.Left || parts[above].Right != run.Right || parts[above].Bottom != run.Top))
                {
                    above++;
                }

                if (above < parts.Count)
                {
                    parts[above] = SKRectI.Create(run.Left, parts[above].Top, run.Width, parts[above].Height + Square);
                }
                else
                {
                    parts.Add(run);
                }
            }
        }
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
