using Tidewick.Game.Ui;

namespace Tidewick.Game.Startup;

public sealed partial class SplashBase
{
    /// <summary>Over every screen that is built while the splash still shows.</summary>
    internal const int SortingOrder = 5000;

    private const float LogoWidth = 1010;
    private const float LogoHeight = 592;
    private const float MarenHeight = 740;
    private const float PipHeight = 330;
    private const float RaysSide = 1300;

    // Each with the size that the splash shows it at, 0 where that follows the other side: the logo keeps its shape within its
    // box, whose width it fills. A size that is wrong costs a start time, never a picture: the bitmap that a frame asks for is made.
    private static readonly (string Key, Vector2 Shown)[] Art =
    [
        ("splash/backdrop", Screen.Size), ("splash/logo", new(LogoWidth, 0)), ("characters/maren/happy", new(0, MarenHeight)),
        ("characters/pip/cheer", new(0, PipHeight)), ("ui/rays", new(RaysSide, 0)),
    ];
    private static readonly TextStyle VersionStyle = Styles.Light(30);

    /// <summary>
    /// Reads the pictures and the typeface of the splash, on any thread, so that building it finds them ready. The bitmaps of
    /// its first frame are kept between runs, for the next start to read rather than wait for them to be painted.
    /// </summary>
    internal static void ReadArt() => Parallel.Invoke(() => Array.ForEach(Art, ReadAhead), VersionStyle.ReadAhead);

    private static void ReadAhead((string Key, Vector2 Shown) art)
    {
        Sprite.ReadAhead(art.Key);
        Sprite.Load(art.Key).KeepNextBitmap(art.Shown);
    }

    internal static Node Build() =>
        new UiCanvas("CanvasSplashBase") { SortingLayer = SortingLayers.Top, SortingOrder = SortingOrder }.With(
            Widget.Image(Art[0].Key).Stretch().Blocking(),
            Kit.Rays(RaysSide).At(0, 520).Faded(0.4f),
            Widget.Box(LogoWidth, LogoHeight, Widget.Image(Art[1].Key).Stretch().With(new Pulse(0.012f, 3.2f))).Named("Logo").At(0, 490),
            Widget.Image(Art[2].Key, height: MarenHeight).Pin(Anchor.BottomLeft, -20, -40).Named("Maren"),
            Widget.Image(Art[3].Key, height: PipHeight).At(Anchor.Bottom, 300, 536),
            Kit.Text($"v{App.Version}", VersionStyle).Pin(Anchor.TopRight, -28, -20),
            new SplashBase());
}
