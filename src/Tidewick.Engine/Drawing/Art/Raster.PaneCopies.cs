using System.Runtime.InteropServices;
using SkiaSharp;

namespace Tidewick.Engine;

/// <summary>
/// Panes copied to the card by the window's copier, on its own thread, for the frames that draw them to take as they are: a new
/// zoom of a map brings a screenful of new panes at once, which the frames would otherwise copy a few at a time while they wait.
/// </summary>
internal sealed partial class Raster
{
    private PaneCopy[] paneCopies = [];
    private GRBackendTexture?[] panesCopied = [];
    private ICardCopier? paneCopier;
    private bool isCopyingPanes;

    /// <summary>
    /// Asks for a pane to be copied to the card on the copier's thread, those in view before those near it; a frame takes it once
    /// it is there (see <see cref="IsPaneOn"/>). Everything asked for in view comes before anything asked for only near it.
    /// </summary>
    /// <returns>Whether the pane is on its way or there; not where it is on the card already, or the copier cannot take it.</returns>
    public bool CopyPaneAhead(int index, ICardCopier copier, bool inView)
    {
        lock (ahead)
        {
            if (released || paneOnCard?[index] == true || (Card is not null && Card != copier.Card)
                || (paneCopier is not null && paneCopier != copier))
            {
                return false;
            }

            if (paneCopies.Length == 0)
            {
                (paneCopies, panesCopied, paneCopier) = (new PaneCopy[Panes.Length], new GRBackendTexture?[Panes.Length], copier);
            }

            PaneCopy state = paneCopies[index];
            if (state == PaneCopy.Failed)
            {
                return false;
            }

            if (state == PaneCopy.None || (inView && state == PaneCopy.AskedNear))
            {
                paneCopies[index] = inView ? PaneCopy.AskedInView : PaneCopy.AskedNear;
            }

            if (!isCopyingPanes)
            {
                isCopyingPanes = true;
                Task.Run(CopyAskedPanes);
            }

            return true;
        }
    }

    /// <summary>Whether a pane copied by the copier is there, not yet taken by a frame.</summary>
    public bool IsPaneCopied(int index)
    {
        lock (ahead)
        {
            return index < paneCopies.Length && paneCopies[index] == PaneCopy.Copied;
        }
    }

    /// <summary>
    /// Copies what has been asked for, one pane after another, until nothing is left: each pane's pixels are copied out under the
    /// lock, so that a frame may let go of them meanwhile, and sent to the card from that copy.
    /// </summary>
    private void CopyAskedPanes()
    {
        byte[] rows = [];
        while (true)
        {
            int index;
            SKImageInfo info;
            int rowBytes;
            ICardCopier copier;
            lock (ahead)
            {
                index = NextAskedPane();
                if (index < 0 || released)
                {
                    isCopyingPanes = false;
                    return;
                }

                copier = paneCopier!;
                using SKPixmap? readable = (Panes[index].Image ?? packing?.Opened[index])?.PeekPixels();
                if (readable is null || paneOnCard?[index] == true)
                {
                    // Let go while far from view, or taken by a frame already: asked for again if it is wanted.
                    paneCopies[index] = PaneCopy.None;
                    continue;
                }

                (info, rowBytes) = (readable.Info, readable.RowBytes);
                if (rows.Length < readable.BytesSize)
                {
                    rows = GC.AllocateUninitializedArray<byte>(readable.BytesSize);
                }

                readable.GetPixelSpan().CopyTo(rows);
                paneCopies[index] = PaneCopy.Copying;
            }

            GRBackendTexture? texture = Copied(copier, info, rows, rowBytes);
            lock (ahead)
            {
                if (texture is null)
                {
                    paneCopies[index] = PaneCopy.Failed;
                }
                else if (released || paneOnCard?[index] == true || (Card is not null && Card != copier.Card))
                {
                    copier.Delete(texture);
                    paneCopies[index] = PaneCopy.None;
                }
                else
                {
                    (panesCopied[index], paneCopies[index]) = (texture, PaneCopy.Copied);
                }
            }
        }
    }

    private static GRBackendTexture? Copied(ICardCopier copier, SKImageInfo info, byte[] rows, int rowBytes)
    {
        var pinned = GCHandle.Alloc(rows, GCHandleType.Pinned);
        try
        {
            using var pixels = new SKPixmap(info, pinned.AddrOfPinnedObject(), rowBytes);
            return copier.Copy(pixels);
        }
        finally
        {
            pinned.Free();
        }
    }

    private int NextAskedPane()
    {
        int near = Array.IndexOf(paneCopies, PaneCopy.AskedInView);
        return near >= 0 ? near : Array.IndexOf(paneCopies, PaneCopy.AskedNear);
    }

    /// <summary>The texture the copier made for a pane, for the card's thread to own, if there is one on that card. Under the lock.</summary>
    private SKImage? TakeCopiedPane(GRContext card, int index)
    {
        if (index >= paneCopies.Length || paneCopies[index] != PaneCopy.Copied || paneCopier!.Card != card)
        {
            return null;
        }

        GRBackendTexture texture = panesCopied[index]!;
        (panesCopied[index], paneCopies[index]) = (null, PaneCopy.None);
        SKImage? taken = SKImage.FromAdoptedTexture(card, texture, GRSurfaceOrigin.TopLeft, SKColorType.Rgba8888, SKAlphaType.Premul);
        if (taken is null)
        {
            paneCopier.Delete(texture);
        }
        else
        {
            texture.Dispose();
        }

        return taken;
    }

    /// <summary>Lets go of a pane's texture that the copier made and no frame took. Under the lock.</summary>
    private void DropCopiedPane(int index)
    {
        if (index < paneCopies.Length && panesCopied[index] is { } texture)
        {
            paneCopier!.Delete(texture);
            (panesCopied[index], paneCopies[index]) = (null, PaneCopy.None);
        }
    }

    private void DropCopiedPanes()
    {
        for (int i = 0; i < paneCopies.Length; i++)
        {
            DropCopiedPane(i);
        }
    }

    private enum PaneCopy : byte
    {
        None,
        AskedNear,
        AskedInView,
        Copying,
        Copied,

        /// <summary>The copier could not take its pixels: the frames copy it themselves.</summary>
        Failed,
    }
}
