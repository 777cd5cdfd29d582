using SkiaSharp;

namespace Tidewick.Engine;

/// <summary>
/// Large art cut into panes, as the village's map is: drawing the panes in view, and bringing a new bitmap of them to the card a
/// few panes a frame while the one shown before stands in.
/// </summary>
public sealed partial class Painter
{
    /// <summary>How far beyond the screen, as a part of it, a map's panes are near enough to be opened ahead and kept.</summary>
    private const float NearPanes = Lookahead;

    /// <summary>How many screens large a bitmap is, at the least, for its panes far from view to let go of their pixels.</summary>
    private const float MapFrom = 2;

    /// <summary>A frame lets go of a few panes at most, each texture handed back to the system as it goes.</summary>
    private const int PanesGoingPerFrame = 4;

    /// <summary>What part of what a frame may copy to the card goes to panes near the view, ahead of their coming into it.</summary>
    private const int CopiedAheadShare = 4;

    /// <summary>
    /// The bitmap cut into panes to draw now: one that no frame has drawn yet, as a map's at a new zoom, is held back while the
    /// panes of it in view are copied to the card, as many a frame as a frame may copy, with the one shown before standing in;
    /// in a single frame, copying a screenful of panes would hold it up by a dozen milliseconds or more. Without one to stand
    /// in, as in a scene's first frame, which is covered, all are copied at once.
    /// </summary>
    private Raster Arrived(Raster raster, Vector2 corner, Vector2 size)
    {
        if (raster.HasArrived || Rasters.Card is not { } card)
        {
            return raster;
        }

        Raster? standIn = Rasters.Exact ? null : raster.Owner.StandInFor(raster);
        Matrix3x2 placed = Over(corner, size, new Vector2(raster.Area.Width, raster.Area.Height)) * toDevice;
        long left = standIn is null ? long.MaxValue : Rasters.NewBytesLeft;
        bool lacking = false;
        for (int i = 0; i < raster.Panes.Length; i++)
        {
            // Against the whole screen, not the clip: the sprite may be painted in pieces, each through a clip of its own.
            if (!Bounds(placed, raster.Panes[i].Place).IntersectsWith(viewport) || raster.IsPaneOn(i, card))
            {
                continue;
            }

            // A pane squeezed while the map was out of sight, still being opened on another thread, comes a frame or two later.
            long bytes = raster.BytesOf(i);
            if (bytes > left || (standIn is not null && !raster.IsPaneOpen(i)))
            {
                lacking = true;
                continue;
            }

            left -= bytes;
            Rasters.Spend(bytes);
            if (standIn is null)
            {
                raster.SqueezeNow(i);
            }

            raster.MovePaneTo(i, card);
        }

        if (lacking && standIn is not null)
        {
            standIn.LastUsed = RasterBudget.Shared.Frame;
            (Rasters.MadeDo, Rasters.Arriving) = (true, true);
            return standIn;
        }

        raster.HasArrived = true;
        return raster;
    }

    /// <summary>
    /// Has the panes that the view is near opened ahead, on other threads, where they let go of their pixels while far from it,
    /// and lets go of those that it has been far from for a while; in a window only, as the card holds what is shown.
    /// </summary>
    private void KeepNear(Raster raster, Vector2 corner, Vector2 size)
    {
        if (Rasters.Card is null || Rasters.Exact)
        {
            return;
        }

        Matrix3x2 placed = Over(corner, size, new Vector2(raster.Area.Width, raster.Area.Height)) * toDevice;
        SKRect near = SKRect.Inflate(viewport, viewport.Width * NearPanes, viewport.Height * NearPanes);
        long frame = RasterBudget.Shared.Frame;
        bool reachesFar = false;
        int going = PanesGoingPerFrame;
        // Not while the panes are being squeezed, which would hold the pixels of those copied ahead twice over until then, in
        // the frames that bring a map in, the busiest for memory.
        long ahead = raster.HasArrived && !raster.IsPackingPanes ? Rasters.NewBytesLeft / CopiedAheadShare : 0;
        for (int i = 0; i < raster.Panes.Length; i++)
        {
            SKRect bounds = Bounds(placed, raster.Panes[i].Place);
            if (bounds.IntersectsWith(near))
            {
                raster.Near(i, frame);
                ahead -= ahead > 0 && !bounds.IntersectsWith(viewport) ? CopyAhead(raster, i, ahead) : 0;
            }
            else
            {
                reachesFar = true;
                going -= going > 0 && raster.Far(i, frame) ? 1 : 0;
            }
        }

        // A backdrop the size of the screen keeps its panes as they are, as a curtain sliding out does: only a map several
        // screens large is squeezed.
        if (reachesFar && raster.Area.Width * raster.Area.Height > MapFrom * viewport.Width * viewport.Height)
        {
            raster.PackPanes();
        }
    }

    /// <summary>
    /// Copies to the card a pane near the view but not in it, once its pixels are there, if it fits what is left to copy ahead
    /// in this frame: a map dragged then finds most of the panes that come into view on the card already, rather than copying
    /// them in the frames of the drag, a few at a time. The pixels are the same either way.
    /// </summary>
    /// <returns>The bytes copied.</returns>
    private long CopyAhead(Raster raster, int index, long left)
    {
        long bytes = raster.BytesOf(index);
        if (bytes > left || raster.Card is { } other && other != Rasters.Card || raster.IsPaneOn(index, Rasters.Card!)
            || !raster.IsPaneOpen(index))
        {
            return 0;
        }

        Rasters.Spend(bytes);
        raster.MovePaneTo(index, Rasters.Card!);
        return bytes;
    }

    private void DrawPanes(Raster raster, Vector2 corner, Vector2 size)
    {
        CanvasAt(Over(corner, size, new Vector2(raster.Area.Width, raster.Area.Height)));
        for (int i = 0; i < raster.Panes.Length; i++)
        {
            if (!canvas.QuickReject(raster.Panes[i].Place))
            {
                Pane pane = Rasters.Card is { } card ? raster.MovePaneTo(i, card) : raster.PaneAt(i);
                canvas.DrawImage(pane.Image, pane.Source, pane.Place, Smooth, ImagePaint());
            }
        }
    }
}
