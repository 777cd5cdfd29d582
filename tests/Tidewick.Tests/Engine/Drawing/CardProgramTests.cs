using SkiaSharp;

namespace Tidewick.Tests.Engine.Drawing;

/// <summary>
/// The programs that a graphics card links to draw the game, each held by the driver for as long as the game runs (about a
/// megabyte of the process's memory each in software), and built in the frame that first draws that way unless the warm-up did.
/// </summary>
public sealed class CardProgramTests : Stage
{
    private static readonly Color Gold = Color.Hex(0xffd700);
    private const int Side = 48;
    private static readonly SKRect Quarter = SKRect.Create(Screen.Width / 4, Screen.Height / 4);
    private static readonly SKRect Half = SKRect.Create(Screen.Width / 2, Screen.Height / 2);

    /// <summary>
    /// Untinted art added to what is under it, as the board's glows are, opaque and half clear, is drawn by the programs of tinted
    /// added art, whose white tint changes no pixel, rather than by programs of its own.
    /// </summary>
    [Fact]
    public void UntintedAddedArtIsDrawnByTheProgramsOfTintedArt()
    {
        using Card card = Card.Open();
        using SKSurface window = card.Surface((int)Quarter.Width, (int)Quarter.Height);
        Sprite glow = Art("""<circle cx="5" cy="5" r="5" fill="#fff" opacity="0.6"/>""");
        var (opaque, faint) = (Glow(glow, Gold), Glow(glow, Gold.WithAlpha(0.5f)));
        Add(new Node().PlacedAt(-1.5f, 0).With(opaque));
        Add(new Node().PlacedAt(1.5f, 0).With(faint));
        Host.Step();
        int tinted = Settled(card, window, opaque.Sprite!);

        (opaque.Tint, faint.Tint) = (Color.White, Color.White.WithAlpha(0.5f));
        Assert.Equal(tinted, Drawn(card, window));
    }

    /// <summary>
    /// What a dim covers, and a backdrop painted scaled, are shown on a card from their opaque pictures, in place of what is
    /// under them, by a program that the warm-up has linked, where the driver would build it in the frame that first shows one.
    /// </summary>
    [Fact]
    public void WhatADimCoversIsShownByAProgramThatTheWarmUpLinked()
    {
        using Card card = Card.Open();
        using SKSurface window = card.Surface((int)Quarter.Width, (int)Quarter.Height);
        ShaderWarmUp.Scribble(window.Canvas);
        int warm = card.Flushed();

        Sprite streaked = Art("""<rect width="10" height="10" fill="#f00"/><path d="M0 1L10 9" stroke="#00f" stroke-width="0.7"/>""");
        Add(new Node().With(new SpriteView(streaked) { Size = new Vector2(4000) }));
        Show(Widget.Solid(Color.Black.WithAlpha(0.8f)));
        long made = Renderer.DimPicturesMade + Renderer.ScaledPicturesMade;
        Assert.Equal(warm, Settled(card, window, streaked));
        Assert.True(Renderer.DimPicturesMade + Renderer.ScaledPicturesMade > made);
    }

    /// <summary>
    /// Figures as they move are drawn on a card by programs that the warm-up has linked, in each look: their parts turned under a
    /// bone scaled more one way than the other, under a node turned too; opaque, their particles turned and their parts turned
    /// whole; and round art turned within its circle.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(false, false)]
    [InlineData(true, true)]
    [InlineData(true, false)]
    public void TurnedFiguresAreDrawnByProgramsThatTheWarmUpLinked(bool tinted, bool opaque)
    {
        using Card card = Card.Open();
        using SKSurface window = card.Surface((int)Half.Width, (int)Half.Height);
        ShaderWarmUp.Scribble(window.Canvas);
        int warm = card.Flushed();

        Sprite part = Art("""<rect width="10" height="10" fill="#f80"/><rect x="2" y="2" width="6" height="6" fill="#08f"/>""");
        Sprite round = Art("""<circle cx="5" cy="5" r="5" fill="#08f"/><circle cx="5" cy="5" r="2" fill="#f80"/>""");
        Color tint = (tinted ? Gold : Color.White).WithAlpha(opaque ? 1 : 0.5f);
        SpriteView Part() => new(part) { Size = Vector2.One, Tint = tint };
        Node Sheared(float x) => new Node { LocalScale = new Vector2(1, 0.8f) }.PlacedAt(x, 0)
            .With(new Node { Rotation = 10 }.With(Part()));

        Add(Sheared(0)).PlacedAt(-1.5f, 3.5f);
        Node turned = Add(new Node { Rotation = 10 }.With(Sheared(-2.5f)));
        if (opaque)
        {
            turned.AddChild(new Node().PlacedAt(2.5f, 0).With(Part()));
            var sparks = new ParticleStyle { Burst = 3, Duration = 1000, Lifetime = 1000, Radius = (0, 1), Size = 0.3f };
            Add(new Node { Rotation = 10 }.PlacedAt(0, -3.5f).With(new ParticleEmitter(sparks) { Tint = tint }));
        }

        // Round art tinted is turned within its circle only opaque, as a reward's sunbeams are.
        bool roundToo = !tinted || opaque;
        if (roundToo)
        {
            Add(new Node { Rotation = 10 }.PlacedAt(1.5f, 3.5f).With(new SpriteView(round) { Size = Vector2.One, Tint = tint }));
        }

        Host.Step(2);
        Assert.Equal(warm, Settled(card, window, Half, roundToo ? [part, round] : [part]));
    }

