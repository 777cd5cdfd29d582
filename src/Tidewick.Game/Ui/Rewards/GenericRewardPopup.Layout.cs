/*
 * Defines the look of the banner popup and its two clips. Start brings in the dark, banner, beams
 * and button, and Exit fades the stage once the button is pressed. Unlike the popup's routines,
 * the clips carry no callbacks, so they only animate.
 */
namespace Tidewick.Game.Ui;

public partial class GenericRewardPopup
{
    private static readonly StateMachine Stage = new StateMachine(new Clip("Start", 0.45f)
            .Opacity("DarkLayer", (0, 0), (0.18f, 1))
            .Scale("Stage/Banner", (0, 0), (0.35f, 1, Ease.BackOut))
            .Scale("Stage/Radiance", (0, 0), (0.45f, 1, Ease.CubicOut))
            .Scale("Stage/Next", (0, 0), (0.15f, 0), (0.45f, 1, Ease.BackOut)))
        .Triggered(new Clip("Exit", 0.15f).Opacity("Stage", (0, 1), (0.15f, 0)));

    private Label bannerTxt = null!;
    private UiNode nextBtn = null!;

    /// <summary>
    /// The tray is a sibling of Stage, so Exit hides the banner and button but leaves the items
    /// visible for their flights.
    /// </summary>
    protected override Node Layout() => Widget.Layer("Reward",
        new Animator(Stage),
        DarkLayer,
        Widget.Layer("Stage",
            RewardScenery.Radiance(1300).At(0, -90),
            Widget.Box(0, 0, Figure(), Kit.Ribbon("", 1000).Grab(out bannerTxt)).Named("Banner").At(0, 370),
            Kit.Button(Tone.Go, "strCollect", OnNext).Named("Next").At(0, -580).Keep(out nextBtn)),
        Tray.Node.Scaled(1.25f).At(0, -110));

    /// <summary>Who or what stands behind the banner, placed from the banner's middle.</summary>
    protected virtual UiNode Figure() => Widget.Box(0, 0, new Rig(Cast.Maren, 0.8f) { StartingAnimation = "cheer" }).At(0, -30);
}
