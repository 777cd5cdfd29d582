using Tidewick.Game.Ui;

namespace Tidewick.Game.Startup;

public sealed partial class SplashBase
{
    /// <summary>Over every screen that is built while the splash still shows.</summary>
    internal const int SortingOrder = 5000;

    internal static Node Build() =>
        new UiCanvas("CanvasSplashBase") { SortingLayer = SortingLayers.Top, SortingOrder = SortingOrder }.With(
            Widget.Image("splash/backdrop").Stretch().Blocking(),
            Kit.Rays(1300).At(0, 520).Faded(0.4f),
            Widget.Box(1010, 592, Widget.Image("splash/logo").Stretch().With(new Pulse(0.012f, 3.2f))).Named("Logo").At(0, 490),
            Widget.Image("characters/maren/happy", height: 740).Pin(Anchor.BottomLeft, -20, -40).Named("Maren"),
            Widget.Image("characters/pip/cheer", height: 330).At(Anchor.Bottom, 300, 536),
            Kit.Text($"v{App.Version}", Styles.Light(30)).Pin(Anchor.TopRight, -28, -20),
            new SplashBase());
}
