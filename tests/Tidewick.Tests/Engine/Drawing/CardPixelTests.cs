using SkiaSharp;

namespace Tidewick.Tests.Engine.Drawing;

/// <summary>How many pixels a graphics card paints for the game's art, each of which a software driver pays for, clear or not.</summary>
public sealed class CardPixelTests : Stage
{
    private static readonly SKRect Half = SKRect.Create(Screen.Width / 2, Screen.Height / 2);
    private static readonly SKRect Quarter = SKRect.Create(Screen.Width / 4, Screen.Height / 4);

    /// <summary>
    /// Large round art, as a glow, is painted on a card about its circle, upright or turned, where the card painted the whole
    /// square about it upright, clear corners and all, and turned, much of the square's corners.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(20)]
    public void LargeRoundArtIsPaintedOnACardAboutItsCircle(float degrees)
    {
        const float Size = 800;
        using Card card = Card.Open();
        using SKSurface window = card.Surface((int)Half.Width, (int)Half.Height);
        Sprite glow = Art("""
            <defs><radialGradient id="glow"><stop offset="0" stop-color="#fff"/><stop offset="1" stop-color="#fff" stop-opacity="0"/></radialGradient></defs>
            <circle cx="5" cy="5" r="5" fill="url(#glow)"/>
            """);
        Show(Widget.Box(Size, Size).With(new Image(glow)).Rotated(degrees).Keep(out UiNode shown));
        Renderer.Draw(window.Canvas, Half);
        Assert.True(SpinWait.SpinUntil(() => !glow.Rasters.IsEmpty, TimeSpan.FromSeconds(20)));
        for (int frame = 0; frame < 3; frame++)
        {
            Renderer.Draw(window.Canvas, Half);
        }

        long with = card.PixelsPainted(() => Renderer.Draw(window.Canvas, Half));
        shown.Active = false;
        Host.Step();
        Renderer.Draw(window.Canvas, Half);
        long painted = with - card.PixelsPainted(() => Renderer.Draw(window.Canvas, Half));

        double side = Size * Half.Width / Screen.Width;
        double circle = Math.PI * side * side / 4;
        Assert.InRange(painted, circle, 0.88 * side * side);
    }

    /// <summary>
    /// A dim that comes back soon after it went, as a popup opens over home just after another closed there, has the picture of
    /// what it covers made from the one that it showed before: painted again on a card only where something changed since, as
    /// scenery drifting by itself, a tint, a count or a figure playing on, byte for byte as one made whole. A figure's pose is
    /// not in how it looks, so it counts as changed wherever it stood then and stands now. A change to most of the screen, as
    /// the backdrop's, has the picture made whole.
    /// </summary>
    [Theory]
    [InlineData("drift", true)]
    [InlineData("tint", true)]
    [InlineData("text", true)]
    [InlineData("figure", true)]
    [InlineData("backdrop", false)]
    public void WhatADimCoversWhenItComesBackIsPaintedAgainOnlyWhereItChanged(string change, bool mended)
    {
        using Card card = Card.Open();
        using SKSurface window = card.Surface((int)Quarter.Width, (int)Quarter.Height);
        Sprite sea = Art("""<rect width="10" height="10" fill="#f00"/><path d="M0 1L10 9" stroke="#00f" stroke-width="0.7"/>""");
        Sprite cloud = Art("""<circle cx="5" cy="5" r="4.6" fill="#fff" opacity="0.7"/>""");
        Sprite badge = Art("""<rect x="1" y="1" width="8" height="8" rx="2" fill="#0f0"/>""");
        ArtLibrary.Shared.Define("tests/oar", """
            <svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 100 100"><g id="oar"><rect width="80" height="14" rx="7" fill="#ff0"/></g></svg>
            """);
        var rower = new RigDefinition("tests/oar", 50, 50).Bone("oar", 10, 7)
            .Animations(new Clip("row", 1, loop: true).Rotation("oar", (0, 0), (0.5f, 90), (1, 0)));
        Add(new Node().With(new SpriteView(sea) { Size = new Vector2(4000) }).Keep(out Node backdrop));
        Add(new Node { MovesByItself = true }.PlacedAt(-200, 500).With(new SpriteView(cloud) { Size = new Vector2(300) }).Keep(out Node drifting));
        if (change == "figure")
        {
            Show(new Node().PlacedAt(250, -150).With(new Rig(rower, scale: 4) { StartingAnimation = "row" }));
        }

        Show(Widget.Box(300, 300).At(200, -300).With(new Image(cloud) { Tint = Green }).Keep(out UiNode box),
            Widget.Label("12", new TextStyle { Size = 90, Outline = Blue }).At(0, -700).Keep(out UiNode count),
            Widget.Box(120, 120).At(-300, 800).With(new Image(badge)));
        UiCanvas dimmer = Show(Widget.Solid(Color.Black.WithAlpha(0.8f)));
        Sprite[] art = change == "figure" ? [sea, cloud, badge, rower.Parts[0].Sprite] : [sea, cloud, badge];
        Assert.True(SpinWait.SpinUntil(
            () => { Renderer.Draw(window.Canvas, Quarter); return art.All(sprite => !sprite.Rasters.IsEmpty); }, TimeSpan.FromSeconds(20)));
        for (int frame = 0; frame < 3; frame++)
        {
            dimmer.Active = frame != 1;
            Renderer.Draw(window.Canvas, Quarter);
        }

        byte[] Opened()
        {
            dimmer.Active = true;
            Renderer.Draw(window.Canvas, Quarter);
            using var read = new SKBitmap((int)Quarter.Width, (int)Quarter.Height, SKColorType.Rgba8888, SKAlphaType.Premul);
            Assert.True(window.ReadPixels(read.Info, read.GetPixels(), read.RowBytes, 0, 0));
            dimmer.Active = false;
            return read.Bytes;
        }

        // Gone for a few frames, the dim leaves the picture it showed last on its surface, kept for a while.
        dimmer.Active = false;
        Renderer.Draw(window.Canvas, Quarter);
        byte[] first = Opened();
        Renderer.Draw(window.Canvas, Quarter);
        switch (change)
        {
            case "drift":
                drifting.LocalPosition += new Vector3(90, -40, 0);
                break;
            case "tint":
                box.Require<Image>().Tint = Blue;
                break;
            case "text":
                count.Require<Label>().Text = "13";
                break;
            case "figure":
                // The oar sweeps on as the game goes on, while the figure looks to the picture as it did.
                for (int frame = 0; frame < 10; frame++)
                {
                    Host.Step();
                }

                break;
            default:
                backdrop.Require<SpriteView>().Tint = Green;
                break;
        }

        Host.Step();
        Renderer.Draw(window.Canvas, Quarter);
        long before = Renderer.DimPicturesMended;
        byte[] again = Opened();
        Assert.Equal(mended, Renderer.DimPicturesMended > before);

        // Long gone, it has let go of its surface, and the next picture is made whole.
        for (int frame = 0; frame < 150; frame++)
        {
            Renderer.Draw(window.Canvas, Quarter);
        }

        byte[] whole = Opened();
        Assert.True(change != "figure" || !again.AsSpan().SequenceEqual(first), "The figure did not move.");
        Assert.True(again.AsSpan().SequenceEqual(whole), "The picture made again differs from one made whole.");
    }

