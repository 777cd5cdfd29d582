using System.Collections.Concurrent;
using SkiaSharp;

namespace Tidewick.Engine;

/// <summary>
/// Textures made ahead of the frame that first draws a bitmap: on the card's thread while that frame is still being made, or by
/// the window's copier as the bitmap is painted, for the card's thread to take as the next frame begins.
/// </summary>
internal sealed partial class Raster
{
    /// <summary>Bitmaps copied to the card ahead whose textures the card's thread has not taken yet.</summary>
    [ProcessWide]
    private static readonly ConcurrentQueue<Raster> CopiedAhead = new();

    /// <summary>
    /// Makes now, on the card's thread, the textures that <see cref="MoveTo"/> and <see cref="MovePaneTo"/> will take, while the
    /// frame that first draws the bitmap is still being made on another; the bitmap itself is left as it is until then.
    /// </summary>
    public void MakeTexturesAhead(GRContext card)
    {
        lock (ahead)
        {
            if (released || aheadOn is not null || Card is not null || packing is not null)
            {
                return;
            }

            aheadOn = card;
            if (Panes.Length == 0)
            {
                wholeAhead = whole!.ToTextureImage(card, mipmapped: false, budgeted: false);
            }
            else
            {
                panesAhead = [.. Panes.Select(pane => pane.Image.ToTextureImage(card, mipmapped: false, budgeted: false))];
            }
        }
    }

    /// <summary>
    /// Copies the whole bitmap to the card now, on the thread that painted it and before any frame can have it, through a copier
    /// on another context of the card's: for art that frames draw turned, whose large bitmaps the frame that first showed them
    /// would otherwise copy while it waited, 3.8 to 23 ms for sunbeams of 1,000 pixels or more. The pixels in memory stay as they
    /// are until a frame takes the texture.
    /// </summary>
    public void CopyAhead(ICardCopier copier)
    {
        lock (ahead)
        {
            if (released || copied is not null || aheadOn is not null || Card is not null || whole is null)
            {
                return;
            }

            using SKPixmap? pixels = whole.PeekPixels();
            if (pixels is not null && copier.Copy(pixels) is { } texture)
            {
                copied = (copier, texture);
                CopiedAhead.Enqueue(this);
            }
        }
    }

    /// <summary>
    /// Takes, on the card's thread as a frame begins, the textures that <see cref="CopyAhead"/> has made since the last, and lets
    /// go of their pixels in memory, as the frame that first shows each would: sunbeams made ahead for a popup still to come
    /// were otherwise held twice over until then, seconds later, in memory and on the card, which a software driver also keeps
    /// in the process's memory (8 MB at a time for a reward's at 1080 by 1920).
    /// </summary>
    public static void TakeCopiesOn(GRContext card)
    {
        while (CopiedAhead.TryDequeue(out Raster? raster))
        {
            raster.TakeCopyOn(card);
        }
    }

    private void TakeCopyOn(GRContext card)
    {
        lock (joining)
        {
            lock (ahead)
            {
                if (released || copied is not { } copy || copy.Copier.Card != card)
                {
                    return;
                }
            }

            if (Panes.Length == 0)
            {
                MoveTo(card);
            }
            else if (joinedAhead && Card is null)
            {
                joinedAhead = false;
                KeepOnlyWholeOn(card);
            }

            // Drawn upright already, it has panes on the card, where the whole in memory is not to stand in for them: the frames
            // that draw it whole then have it as they did before it was copied ahead, and nothing takes the copy any more, which
            // would be held, on a software driver in the process's memory, until the bitmap went (10 MB for a reward's sunbeams).
            lock (ahead)
            {
                if (copied is { } untaken)
                {
                    untaken.Copier.Delete(untaken.Texture);
                    copied = null;
                }
            }
        }
    }

    /// <summary>The texture made ahead for the whole bitmap (-1) or a pane, if there is one on that card; the caller owns it then.</summary>
    private SKImage? TakeAhead(GRContext card, int pane)
    {
        lock (ahead)
        {
            if (pane < 0 && copied is { } copy && copy.Copier.Card == card)
            {
                copied = null;
                SKImage? taken = SKImage.FromAdoptedTexture(card, copy.Texture, GRSurfaceOrigin.TopLeft, SKColorType.Rgba8888, SKAlphaType.Premul);
                if (taken is null)
                {
                    copy.Copier.Delete(copy.Texture);
                }
                else
                {
                    copy.Texture.Dispose();
                }

                return taken;
            }

            if (aheadOn != card || pane >= panesAhead.Length)
            {
                return null;
            }

            SKImage? texture;
            if (pane < 0)
            {
                (texture, wholeAhead) = (wholeAhead, null);
            }
            else
            {
                (texture, panesAhead[pane]) = (panesAhead[pane], null);
            }

            return texture;
        }
    }
}
