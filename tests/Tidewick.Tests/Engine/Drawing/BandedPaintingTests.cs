using System.Runtime.InteropServices;
using SkiaSharp;

namespace Tidewick.Tests.Engine.Drawing;

/// <summary>
/// A bitmap too large to be drawn whole keeps only its panes, each with pixels of its own, cut from it a band at a time: they
/// must hold the pixels of one painted whole, and be read for what it holds as it would be.
/// </summary>
public sealed class BandedPaintingTests
{
    // Blurred, faded and graded shapes that cross the bands' edges, clear and opaque squares beside them, and a round glow.
    private const string Drawing = """
        <svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 1300 1100">
          <defs>
            <filter id="soft"><feGaussianBlur stdDeviation="9"/></filter>
            <linearGradient id="sky" x1="0" y1="0" x2="0" y2="1"><stop offset="0" stop-color="#3a7bd5"/><stop offset="1" stop-color="#f6d365"/></linearGradient>
          </defs>
          <rect x="0" y="0" width="1300" height="515" fill="url(#sky)"/>
          <circle cx="640" cy="512" r="180" fill="#fff" opacity="0.6" filter="url(#soft)"/>
          <path d="M30 250 L1270 770 L30 1090 Z" fill="#2a6" stroke="#063" stroke-width="7" opacity="0.8"/>
          <rect x="500" y="254" width="3" height="5" fill="#000"/>
        </svg>
        """;

    private const string Glow = """
        <svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 1200 1200">
          <defs><radialGradient id="g"><stop offset="0" stop-color="#ffe" stop-opacity="1"/><stop offset="1" stop-color="#ffe" stop-opacity="0"/></radialGradient></defs>
          <circle cx="600" cy="600" r="560" fill="url(#g)"/>
          <path d="M600 10 L640 600 L560 600 Z" fill="#fc0"/>
        </svg>
        """;

    public static TheoryData<string, int> Art => new()
    {
        { "drawing", 1300 },
        { "glow", 1200 },
        { "projects/project1#backdrop", 3516 },
    };

    [Theory]
    [MemberData(nameof(Art))]
    public void ABitmapCutAsItIsPaintedHasThePixelsAndReadingsOfOnePaintedWhole(string art, int side)
    {
        Sprite sprite = art switch
        {
            "drawing" => Sprite.FromSvg(art, Drawing),
            "glow" => Sprite.FromSvg(art, Glow),
            _ => Sprite.Load(art),
        };
        float scale = side / Math.Max(sprite.Size.X, sprite.Size.Y);
        var info = new SKImageInfo((int)MathF.Round(sprite.Size.X * scale), (int)MathF.Round(sprite.Size.Y * scale), SKColorType.Bgra8888, SKAlphaType.Premul);
        void Paint(SKCanvas canvas) => sprite.Paint(canvas, SKRect.Create(info.Width, info.Height));
        using var surface = SKSurface.Create(info);
        Paint(surface.Canvas);
        using SKImage image = surface.Snapshot();
        var set = new RasterSet(sprite);
        var whole = new Raster(set, side, image);

        Raster cut = Raster.Paint(set, side, info, Paint);

        Assert.True(cut.Panes.Length > 1);
        long held = 0;
        foreach (Pane pane in cut.Panes)
        {
            using SKPixmap own = pane.Image.PeekPixels();
            held += own.BytesSize64;
            Assert.Equal(own.Width * 4, own.RowBytes);
            var rimmed = SKRectI.Create((int)(pane.Place.Left - pane.Source.Left), (int)(pane.Place.Top - pane.Source.Top), own.Width, own.Height);
            Assert.True(Same(own, image, rimmed), $"The pane at {pane.Place} differs.");
        }

        Assert.Equal(held, cut.Bytes);
        Assert.Equal(whole.Inked, cut.Inked);
        Assert.Equal(whole.InkedRects, cut.InkedRects);
        Assert.Equal(whole.OpaqueParts, cut.OpaqueParts);
        Assert.Equal(whole.IsTile, cut.IsTile);
        Assert.Equal(whole.InkedRadius, cut.InkedRadius);
        Assert.Equal(whole.InkedOutline?.Points, cut.InkedOutline?.Points);

        // Drawn turned in memory, it is put together again, and its panes then share the whole's pixels rather than hold a
        // second copy.
        using (SKPixmap joined = cut.WholeFor(null).PeekPixels())
        {
            Assert.True(Same(joined, image, SKRectI.Create(info.Width, info.Height)));
        }

        using (SKPixmap first = cut.Panes[0].Image.PeekPixels())
        {
            Assert.Equal(info.RowBytes, first.RowBytes);
            Assert.True(Same(first, image, SKRectI.Create(first.Width, first.Height)));
        }

        cut.Release();
        whole.Release();
    }