    /// <summary>
    /// A blast's glow, flash or ring is one large round particle, which a card painted all the square about, clear corners and
    /// all, upright or turned, and a ring's clear middle too; it is now painted about its circle, and a ring either side of its
    /// middle.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(35, false)]
    [InlineData(0, true)]
    [InlineData(35, true)]
    public void ALoneLargeRoundParticleIsPaintedOnACardAboutItsCircleAndARingNotInItsMiddle(float degrees, bool ring)
    {
        const float Size = 900;
        string key = $"tests/lone-{(ring ? "ring" : "glow")}-{degrees}";
        ArtLibrary.Shared.Define(key, $"""
            <svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 10 10">
              <defs><radialGradient id="g"><stop offset="{(ring ? 0.55 : 0)}" stop-color="#fff" stop-opacity="{(ring ? 0 : 1)}"/><stop offset="0.9" stop-color="#fff"/><stop offset="1" stop-color="#fff" stop-opacity="0"/></radialGradient></defs>
              <circle cx="5" cy="5" r="5" fill="url(#g)"/>
            </svg>
            """);
        using Card card = Card.Open();
        var whole = SKRect.Create(Screen.Width, Screen.Height);
        using SKSurface window = card.Surface(Screen.Width, Screen.Height);
        var style = new ParticleStyle { Sprite = key, Burst = 1, Duration = 0, Lifetime = 1000, Size = Size, Rotation = degrees };
        Show(Widget.Box(0, 0, new ParticleEmitter(style)).Keep(out UiNode shown));
        Renderer.Draw(window.Canvas, whole);
        Assert.True(SpinWait.SpinUntil(() => !Sprite.Load(key).Rasters.IsEmpty, TimeSpan.FromSeconds(20)));
        for (int frame = 0; frame < 3; frame++)
        {
            Host.Step();
            Renderer.Draw(window.Canvas, whole);
        }

        long with = card.PixelsPainted(() => Renderer.Draw(window.Canvas, whole));
        shown.Active = false;
        Host.Step();
        Renderer.Draw(window.Canvas, whole);
        long painted = with - card.PixelsPainted(() => Renderer.Draw(window.Canvas, whole));

        double side = Size;
        double circle = Math.PI * side * side / 4;
        double middle = ring ? Math.PI * 0.5 * 0.5 * side * side / 4 : 0;
        Assert.InRange(painted, circle - middle, (0.9 * side * side) - (middle / 2));
    }

