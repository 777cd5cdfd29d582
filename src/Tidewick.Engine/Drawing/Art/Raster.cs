using SkiaSharp;

namespace Tidewick.Engine;

/// <summary>One bitmap of a sprite.</summary>
internal sealed partial class Raster
{
    private readonly RasterSet owner;
    private readonly int side;
    // Monitors, as the thread that draws may wait on either for another: a Lock makes the event it waits with, garbage, the first
    // time a thread waits on it, and there are two for every bitmap.
    private readonly object joining = new();
    private SKImage? whole;
    private int panesOnCard;

    // The whole was put together ahead, to be moved to the card as the frame that first draws it whole takes it.
    private bool joinedAhead;

    // The drawing library binds each of its calls into its native part the first time it is made, which makes a little garbage:
    // the budget's first letting go of a bitmap's inked region did that in the middle of play, so one is let go of here, before
    // the first bitmap is made.
    static Raster() => new SKRegion().Dispose();

    public Raster(RasterSet owner, int side, SKImage image)
        : this(owner, side, image, RasterReading.Of(image), Pane.Cut(image), SKRect.Create(image.Width, image.Height))
    {
    }

    private Raster(RasterSet owner, int side, SKImage? whole, RasterReading reading, Pane[] panes, SKRect area)
    {
        (this.owner, this.side, this.whole, Panes, Area) = (owner, side, whole, panes, area);
        (ink, round, IsTile, opaque) = (reading.Ink(), reading.Round(), reading.IsTile, reading.Opaque());

        // Cut as it was painted, the bitmap is held as its panes are, each with its rim.
        Bytes = whole is not null ? 4L * whole.Width * whole.Height : panes.Sum(pane => 4L * pane.Image.Width * pane.Image.Height);
    }

    public RasterSet Owner => owner;

    public int Side => side;

    /// <summary>
    /// The sprite and size, which is all that a failed check in a test prints: a printer that read each property in turn would
    /// put a bitmap together, open its squeezed panes, or ask a bitmap already let go for its size, which ends the process.
    /// </summary>
    public override string ToString() => $"{owner.Sprite.Key}:{side}";

    /// <summary>
    /// The whole bitmap, to be drawn on a card or (for none) in memory. One cut into panes as it was painted, or all of whose
    /// panes are textures, is put together from them, only if it is ever drawn whole, as it is turned: on a card that holds
    /// some of them, from all of them moved there, which lets go of their pixels in memory, and otherwise in memory. A whole
    /// that its panes share goes to a card whole the first time it is drawn there, before any pane is.
    /// </summary>
    public SKImage WholeFor(GRContext? card)
    {
        lock (joining)
        {
            KeepAllPanes();
            if (whole is null && card is not null && Card == card)
            {
                for (int i = 0; i < Panes.Length; i++)
                {
                    MovePaneTo(i, card);
                }
            }

            bool joinedNow = whole is null;
            whole ??= Joined();

            // Painted whole, as the bitmaps that a start keeps for the next are, or read back whole, the bitmap would otherwise be
            // drawn from memory, and the card would keep a copy of its own beside it for as long as it is shown: the splash's
            // spinning rays, 6.8 MB at 1,300 px, were held twice over until home had come in.
            if (card is not null && (Card is null ? Panes.Length > 0 : (joinedNow || joinedAhead) && Card == card && panesOnCard == Panes.Length))
            {
                joinedAhead = false;
                KeepOnlyWholeOn(card);
            }

            return whole;
        }
    }

    /// <summary>
    /// Puts the whole together in memory from the panes just painted, on the thread that painted them and before any frame has
    /// the bitmap, for art that frames draw turned: the frame that first shows it then only copies it to the card, where it would
    /// otherwise also put it together while it waited. The panes then share its pixels, so it is not held twice over. It is put
    /// together in the card's order of channels, which a software driver copies as it is, where it would turn each pixel of
    /// the order painted in round on the way: 1.5-2 ms of a large sunbeams' copy in that frame. Art known to be drawn turned
    /// before it is painted is painted so (see <see cref="Paint"/>); this is for art that a frame first drew turned meanwhile.
    /// </summary>
    public void JoinAhead()
    {
        lock (joining)
        {
            KeepAllPanes();
            if (whole is null && Panes.Length > 0)
            {
                whole = Joined(SKColorType.Rgba8888);
                joinedAhead = true;
            }
        }
    }