    /// <summary>
    /// Art turned within rounded corners that turn with it, which a card keeps it to by a mask that it paints first, is a way that
    /// no screen draws, so the warm-up leaves its programs out, each a megabyte held for good: the frame that first drew so would
    /// link one of its own, in each look, turned whole or under a bone scaled more one way than the other.
    /// </summary>
    [Theory]
    [InlineData(false, true, false)]
    [InlineData(false, true, true)]
    [InlineData(false, false, true)]
    [InlineData(true, true, false)]
    [InlineData(true, true, true)]
    [InlineData(true, false, true)]
    public void TheWarmUpLeavesOutArtTurnedWithinRoundedCornersThatTurn(bool tinted, bool opaque, bool sheared)
    {
        using Card card = Card.Open();
        using SKSurface window = card.Surface((int)Half.Width, (int)Half.Height);
        ShaderWarmUp.Scribble(window.Canvas);
        int warm = card.Flushed();

        Sprite part = Art("""<rect width="10" height="10" fill="#f80"/><rect x="2" y="2" width="6" height="6" fill="#08f"/>""");
        var corners = new Mask { CornerRadius = 0.3f };
        corners.SetAreas(Rect.FromCenter(Vector2.Zero, new Vector2(5, 4)));
        var view = new SpriteView(part) { Size = Vector2.One, Tint = (tinted ? Gold : Color.White).WithAlpha(opaque ? 1 : 0.5f) };
        Node placed = sheared ? new Node { LocalScale = new Vector2(1, 0.8f) }.With(new Node { Rotation = 10 }.With(view)) : new Node().With(view);

        // Across the corners' edge, where a card must keep to them.
        Add(new Node { Rotation = 10 }.With(corners, placed.PlacedAt(-2.5f, 0)));
        Host.Step(2);
        Assert.Equal(warm + 1, Settled(card, window, Half, part));
    }

    /// <summary>
    /// Round art tinted and turned within a panel's rounded corners, opaque and fading, is drawn by programs that the warm-up has
    /// linked: kept to its circle and to the corners at once, a way that home draws only in a window as large as a phone's.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TintedRoundArtTurnedWithinRoundedCornersIsDrawnByProgramsThatTheWarmUpLinked(bool opaque)
    {
        using Card card = Card.Open();
        using SKSurface window = card.Surface((int)Half.Width, (int)Half.Height);
        ShaderWarmUp.Scribble(window.Canvas);
        int warm = card.Flushed();

        Sprite round = Art("""<circle cx="5" cy="5" r="5" fill="#08f"/><circle cx="5" cy="5" r="2" fill="#f80"/>""");
        var corners = new Mask { CornerRadius = 0.6f };
        corners.SetAreas(Rect.FromCenter(Vector2.Zero, new Vector2(3, 3)));

        // Across the corners' edge, where a card must keep to both.
        var beams = new SpriteView(round) { Size = new Vector2(2), Tint = Gold.WithAlpha(opaque ? 1 : 0.5f) };
        Add(new Node().With(corners, new Node { Rotation = 10 }.PlacedAt(1.2f, 1.2f).With(beams)));
        Host.Step(2);
        Assert.Equal(warm, Settled(card, window, Half, round));
    }