    /// <summary>
    /// On a card, round art drawn from an atlas, turned, scaled, between pixels, tinted or added, once in each of the rows about
    /// its circle, and a ring either side of its clear middle, comes out as drawn whole over what lies under it: the card stops at
    /// each row's edges and paints every pixel within as in one draw, and those left out would be painted clear.
    /// </summary>
    [Theory]
    [InlineData(0, 2, 0, 0, false, false, false)]
    [InlineData(37, 1.83f, 0.4f, 0.7f, true, false, false)]
    [InlineData(211, 2.9f, 0.25f, 0.5f, false, true, false)]
    [InlineData(90, 1.7f, 0.5f, 0.5f, true, true, false)]
    [InlineData(0, 2, 0, 0, false, false, true)]
    [InlineData(123, 2.37f, 0.3f, 0.8f, true, false, true)]
    [InlineData(300, 1.71f, 0.5f, 0.1f, false, true, true)]
    public void RoundArtDrawnFromAnAtlasInRowsAboutItsCircleComesOutAsDrawnWhole(
        float degrees, float scale, float across, float down, bool tinted, bool added, bool ring)
    {
        const int Side = 400;
        using Card card = Card.Open();
        using var art = new SKBitmap(new SKImageInfo(Side, Side, SKColorType.Bgra8888, SKAlphaType.Premul));
        using (var painting = new SKCanvas(art))
        using (var shader = SKShader.CreateRadialGradient(
            new SKPoint(Side / 2f, Side / 2f),
            Side / 2f,
            ring ? [SKColors.Transparent, SKColors.Transparent, new SKColor(0xffc8f4ff), SKColors.Transparent] : [SKColors.White, new SKColor(0xa0ffd23a), SKColors.Transparent],
            ring ? [0, 0.55f, 0.9f, 1] : [0, 0.4f, 1],
            SKShaderTileMode.Clamp))
        using (var fill = new SKPaint { Shader = shader })
        {
            painting.DrawCircle(Side / 2f, Side / 2f, Side / 2f, fill);
        }

        using SKImage image = SKImage.FromBitmap(art);
        var raster = new Raster(new RasterSet(Sprite.FromSvg("round", "<svg xmlns='http://www.w3.org/2000/svg' viewBox='0 0 1 1'/>")), Side, image);
        float radius = Assert.NotNull(raster.InkedRadius);
        Assert.Equal(ring, raster.InkedHollow > Side / 4);
        using SKImage onCard = image.ToTextureImage(card.Skia)!;
        var middle = new Vector2(600.5f + across, 580 + down);
        var place = SKRotationScaleMatrix.Create(scale, degrees * MathF.PI / 180, middle.X, middle.Y, Side / 2f, Side / 2f);
        using var tint = SKColorFilter.CreateBlendMode(new SKColor(0xff80ff80), SKBlendMode.Modulate);
        using var paint = new SKPaint { ColorFilter = tinted ? tint : null, BlendMode = added ? SKBlendMode.Plus : SKBlendMode.SrcOver };
        SKRect[] areas = [raster.Area];
        SKRotationScaleMatrix[] places = [place];
        SKColor[] colours = [new SKColor(0xd0fff3c8)];

        byte[] Drawn(bool inRows)
        {
            using SKSurface surface = card.Surface(1200, 1160);
            SKCanvas canvas = surface.Canvas;
            canvas.Clear(new SKColor(0xff3060a0));
            using (var under = new SKPaint { Color = new SKColor(0xffc04020) })
            {
                canvas.DrawRect(SKRect.Create(320, 290, 450, 530), under);
            }

            Span<SKRectI> rows = stackalloc SKRectI[Painter.MostRows];
            int count = inRows
                ? Painter.RowsAbout(middle, new Vector2(radius * scale), rows, raster.InkedHollow * scale, ParticleBatch.RowsInBand, ParticleBatch.FewestBands)
                : 0;
            Assert.Equal(inRows, count > 0);
            foreach (SKRectI row in count > 0 ? rows[..count] : [SKRectI.Create(1200, 1160)])
            {
                int saved = canvas.Save();
                canvas.ClipRect(row);
                canvas.DrawAtlas(onCard, areas, places, colours, SKBlendMode.Modulate, Painter.Smooth, paint);
                canvas.RestoreToCount(saved);
            }

            using var read = new SKBitmap(new SKImageInfo(1200, 1160, SKColorType.Rgba8888, SKAlphaType.Premul));
            Assert.True(surface.ReadPixels(read.Info, read.GetPixels(), read.RowBytes, 0, 0));
            return read.Bytes;
        }

        Assert.Equal(Drawn(inRows: false), Drawn(inRows: true));
    }
}