    /// <summary>
    /// Makes the whole, just put together, the one copy of the bitmap on the card, and has the panes drawn from it: the card would
    /// otherwise hold both it and the panes, or copy a whole in memory as it drew it and keep that beside it for as long as it is
    /// shown, and a software driver keeps every texture in the process's memory.
    /// </summary>
    private void KeepOnlyWholeOn(GRContext card)
    {
        if ((Card is null ? TakeAhead(card, pane: -1) ?? whole!.ToTextureImage(card, mipmapped: false, budgeted: false) : whole) is not { } texture)
        {
            return;
        }

        lock (ahead)
        {
            paneOnCard ??= new bool[Panes.Length];
            for (int i = 0; i < Panes.Length; i++)
            {
                Panes[i].Image.Dispose();
                (Panes[i], paneOnCard[i]) = (Panes[i] with { Image = texture, Source = Panes[i].Place }, true);
            }

            panesOnCard = Panes.Length;
            if (texture != whole)
            {
                whole!.Dispose();
            }

            (whole, Card) = (texture, card);
        }
    }

    /// <summary>The whole bitmap, as <see cref="WholeFor"/> gives it for drawing in memory.</summary>
    public SKImage Image => WholeFor(null);

    /// <summary>The graphics card that holds the pixels, or some of its panes, once they have been moved there; null while they are in memory.</summary>
    public GRContext? Card { get; private set; }

    public SKRect Area { get; }

    /// <summary>What the bitmap holds in memory, or on the card once it is there; <see cref="RasterBudget.Resize"/> changes it.</summary>
    public long Bytes { get; set; }

    /// <summary>
    /// The part of the bitmap that holds anything, with a rim of clear pixels so that smoothing reads the same there as beyond.
    /// Only this part is drawn: what is clear costs as much to paint as what is not.
    /// </summary>
    public SKRect Inked => ink.Part;

    /// <summary>
    /// Where in <see cref="Inked"/> the bitmap holds anything, with one pixel more to the right and below, in its pixels; null
    /// for art that fills most of it. Moved by whole pixels to where an unscaled bitmap lies, it takes in all it paints.
    /// </summary>
    public SKRegion? InkedRegion => ink.Region;

    /// <summary>The rectangles that make up <see cref="InkedRegion"/>, for a bitmap that is drawn scaled; empty where there is none.</summary>
    public SKRectI[] InkedRects => ink.Rects;

    /// <summary>
    /// <see cref="InkedRegion"/> as the rectangles, apart, that it is made of, for a graphics card to paint an unscaled bitmap in
    /// one after another; empty where there is none.
    /// </summary>
    public SKRectI[] InkedBands => field ??= Bands(ink.Region);

    /// <summary>
    /// For round art, such as a glow or sunbeams, the radius about the bitmap's middle beyond which it holds nothing, with a rim
    /// of clear pixels so that smoothing reads nothing but clear ones there; null for art that the circle hardly trims.
    /// </summary>
    public float? InkedRadius => round.Radius;

    /// <summary>
    /// For round art, the outline about the bitmap's middle beyond which it holds nothing, in its pixels and y down: a circle
    /// about the middle that is cut back, wedge by wedge, to what each holds, as the gaps between sunbeams are, with a rim of
    /// clear pixels so that smoothing reads nothing but clear ones there; null for art that is not round.
    /// </summary>
    public SKPath? InkedOutline => round.Outline;

    private readonly (float? Radius, SKPath? Outline) round;

    /// <summary>The art reaches the bitmap's edge, so it may have to meet a neighbour exactly.</summary>
    public bool IsTile { get; }

    public Pane[] Panes { get; }

    private bool[]? paneOnCard;

    // Textures made ahead of the frame that first draws the bitmap, and the card they are on: made on the card's thread while
    // another may still be taking the bitmap in or letting it go, so they and the release keep to the lock.
    private readonly object ahead = new();
    private GRContext? aheadOn;
    private SKImage? wholeAhead;
    private SKImage?[] panesAhead = [];
    private bool released;

    private readonly OpaqueCells? opaque;

    private readonly (SKRect Part, SKRegion? Region, SKRectI[] Rects) ink;

    public long LastUsed { get; set; }

    /// <summary>The last frame that kept the bitmap for a size that its camera keeps coming back to; -1 for none.</summary>
    public long KeptAt { get; set; } = -1;

