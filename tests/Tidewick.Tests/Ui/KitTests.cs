using Tidewick.Game.Ui;
using Tidewick.Tests.Engine;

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
}
