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

    /// <summary>
    /// A bitmap painted whole and cut into panes that share its pixels, as the splash's spinning rays are when a start keeps them
    /// for the next, goes to the card whole the first time a frame draws it turned there, and gives back its pixels in memory:
    /// drawn from memory, it stayed there beside the copy that the card made of it to draw, until the splash's art was let go.
    /// It draws the same pixels either way.
    /// </summary>
    [Fact]
    public void AWholeBitmapThatItsPanesShareGoesToTheCardWholeAsAFrameFirstDrawsItThere()
    {
        const int Side = 1200;
        using Card card = Card.Open();
        Sprite rays = Sprite.Load("ui/rays");
        float scale = Side / Math.Max(rays.Size.X, rays.Size.Y);
        var info = new SKImageInfo((int)MathF.Round(rays.Size.X * scale), (int)MathF.Round(rays.Size.Y * scale), SKColorType.Bgra8888, SKAlphaType.Premul);
        using var painted = new SKBitmap(info);
        using (var canvas = new SKCanvas(painted))
        {
            rays.Paint(canvas, SKRect.Create(info.Width, info.Height));
        }

        painted.SetImmutable();
        bool letGo = false;
        SKImage whole = SKImage.FromPixels(painted.PeekPixels(), (_, _) => letGo = true);
        var raster = new Raster(new RasterSet(rays), Side, whole);
        Assert.NotEmpty(raster.Panes);

        using SKImage fromMemory = SKImage.FromBitmap(painted);
        byte[] Drawn(SKImage image)
        {
            using SKSurface window = card.Surface(900, 900);
            window.Canvas.Clear(SKColors.Navy);
            window.Canvas.Translate(450, 450);
            window.Canvas.RotateDegrees(23);
            window.Canvas.DrawImage(image, -info.Width / 2f, -info.Height / 2f, new SKSamplingOptions(SKFilterMode.Linear));
            card.Flushed();
            using var pixels = new SKBitmap(window.Canvas.DeviceClipBounds.Width, window.Canvas.DeviceClipBounds.Height);
            Assert.True(window.ReadPixels(pixels.Info, pixels.GetPixels(), pixels.RowBytes, 0, 0));
            return pixels.Bytes;
        }

        byte[] expected = Drawn(fromMemory);
        byte[] drawn = Drawn(raster.WholeFor(card.Skia));
        Assert.True(raster.WholeFor(card.Skia).IsTextureBacked, "The bitmap was drawn from memory.");
        Assert.Equal(card.Skia, raster.Card);
        Assert.True(letGo, "The bitmap's pixels in memory are still held.");
        Assert.True(expected.AsSpan().SequenceEqual(drawn), "The bitmap draws other pixels from the card.");
        raster.Release();
    }
}