    /// <summary>
    /// Paints a bitmap of a size. One that is cut into panes keeps only them, each with pixels of its own: copied to the card,
    /// a pane's pixels go, where those of a pane that shares a whole bitmap's stay until every pane is there, which for a map
    /// larger than the window may be never. Art drawn turned, which frames take whole, is painted whole and its panes share
    /// its pixels, as <see cref="JoinAhead"/> would leave it: cut as it was painted and then put together, it held its panes
    /// and its whole at once, twice a sunbeams' or a reward's radiance's 6 to 8 MB, as home came in and its popups opened.
    /// </summary>
    /// <param name="order">
    /// The order of channels that the bitmap holds its pixels in, if not the order painted in: each pane of one cut as it is
    /// painted takes it as it is copied out of the painted bands, and one kept whole is turned round once painted.
    /// </param>
    /// <param name="drawnTurned">Whether frames draw the art turned.</param>
    public static Raster Paint(RasterSet owner, int side, SKImageInfo info, Action<SKCanvas> paint, SKColorType? order = null, bool drawnTurned = false)
    {
        bool joined = drawnTurned && Pane.IsCut(info.Width, info.Height);
        if (joined)
        {
            // In the card's order of channels, as a whole put together from its panes is.
            order = SKColorType.Rgba8888;
        }
        else if (Pane.IsCut(info.Width, info.Height))
        {
            var reading = new RasterReading(info.Width, info.Height);
            if (Pane.Paint(info, paint, reading.Read, order ?? info.ColorType) is { } panes)
            {
                return new Raster(owner, side, null, reading, panes, SKRect.Create(info.Width, info.Height));
            }
        }

        if (order is not { } turned || turned == info.ColorType)
        {
            using var surface = SKSurface.Create(info);
            paint(surface.Canvas);
            return new Raster(owner, side, surface.Snapshot());
        }

        // Painted into the pixels that it keeps, and turned round over them: painted apart and then copied, it was held twice
        // over for a moment, on top of all that a scene's first frames hold, as home's art and its popups' was as home came in.
        // Both orders are premultiplied alike, so turning is swapping red and blue in each pixel, as copying to the other order
        // does. Made immutable, the image takes the bitmap's pixels; the bitmap left to the collector would hold them after the
        // image had gone, to the card or for room, until a collection came round.
        using var own = new SKBitmap(info.WithColorType(turned));
        using (var surface = SKSurface.Create(info, own.GetPixels(), own.RowBytes))
        {
            paint(surface.Canvas);
        }

        SKSwizzle.SwapRedBlue(own.GetPixels(), own.GetPixels(), own.ByteCount / 4);
        own.SetImmutable();
        return new Raster(owner, side, SKImage.FromBitmap(own)) { joinedAhead = joined };
    }

    private static SKRectI[] Bands(SKRegion? region)
    {
        if (region is null)
        {
            return [];
        }

        List<SKRectI> bands = [];
        using var rects = region.CreateRectIterator();
        while (rects.Next(out SKRectI rect))
        {
            bands.Add(rect);
        }

        return [.. bands];
    }

    /// <summary>Whether not a pixel in this part of the bitmap lets through what lies behind. Small bitmaps are not looked at.</summary>
    public bool IsOpaqueWithin(SKRect part) => opaque?.Cover(part) == true;

    /// <summary>Rectangles of the bitmap, in its pixels and y down, over which it paints nothing but opaque pixels.</summary>
    public SKRectI[] OpaqueParts => opaque?.Parts ?? [];

    public bool HasBeenShown { get; set; }

    /// <summary>
    /// Whether a bitmap cut into panes has been drawn itself with every pane in view on the card, rather than held back while
    /// they were copied there with another of its sprite's bitmaps standing in.
    /// </summary>
    public bool HasArrived { get; set; }

    /// <summary>Whether a pane is a texture of the card already, or has one made ahead for it there.</summary>
    public bool IsPaneOn(int index, GRContext card)
    {
        if (paneOnCard?[index] == true)
        {
            return true;
        }

        lock (ahead)
        {
            return aheadOn == card && index < panesAhead.Length && panesAhead[index] is not null;
        }
    }

    /// <summary>What copying a pane to the card copies, in bytes.</summary>
    public long BytesOf(int index) => packing?.BytesOf(index) ?? 4L * Panes[index].Image.Width * Panes[index].Image.Height;