    /// <summary>
    /// A map's panes that the view has been far from for a while let go of their pixels, kept squeezed, and have them back byte
    /// for byte as the view comes near, opened ahead or, where none was, as the frame asks; a pane the view was near lately stays,
    /// and a map that the budget lets go of keeps them all squeezed.
    /// </summary>
    [Fact]
    public async Task PanesFarFromViewLetGoOfTheirPixelsAndHaveThemBackByteForByte()
    {
        (Raster cut, SKImage image) = CutMap();
        using SKImage painted = image;
        long held = cut.Bytes;

        await cut.PackPanes()!;
        Assert.Null(cut.PackPanes());
        cut.Near(1, frame: 100);
        for (int i = 0; i < cut.Panes.Length; i++)
        {
            cut.Far(i, frame: 120);
        }

        Assert.NotNull(cut.Panes[1].Image);
        Assert.All(cut.Panes.Where((_, i) => i != 1), pane => Assert.Null(pane.Image));
        Assert.InRange(cut.Bytes, cut.BytesOf(1), held / 3);

        cut.Near(0, frame: 200);
        AssertPanesOpenAs(cut, image);

        Assert.Equal(held, cut.Bytes);

        // Let go of by the budget, it holds only its panes squeezed; drawn whole after all, as art turned is, it has every pane
        // back and keeps them.
        Assert.True(cut.MayHoldOnlySqueezed);
        cut.LetAllPanesGo();
        Assert.True(cut.HoldsOnlySqueezed);
        Assert.All(cut.Panes, pane => Assert.Null(pane.Image));
        Assert.InRange(cut.Bytes, 1, held / 3);
        using (SKPixmap joined = cut.WholeFor(null).PeekPixels())
        {
            Assert.True(Same(joined, image, SKRectI.Create(image.Width, image.Height)));
        }

        cut.Release();
    }

    /// <summary>
    /// Panes that the thread that draws squeezes as it moves them to the card, ahead of the squeezing on another thread, are
    /// kept squeezed as that would keep them: the map holds all of them squeezed and opens each again byte for byte.
    /// </summary>
    [Fact]
    public async Task PanesSqueezedAheadOfTheSqueezingAreKeptAsItWouldKeepThem()
    {
        (Raster cut, SKImage image) = CutMap();
        using SKImage painted = image;

        // From the last, the smaller panes of the edge among them, while the other thread squeezes from the first.
        Task squeezing = cut.PackPanes()!;
        for (int i = cut.Panes.Length - 1; i >= 0; i--)
        {
            cut.SqueezeNow(i);
        }

        await squeezing;
        Assert.True(cut.MayHoldOnlySqueezed);
        cut.LetAllPanesGo();
        Assert.True(cut.HoldsOnlySqueezed);
        AssertPanesOpenAs(cut, image);

        cut.Release();
    }

    /// <summary>
    /// A map's panes are squeezed as it first shows, while the game's thread draws it: each pane costs the memory it keeps and
    /// little more, where garbage several times that had the collector stop the game in those frames.
    /// </summary>
    [Fact]
    public void SqueezingAPaneAllocatesLittleBeyondWhatItKeeps()
    {
        Sprite sprite = Sprite.Load("projects/project1#backdrop");
        var info = new SKImageInfo(256, 256, SKColorType.Bgra8888, SKAlphaType.Premul);
        using var surface = SKSurface.Create(info);
        surface.Canvas.Scale(6);
        sprite.Paint(surface.Canvas, SKRect.Create(sprite.Size.X, sprite.Size.Y));
        using SKImage image = surface.Snapshot();
        using SKPixmap pixels = image.PeekPixels();
        byte[] rows = pixels.GetPixelSpan().ToArray();
        using var deflated = new MemoryStream();
        for (int round = 0; round < 3; round++)
        {
            byte[] copy = [.. rows];
            long before = GC.GetAllocatedBytesForCurrentThread();
            byte[] packed = Raster.Squeeze(copy, info.RowBytes, deflated);
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.InRange(packed.Length, 1, rows.Length / 4);
            if (round > 0)
            {
                Assert.InRange(allocated, packed.Length, packed.Length + 2048);
            }
        }
    }

