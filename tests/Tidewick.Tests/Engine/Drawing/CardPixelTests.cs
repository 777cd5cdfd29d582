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
}
