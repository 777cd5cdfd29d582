using SkiaSharp;

namespace Tidewick.Engine;

/// <summary>Textures made ahead of the frame that first draws a bitmap, on the card's thread while that frame is still being made.</summary>
internal sealed partial class Raster
{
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

    /// <summary>The texture made ahead for the whole bitmap (-1) or a pane, if there is one on that card; the caller owns it then.</summary>
    private SKImage? TakeAhead(GRContext card, int pane)
    {
        lock (ahead)
        {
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
