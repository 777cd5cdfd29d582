using Tidewick.Game.Data;

namespace Tidewick.Game.Ui;

/// <summary>The pictures that rewards are presented with.</summary>
public static class RewardScenery
{
    public const string RadianceArt = "ui/radiance";

    private static readonly ParticleStyle Twinkle = new()
    {
        Sprite = "rewards/sparkle",
        Rate = 9,
        Looping = true,
        Lifetime = (0.6f, 1.1f),
        Size = (36, 84),
        Radius = (140, 420),
        Speed = (10, 50),
        SizeOverLife = OverLife.Swell,
    };

    /// <summary>Sparkles thrown up out of a chest as it opens.</summary>
    public static readonly ParticleStyle Spray = new()
    {
        Sprite = "rewards/sparkle",
        Burst = 26,
        Duration = 0,
        Lifetime = (0.6f, 1.1f),
        Size = (40, 100),
        Speed = (700, 1500),
        Direction = (50, 130),
        Gravity = new(0, -1700),
        SizeOverLife = OverLife.Shrink,
    };

    public static string Chest(eRewardBoxTier tier, bool open = false) =>
        $"rewards/chest-{Math.Clamp((int)tier, 0, (int)eRewardBoxTier.Tier4) + 1}{(open ? "-open" : "")}";

    /// <summary>
    /// Turning sunbeams with a glow and sparkles in them. The glow is round, so it is drawn into the beams' picture and turns
    /// with them, rather than painted again over all it covers.
    /// </summary>
    public static UiNode Radiance(float size) => Widget.Box(0, 0,
        Widget.Image(RadianceArt, size).Tinted(Palette.Sunlight).At(Anchor.Centre).With(new Spin()).Named("rays"),
        new Node("sparkles").With(new ParticleEmitter(Twinkle))).Named("Radiance");

    /// <summary>One picture in a lit window, for the body of a dialog.</summary>
    public static UiNode Showpiece(string picture, string amount = "") =>
        Kit.BlueCard(Kit.BodyWidth,
            Widget.Layer("light", Kit.Rays(800)).Stretch(new Insets(14, 12, 14, 28)).Masked(30),
            Kit.Amount(picture, amount, 250));

    /// <summary>
    /// The dark behind a reward. It fades in as the popup opens and out before the items fly home, and is dark in between, so
    /// what it covers is shown from one picture from the first frame of its fade on, as under a dialog's dim, and what moves by
    /// itself there stands still as it does under that: painted whole under it in each frame until it was dark, home held up
    /// those frames, and was then painted into a picture in the very frame in which the sunbeams and the banner grew into place.
    /// </summary>
    internal static UiNode DarkLayer()
    {
        UiNode dark = Widget.Solid(Palette.Shadow.WithAlpha(0.93f)).Named("DarkLayer").Blocking();
        dark.Require<Image>().KeepsWhatItDims = true;
        return dark;
    }
}