    /// <summary>
    /// Over budget, a map whose panes are all kept squeezed stays holding only those, and stays on however far over the budget
    /// goes, to be opened again when next shown, where a bitmap whose panes are not squeezed goes whole.
    /// </summary>
    [Fact]
    public async Task AMapLetGoOfForRoomKeepsItsPanesSqueezed()
    {
        var budget = new RasterBudget();
        Sprite sprite = Sprite.FromSvg("drawing", Drawing);
        var set = new RasterSet(sprite);
        var info = new SKImageInfo(1300, 1100, SKColorType.Bgra8888, SKAlphaType.Premul);
        Raster Made()
        {
            Raster raster = Raster.Paint(set, 1300, info, canvas => sprite.Paint(canvas, SKRect.Create(1300, 1100)));
            raster.HasBeenShown = true;
            budget.Add(raster);
            return raster;
        }

        Raster squeezed = Made(), plain = Made();
        await squeezed.PackPanes()!;
        budget.EndFrame();
        budget.Limit = 1;

        budget.EndFrame();
        budget.EndFrame();

        Assert.True(squeezed.HoldsOnlySqueezed);
        Assert.NotNull(squeezed.PaneAt(0).Image);
        Assert.Equal(0, plain.Panes[0].Image.Handle);
        squeezed.Release();
    }

    /// <summary>
    /// A sprite that frames draw turned, as sunbeams spin, has each bitmap too large to be drawn whole put together as it is made,
    /// rather than in the frame that first shows it, with the pixels of one painted whole, in the card's order of channels, and
    /// its panes sharing them; one drawn upright keeps panes with pixels of their own, so that those never in view need not be held.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ABitmapOfArtDrawnTurnedIsPutTogetherAsItIsMade(bool turned)
    {
        const int Side = 1200;
        Sprite sprite = Sprite.FromSvg("glow", Glow);
        var set = new RasterSet(sprite) { IsDrawnTurned = turned };
        using var surface = SKSurface.Create(new SKImageInfo(Side, Side, SKColorType.Bgra8888, SKAlphaType.Premul));
        sprite.Paint(surface.Canvas, SKRect.Create(Side, Side));
        using SKImage image = surface.Snapshot();

        set.Make(Side);

        Raster made = set.Nearest(Side)!;
        Assert.True(made.Panes.Length > 1);
        using (SKPixmap first = made.Panes[0].Image.PeekPixels())
        {
            Assert.Equal(turned ? Side * 4 : first.Width * 4, first.RowBytes);
            Assert.Equal(turned ? SKColorType.Rgba8888 : SKColorType.Bgra8888, first.ColorType);
            Assert.True(Same(first, image, SKRectI.Create(first.Width, first.Height)));
        }

        using (SKPixmap joined = made.WholeFor(null).PeekPixels())
        {
            Assert.True(Same(joined, image, SKRectI.Create(Side, Side)));
        }

        set.Discard(made);
    }

    /// <summary>
    /// A sprite drawn on a card has each bitmap kept in the card's order of channels, with the colours of one painted whole: the
    /// panes of one too large to be drawn whole as they are made and once squeezed and opened again, and one kept whole. One drawn
    /// in memory keeps the order painted in.
    /// </summary>
    [Theory]
    [InlineData(true, 1200)]
    [InlineData(false, 1200)]
    [InlineData(true, 600)]
    [InlineData(false, 600)]
    public async Task ArtDrawnOnACardIsKeptInTheCardsOrder(bool onCard, int side)
    {
        Sprite sprite = Sprite.FromSvg("glow", Glow);
        var set = new RasterSet(sprite);
        using var surface = SKSurface.Create(new SKImageInfo(side, side, SKColorType.Bgra8888, SKAlphaType.Premul));
        sprite.Paint(surface.Canvas, SKRect.Create(side, side));
        using SKImage image = surface.Snapshot();
        using Card? card = onCard ? Card.Open() : null;
        SKColorType order = onCard ? SKColorType.Rgba8888 : SKColorType.Bgra8888;

        set.DropThoseOffCard(card?.Skia);
        set.Make(side);

        Raster made = set.Nearest(side)!;
        if (made.Panes.Length == 0)
        {
            using SKPixmap whole = made.WholeFor(null).PeekPixels();
            Assert.Equal(order, whole.ColorType);
            Assert.True(Same(whole, image, SKRectI.Create(side, side)));
            set.Discard(made);
            return;
        }

        Assert.All(made.Panes, pane => Assert.Equal(order, pane.Image.ColorType));
        AssertPanesOpenAs(made, image);

        await made.PackPanes()!;
        made.LetAllPanesGo();
        Assert.True(made.HoldsOnlySqueezed);
        AssertPanesOpenAs(made, image);
        Assert.All(made.Panes, pane => Assert.Equal(order, pane.Image.ColorType));

        set.Discard(made);
    }