    /// <summary>How many scenes had been unloaded when the bitmap was last made or readied for what was to come.</summary>
    public long ReadiedAt { get; set; }

    /// <summary>Whether a frame asked for this size as a sharper one than it was showing, rather than something being readied.</summary>
    public bool Sharpens { get; set; }

    /// <summary>Whether the budget has taken the bitmap to be let go at the end of this frame.</summary>
    public bool IsLeaving { get; set; }

    /// <summary>
    /// Makes the bitmap a texture of the card and lets go of its pixels in memory, which the card would otherwise copy and keep
    /// beside them for as long as the bitmap is shown. Everything read from the pixels was read when the bitmap was made. A
    /// bitmap cut into panes stays in memory: only the panes in view are copied to the card.
    /// </summary>
    public void MoveTo(GRContext card)
    {
        if (Card is null && Panes.Length == 0
            && (TakeAhead(card, pane: -1) ?? whole!.ToTextureImage(card, mipmapped: false, budgeted: false)) is { } texture)
        {
            whole!.Dispose();
            (whole, Card) = (texture, card);
        }
    }

    /// <summary>
    /// Makes a pane a texture of the card as it is first drawn there, and lets go of the pixels in memory once every pane is one.
    /// </summary>
    /// <returns>The pane as it is now.</returns>
    public Pane MovePaneTo(int index, GRContext card)
    {
        Restore(index);
        Pane pane = Panes[index];
        paneOnCard ??= new bool[Panes.Length];
        if (paneOnCard[index] || (Card is not null && Card != card)
            || (TakeAhead(card, index) ?? pane.Image.ToTextureImage(card, mipmapped: false, budgeted: false)) is not { } texture)
        {
            return pane;
        }

        // Cut from a whole bitmap that is kept, the panes share its pixels, so these stay until no pane needs them; cut as it
        // was painted, each holds its own, which go now.
        lock (ahead)
        {
            if (!KeepsForPacking(index, pane.Image))
            {
                pane.Image.Dispose();
            }

            (Panes[index], paneOnCard[index], Card) = (pane with { Image = texture }, true, card);
        }

        if (++panesOnCard == Panes.Length)
        {
            whole?.Dispose();
            whole = null;
        }

        return Panes[index];
    }

    public void Release()
    {
        lock (ahead)
        {
            released = true;
            wholeAhead?.Dispose();
            foreach (SKImage? texture in panesAhead)
            {
                texture?.Dispose();
            }

            (aheadOn, wholeAhead, panesAhead) = (null, null, []);
            packing?.Drop();
            packing = null;
        }

        InkedRegion?.Dispose();
        InkedOutline?.Dispose();
        foreach (Pane pane in Panes)
        {
            pane.Image?.Dispose();
        }

        whole?.Dispose();
    }

    /// <summary>
    /// The whole bitmap again from its panes, pixel for pixel: on the card, once it holds them all, or else in memory, where the
    /// panes still in memory are then cut from it again, sharing its pixels as those of a bitmap painted whole do, so that the
    /// bitmap is not held twice over; in memory, in the panes' order of channels unless another is asked for.
    /// </summary>
    private SKImage Joined(SKColorType? inMemory = null)
    {
        bool onCard = Card is not null && panesOnCard == Panes.Length;
        var order = onCard ? SKColorType.Rgba8888 : inMemory ?? Panes[0].Image.ColorType;
        var info = new SKImageInfo((int)Area.Width, (int)Area.Height, order, SKAlphaType.Premul);
        using var surface = onCard ? SKSurface.Create(Card, false, info) : SKSurface.Create(info);
        using var copy = new SKPaint { BlendMode = SKBlendMode.Src };
        foreach (Pane pane in Panes)
        {
            surface.Canvas.DrawImage(pane.Image, pane.Source, pane.Place, new SKSamplingOptions(SKFilterMode.Nearest), copy);
        }

        SKImage joined = surface.Snapshot();
        if (!onCard)
        {
            Pane[] shared = Pane.Cut(joined);
            lock (ahead)
            {
                for (int i = 0; i < Panes.Length; i++)
                {
                    using SKImage left = paneOnCard?[i] == true ? shared[i].Image : Panes[i].Image;
                    Panes[i] = paneOnCard?[i] == true ? Panes[i] : shared[i];
                }
            }
        }

        return joined;
    }
}
