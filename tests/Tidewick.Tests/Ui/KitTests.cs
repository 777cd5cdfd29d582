using SkiaSharp;
using Tidewick.Engine;
using Tidewick.Game.Ui;
using Tidewick.Tests.Engine;
using Tidewick.Tests.Engine.Drawing;

namespace Tidewick.Tests.Ui;

public sealed class KitTests : Stage
{
    [Fact]
    public void ADialogOpensAnswersAndClosesWhileGameTimeStandsStill()
    {
        var heard = new List<string>();
        GameTime.Scale = 0;
        Show(Kit.Dialog("", () => heard.Add("cross"), Kit.Button(Tone.Go, "", () => heard.Add("button")).Keep(out UiNode button))
            .Grab(out DialogView view));
        view.DimClicked += () => heard.Add("dim");

        view.Open(() => heard.Add("opened"));
        Host.Run(0.5f);
        Host.Tap(view.Title);
        Host.Tap(button);
        Host.Tap(view.Window.FindDeep("Close")!);
        Host.Tap(new Vector2(5, 5));
        view.Close(() => heard.Add("closed"));
        Host.Tap(button);
        Host.Run(0.5f);

        Assert.Equal(["opened", "button", "cross", "dim", "closed"], heard);
    }

    /// <summary>
    /// A button built and not yet in play, as in a popup built ahead to have its art made, has its art made with the rest, at the
    /// size at which a button laid out and shown there asks for it.
    /// </summary>
    [Fact]
    public void AButtonBuiltAheadHasItsArtMadeAtTheSizeItWillShowAt()
    {
        Show(Widget.Box(900, 900).Scaled(1.5f).Keep(out UiNode parent).With(Kit.Button(Tone.Go, "", null).Keep(out UiNode shown)));
        Host.Step();
        Assert.True(shown.Require<Image>().Fills(out Filling filling));
        RasterSet art = filling.Sprite!.Rasters;
        int side = art.SideFor(filling.RimScale * 1.5f * Renderer.PixelsPerUnit);

        UiNode built = Kit.Button(Tone.Go, "", null);
        App.IsHeadless = false;
        try
        {
            Sprite.ReadyAllAsUnder(built, parent);
            Assert.Same(filling.Sprite, built.Require<Image>().Sprite);
            Assert.True(SpinWait.SpinUntil(() => art.Nearest(side)?.Side == side, TimeSpan.FromSeconds(20)));
        }
        finally
        {
            ArtAhead.Finish();
            App.IsHeadless = true;
        }
    }

    [Fact]
    public void ADialogTooTallForTheScreenIsScaledToFit()
    {
        Show(Kit.Dialog("", null, Kit.Portrait("maren/happy"), Widget.Box(100, 2400)).Grab(out DialogView view));
        Host.Step();

        Assert.InRange(view.Window.ScreenRect.Height, 1700, Screen.Height);
    }

    [Fact]
    public void AButtonPressedAtItsEdgeGivesClicksAndReturnsToItsOwnScale()
    {
        int clicks = 0;
        Show(Kit.Button(Tone.Go, "", () => clicks++).Scaled(0.5f).Keep(out UiNode button));

        Host.Press(button.ScreenRect.Max - Vector2.One);
        Host.Run(0.2f);
        Assert.Equal(0.46f, button.LocalScale.X, 0.001f);

        Host.Release();
        Host.Run(0.3f);
        Assert.Equal((1, 0.5f, 0), (clicks, button.LocalScale.X, button.HitMargin));
    }

    [Fact]
    public void ADialogsTextIsPaintedOnceAsItOpensAndLooksAtRestAsTextPaintedThere()
    {
        using var window = WindowPixels.Window();
        SKColor[] Drawn() => WindowPixels.Drawn(window);

        UiNode Dialog(out DialogView view) =>
            Kit.Dialog("", null, Kit.Text("The tide turns at the old pier", Styles.Gold(50)).Wide(800)).Grab(out view);

        // Drawn as a window draws, so that the painter knows the window's size, and with the texts painted ahead as in a window.
        Show();
        Drawn();
        App.IsHeadless = false;
        try
        {
            Show(Dialog(out DialogView opening));
            int before = TextPicture.Painted;
            opening.Open();
            for (int frame = 0; frame < 40; frame++)
            {
                Host.Step();
                Drawn();
            }

            SKColor[] opened = Drawn();
            Assert.Equal(1, TextPicture.Painted - before);

            opening.Node.Destroy();
            Show(Dialog(out _));
            Host.Step();
            Drawn();
            Assert.Equal(opened, Drawn());
        }
        finally
        {
            ArtAhead.Finish();
            App.IsHeadless = true;
        }
    }

    [Fact]
    public void AnOverlayShownWhenReadyStaysClearWhileItsTextIsPaintedAndThenDrawsWhatWasPainted()
    {
        using var window = SKSurface.Create(new SKImageInfo(Screen.Width / 2, Screen.Height / 2, SKColorType.Bgra8888, SKAlphaType.Premul));
        void Draw() => Renderer.Draw(window.Canvas, SKRect.Create(Screen.Width / 2, Screen.Height / 2));
        UiNode Overlay(out DialogView view) =>
            Kit.Overlay(Kit.Text("The tide turns at the old pier", Styles.Gold(50)).Wide(900).At(0, 300), Kit.Glow(420)).Grab(out view).Faded(0.9f);

        // Where nothing is drawn but what is asked for, it shows at once.
        Show(Overlay(out DialogView atOnce));
        atOnce.ShowWhenReady();
        Assert.Equal(0.9f, atOnce.Node.Opacity);
        atOnce.Node.Destroy();

        Draw();
        App.IsHeadless = false;

        // Its art is painted ahead behind work that holds every core that painting may use, so that it is still being made.
        using var held = new ManualResetEventSlim();
        Task[] holding = [.. Enumerable.Range(0, ArtWork.Cores).Select(_ => ArtWork.Ahead.StartNew(held.Wait))];
        try
        {
            Show(Overlay(out DialogView view));
            int before = TextPicture.Painted;
            view.ShowWhenReady();
            Assert.Equal(0, view.Node.Opacity);

            // Its text is painted while it waits: asked again, the label hands over the painting on its way.
            Task painted = view.Node.GetAllInChildren<Label>(liveOnly: true).Single().Preload();
            Assert.True(SpinWait.SpinUntil(() => painted.IsCompleted, TimeSpan.FromSeconds(20)));
            Host.Step(3);
            Assert.Equal((0f, 1), (view.Node.Opacity, TextPicture.Painted - before));

            // Art that is late keeps it clear a few frames at the most; and its text is drawn as it was painted.
            Host.Step();
            Assert.Equal(0.9f, view.Node.Opacity);
            held.Set();
            Draw();
            Assert.Equal(1, TextPicture.Painted - before);
        }
        finally
        {
            held.Set();
            Assert.True(SpinWait.SpinUntil(() => holding.All(task => task.IsCompleted), TimeSpan.FromSeconds(20)));
            ArtAhead.Finish();
            App.IsHeadless = true;
        }
    }
}
