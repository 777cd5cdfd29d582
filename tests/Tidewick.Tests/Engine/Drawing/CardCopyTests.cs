using SkiaSharp;

namespace Tidewick.Tests.Engine.Drawing;

/// <summary>When the bitmaps of art go to the graphics card, which on a software driver is a copy made on the game's thread.</summary>
public sealed class CardCopyTests : Stage
{
    private static readonly SKRect Quarter = SKRect.Create(Screen.Width / 4, Screen.Height / 4);

    /// <summary>
    /// Art made ahead of the frame that first shows it, as a popup's is before it opens, goes to the card after a frame that
    /// copied nothing new there, so that the frame that shows it has nothing to copy; after a frame that first showed other art,
    /// it waits for the next.
    /// </summary>
    [Fact]
    public void ArtMadeAheadGoesToTheCardAfterAFrameThatCopiedNothingNew()
    {
        using Card card = Card.Open();
        using SKSurface window = card.Surface((int)Quarter.Width, (int)Quarter.Height);
        const string square = """<rect width="10" height="10" fill="#0f0"/>""";
        var (shown, ahead, next) = (new Image(Art(square)), new Image(Art(square)), new Image(Art(square)));
        Show(Widget.Box(200, 200).With(shown));
        UiCanvas popup = Show(Widget.Box(300, 300).With(ahead).Inactive(), Widget.Box(100, 100).With(next).Inactive().Keep(out UiNode later));
        Host.Step();
        for (int frame = 0; frame < 3; frame++)
        {
            Renderer.Draw(window.Canvas, Quarter);
        }

        App.IsHeadless = false;
        try
        {
            Sprite.ReadyAllUnder(popup);
        }
        finally
        {
            App.IsHeadless = true;
        }

        RasterSet[] made = [ahead.Sprite!.Rasters, next.Sprite!.Rasters];
        Assert.True(SpinWait.SpinUntil(() => made.All(set => !set.IsEmpty), TimeSpan.FromSeconds(20)));
        GRContext? OnCard(RasterSet set) => set.Nearest(1)!.Card;

        later.Active = true;
        Host.Step();
        Renderer.Draw(window.Canvas, Quarter);
        Assert.Equal([null, card.Skia], made.Select(OnCard));

        Renderer.Draw(window.Canvas, Quarter);
        Assert.Equal([card.Skia, card.Skia], made.Select(OnCard));
        Assert.Equal(card.Skia, OnCard(shown.Sprite!.Rasters));
    }
}
