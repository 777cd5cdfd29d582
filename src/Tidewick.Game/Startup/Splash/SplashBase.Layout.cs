using Tidewick.Game.Ui;

namespace Tidewick.Game.Startup;

public sealed partial class SplashBase
{
    /// <summary>Over every screen that is built while the splash still shows.</summary>
    internal const int SortingOrder = 5000;

    private static readonly string[] Art = ["splash/backdrop", "splash/logo", "characters/maren/happy", "characters/pip/cheer", "ui/rays"];
    private static readonly TextStyle VersionStyle = Styles.Light(30);

    /// <summary>
    /// Reads the pictures and the typeface of the splash, on any thread, so that building it finds them ready. The bitmaps of
    /// its first frame are kept between runs, for the next start to read rather than wait for them to be painted.
    /// </summary>
    internal static void ReadArt() => Parallel.Invoke(() => Array.ForEach(Art, ReadAhead), VersionStyle.ReadAhead);

    private static void ReadAhead(string key)
    {
        Sprite.ReadAhead(key);
        Sprite.Load(key).KeepNextBitmap();
    }

    internal static Node Build() =>
        new UiCanvas("CanvasSplashBase") { SortingLayer = SortingLayers.Top, SortingOrder = SortingOrder }.With(
            Widget.Image(Art[0]).Stretch().Blocking(),
            Kit.Rays(1300).At(0, 520).Faded(0.4f),
            Widget.Box(1010, 592, Widget.Image(Art[1]).Stretch().With(new Pulse(0.012f, 3.2f))).Named("Logo").At(0, 490),
            Widget.Image(Art[2], height: 740).Pin(Anchor.BottomLeft, -20, -40).Named("Maren"),
            Widget.Image(Art[3], height: 330).At(Anchor.Bottom, 300, 536),
            Kit.Text($"v{App.Version}", VersionStyle).Pin(Anchor.TopRight, -28, -20),
            new SplashBase());
}
