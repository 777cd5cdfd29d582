using SkiaSharp;

namespace Tidewick.Engine;

/// <summary>
/// Large art cut into panes, as the village's map is: drawing the panes in view, and bringing a new bitmap of them to the card a
/// few panes a frame while the one shown before stands in.
/// </summary>
public sealed partial class Painter
{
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

            long bytes = raster.BytesOf(i);
            if (bytes > left)
            {
                lacking = true;
                continue;
            }

            left -= bytes;
            Rasters.Spend(bytes);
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

    private void DrawPanes(Raster raster, Vector2 corner, Vector2 size)
    {
        CanvasAt(Over(corner, size, new Vector2(raster.Area.Width, raster.Area.Height)));
        for (int i = 0; i < raster.Panes.Length; i++)
        {
            if (!canvas.QuickReject(raster.Panes[i].Place))
            {
                Pane pane = Rasters.Card is { } card ? raster.MovePaneTo(i, card) : raster.Panes[i];
                canvas.DrawImage(pane.Image, pane.Source, pane.Place, Smooth, ImagePaint());
            }
        }
    }
}