    /// <summary>
    /// Round art turned, as sunbeams spin and a word of praise tilts its glow, is drawn on a card by the programs of turned art
    /// that is not round, tinted or not, opaque or fading: kept to its circle, the card would test each pixel that it paints
    /// against the circle, by a program of its own for each look, where the rows about the circle cost it nothing a pixel.
    /// </summary>
    [Theory]
    [InlineData(true, 1f)]
    [InlineData(true, 0.5f)]
    [InlineData(false, 1f)]
    [InlineData(false, 0.5f)]
    public void RoundArtTurnedIsDrawnOnACardByTheProgramsOfTurnedArt(bool tinted, float opacity)
    {
        using Card card = Card.Open();
        using SKSurface window = card.Surface((int)Half.Width, (int)Half.Height);
        Color tint = (tinted ? Gold : Color.White).WithAlpha(opacity);
        Sprite square = Art("""<rect width="10" height="10" fill="#08f"/><rect x="3" y="3" width="4" height="4" fill="#f80"/>""");
        Add(new Node { Rotation = 10 }.PlacedAt(-2.5f, 0).With(new SpriteView(square) { Size = new Vector2(2), Tint = tint }));
        Host.Step();
        int turned = Settled(card, window, Half, square);

        Sprite round = Art("""<circle cx="5" cy="5" r="5" fill="#08f"/><circle cx="5" cy="5" r="2" fill="#f80"/>""");
        Add(new Node { Rotation = 10 }.PlacedAt(2.5f, 0).With(new SpriteView(round) { Size = new Vector2(4), Tint = tint }));
        Host.Step();
        Assert.Equal(turned, Settled(card, window, Half, round));
    }

    /// <summary>
    /// Round art turned under a node squeezed more one way than the other, as a figure's limb may be, is drawn whole on a card,
    /// opaque and fading, in the window and in the picture of what a dim covers, by programs that the warm-up has linked: its
    /// circle is a slanting ellipse there, which the card would keep it to by a mask that it paints first, each time, or on a
    /// surface of its own, as that picture is, by a stencil as large as the surface that it makes and draws the ellipse into. So
    /// neither it nor the warm-up makes a stencil at all.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, false)]
    [InlineData(true, true)]
    [InlineData(false, true)]
    public void RoundArtSqueezedAndTurnedIsDrawnWholeOnACardByProgramsThatTheWarmUpLinked(bool opaque, bool dimmed)
    {
        using Card card = Card.Open();
        using SKSurface window = card.Surface((int)Half.Width, (int)Half.Height);
        ShaderWarmUp.Scribble(window.Canvas);
        int warm = card.Flushed();
        Assert.Equal(0, card.StencilsMade);

        Sprite round = Art("""<circle cx="5" cy="5" r="5" fill="#08f"/><circle cx="5" cy="5" r="2" fill="#f80"/>""");
        var limb = new SpriteView(round) { Size = new Vector2(3), Tint = Color.White.WithAlpha(opaque ? 1 : 0.5f) };
        Add(new Node { Rotation = 4 }.With(new Node { LocalScale = new Vector2(1, 0.98f) }.With(limb)));
        if (dimmed)
        {
            Show(Widget.Solid(Color.Black.WithAlpha(0.8f)));
        }

        Host.Step(2);
        long pictures = Renderer.DimPicturesMade;
        Assert.Equal(warm, Settled(card, window, Half, round));
        Assert.Equal(0, card.StencilsMade);
        Assert.Equal(dimmed, Renderer.DimPicturesMade > pictures);
    }

    /// <summary>
    /// What a dim covers is made again over the picture kept of the items under the last few, which a card copies before it
    /// paints the rest over it, by a program that the warm-up has linked.
    /// </summary>
    [Fact]
    public void WhatADimCoversIsPaintedOverItsLowerPictureByAProgramThatTheWarmUpLinked()
    {
        using Card card = Card.Open();
        using SKSurface window = card.Surface((int)Quarter.Width, (int)Quarter.Height);
        ShaderWarmUp.Scribble(window.Canvas);
        int warm = card.Flushed();

        Sprite box = Art("""<rect width="10" height="10" fill="#0f0"/>""");
        var boxes = new List<Entity?>();
        for (int i = 0; i < 8; i++)
        {
            boxes.Add(Widget.Box(200, 200).At((i - 4) * 120, -300).With(new Image(box) { Tint = Color.White.WithAlpha(0.6f) }));
        }

        Show([.. boxes, Widget.Label("12", new TextStyle { Size = 90 }).At(0, 500).Keep(out UiNode count)]);
        Show(Widget.Solid(Color.Black.WithAlpha(0.8f)));
        Settled(card, window, Quarter, box);
        long remade = Renderer.DimPicturesRemade;
        for (int coins = 13; coins < 16; coins++)
        {
            count.Require<Label>().Text = $"{coins}";
            Host.Step();
            Assert.Equal(warm, Drawn(card, window, Quarter));
        }

        Assert.True(Renderer.DimPicturesRemade > remade);
    }

