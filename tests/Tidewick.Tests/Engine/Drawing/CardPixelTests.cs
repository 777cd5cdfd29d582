using SkiaSharp;

namespace Tidewick.Tests.Engine.Drawing;

/// <summary>How many pixels a graphics card paints for the game's art, each of which a software driver pays for, clear or not.</summary>
public sealed class CardPixelTests : Stage
{
    private static readonly SKRect Half = SKRect.Create(Screen.Width / 2, Screen.Height / 2);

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
}