    /// <summary>
    /// Pages given back are only ever the bitmap's own, whatever row is asked for: the system places a mapping just below the
    /// one before, so a band that gave back past its bitmap's end would clear the one above it.
    /// </summary>
    [Fact]
    public void PagesGivenBackAreOnlyTheBitmapsOwn()
    {
        int page = Environment.SystemPageSize;
        List<BandPages> taken = [];
        try
        {
            BandPages above, below;
            do
            {
                (above, below) = (BandPages.Take(4L * page)!, BandPages.Take((3L * page) + 100)!);
                taken.AddRange([above, below]);
            }
            while (above.Address != below.Address + (4 * page) && taken.Count < 40);

            Assert.Equal(above.Address, below.Address + (4 * page));
            Marshal.Copy(Enumerable.Repeat((byte)7, (3 * page) + 100).ToArray(), 0, below.Address, (3 * page) + 100);
            Marshal.Copy(Enumerable.Repeat((byte)9, 4 * page).ToArray(), 0, above.Address, 4 * page);

            below.GiveBackBelow(6L * page);

            var left = new byte[4 * page];
            Marshal.Copy(above.Address, left, 0, left.Length);
            Assert.True(left.All(value => value == 9), "The pages above were given back too.");
            Assert.Equal((0, 7), (Marshal.ReadByte(below.Address), Marshal.ReadByte(below.Address, (3 * page) + 99)));
        }
        finally
        {
            taken.ForEach(pages => pages.Dispose());
        }
    }

    /// <summary>The village's map painted whole and cut as it is painted, at 1800 pixels on its longer side.</summary>
    private static (Raster Cut, SKImage Whole) CutMap()
    {
        Sprite sprite = Sprite.Load("projects/project1#backdrop");
        float scale = 1800 / Math.Max(sprite.Size.X, sprite.Size.Y);
        var info = new SKImageInfo((int)MathF.Round(sprite.Size.X * scale), (int)MathF.Round(sprite.Size.Y * scale), SKColorType.Bgra8888, SKAlphaType.Premul);
        void Paint(SKCanvas canvas) => sprite.Paint(canvas, SKRect.Create(info.Width, info.Height));
        using var surface = SKSurface.Create(info);
        Paint(surface.Canvas);
        return (Raster.Paint(new RasterSet(sprite), 1800, info, Paint), surface.Snapshot());
    }

    /// <summary>Every pane, its pixels had back where it had let them go, holds those of the bitmap painted whole.</summary>
    private static void AssertPanesOpenAs(Raster cut, SKImage image)
    {
        for (int i = 0; i < cut.Panes.Length; i++)
        {
            Pane pane = cut.PaneAt(i);
            using SKPixmap own = pane.Image.PeekPixels();
            var rimmed = SKRectI.Create((int)(pane.Place.Left - pane.Source.Left), (int)(pane.Place.Top - pane.Source.Top), own.Width, own.Height);
            Assert.True(Same(own, image, rimmed), $"The pane at {pane.Place} differs.");
        }
    }

    /// <summary>Pixel for pixel, in the order of channels that the part is held in.</summary>
    private static bool Same(SKPixmap part, SKImage whole, SKRectI place)
    {
        using SKImage? reordered = whole.ColorType == part.ColorType ? null : Reordered(whole, part.ColorType);
        using SKPixmap pixels = (reordered ?? whole).PeekPixels();
        for (int y = 0; y < place.Height; y++)
        {
            ReadOnlySpan<uint> expected = pixels.GetPixelSpan<uint>().Slice(((place.Top + y) * whole.Width) + place.Left, place.Width);
            ReadOnlySpan<uint> row = part.GetPixelSpan<uint>().Slice(y * (part.RowBytes / 4), place.Width);
            if (!row.SequenceEqual(expected))
            {
                return false;
            }
        }

        return true;
    }

    private static SKImage Reordered(SKImage image, SKColorType order)
    {
        var bitmap = new SKBitmap(image.Info.WithColorType(order));
        Assert.True(image.ReadPixels(bitmap.PeekPixels()));
        return SKImage.FromBitmap(bitmap);
    }
}