    /// <summary>A card paints added art with a white tint byte for byte as without, at any opacity, upright or scaled.</summary>
    [Theory]
    [InlineData(255, 1f, false)]
    [InlineData(128, 1f, false)]
    [InlineData(20, 1.3f, true)]
    [InlineData(255, 0.7f, true)]
    public void AWhiteTintChangesNoPixelOfAddedArt(byte alpha, float scale, bool smooth)
    {
        using Card card = Card.Open();
        using SKImage art = Speckled(card, opaque: false);
        byte[] Drawn(SKColorFilter? filter)
        {
            using var paint = new SKPaint { BlendMode = SKBlendMode.Plus, Color = SKColors.White.WithAlpha(alpha), ColorFilter = filter };
            return OnCard(card, new SKColor(0x30, 0x60, 0x90, 0xc0), canvas =>
            {
                canvas.Scale(scale);
                var sampling = new SKSamplingOptions(smooth ? SKFilterMode.Linear : SKFilterMode.Nearest);
                canvas.DrawImage(art, SKRect.Create(art.Width, art.Height), sampling, paint);
            });
        }

        Assert.Equal(Drawn(null), Drawn(TintFilters.White));
    }

    private static SpriteView Glow(Sprite sprite, Color tint) => new(sprite) { Size = new Vector2(2.5f), Tint = tint, Additive = true };

    /// <summary>Speckles of every colour and opacity, or of every colour only, painted on the card.</summary>
    private static SKImage Speckled(Card card, bool opaque)
    {
        using SKSurface surface = card.Surface(Side, Side);
        var random = new Random(7);
        for (int y = 0; y < Side; y += 4)
        {
            for (int x = 0; x < Side; x += 4)
            {
                using var paint = new SKPaint { Color = new SKColor((uint)random.NextInt64(1L << 32) | (opaque ? 0xff000000 : 0)) };
                surface.Canvas.DrawRect(x, y, 4, 4, paint);
            }
        }

        return surface.Snapshot();
    }

    /// <summary>What a drawing leaves on the card over a ground of that colour, as bytes.</summary>
    private static byte[] OnCard(Card card, SKColor ground, Action<SKCanvas> draw)
    {
        using SKSurface window = card.Surface(Side * 2, Side * 2);
        window.Canvas.Clear(ground);
        draw(window.Canvas);
        using var read = new SKBitmap(Side * 2, Side * 2, SKColorType.Rgba8888, SKAlphaType.Premul);
        Assert.True(window.ReadPixels(read.Info, read.GetPixels(), read.RowBytes, 0, 0));
        return read.Bytes;
    }

    /// <summary>
    /// The first frame after a scene went, painted in memory as a picture is taken, leaves alone the card that the frame before
    /// was painted on, which has gone since: asked to drop its spare textures, a card that is gone took the process down.
    /// </summary>
    [Fact]
    public void AFramePaintedInMemoryAfterASceneWentLeavesTheCardOfTheFrameBeforeAlone()
    {
        Scenes.Register("on the card", () => [new Node().With(new Camera()), new Node().With(Square(Red, 1))]);
        Scenes.Register("in memory", () => [new Node().With(new Camera()), new Node().With(Square(Green, 1))]);
        Scenes.LoadNow("on the card", SceneMode.Alone);
        Host.Step();
        using (Card card = Card.Open())
        using (SKSurface window = card.Surface((int)Quarter.Width, (int)Quarter.Height))
        {
            Drawn(card, window);
        }

        Scenes.LoadNow("in memory", SceneMode.Alone);
        Host.Step();
        using SKBitmap picture = Renderer.Snapshot(0.25f);

        Assert.Equal(Green.ToSkia(), picture.GetPixel(picture.Width / 2, picture.Height / 2));
    }

    /// <summary>Draws frames until the sprite's bitmap is made and on the card, and tells how many programs they linked.</summary>
    private static int Settled(Card card, SKSurface window, Sprite sprite) => Settled(card, window, Quarter, sprite);

    /// <summary>Draws frames into that part of the window until the sprites' bitmaps are made and on the card.</summary>
    private static int Settled(Card card, SKSurface window, SKRect phone, params Sprite[] sprites)
    {
        Drawn(card, window, phone);
        Assert.True(SpinWait.SpinUntil(() => sprites.All(sprite => !sprite.Rasters.IsEmpty), TimeSpan.FromSeconds(20)));
        for (int frame = 0; frame < 3; frame++)
        {
            Drawn(card, window, phone);
        }

        return Drawn(card, window, phone);
    }

    private static int Drawn(Card card, SKSurface window, SKRect? phone = null)
    {
        Renderer.Draw(window.Canvas, phone ?? Quarter);
        return card.Flushed();
    }
}
