/*
 * Lays out the popup for a restored stage and keeps the nodes that its other methods animate.
 * InitData disables the continue button, hides footer, stamp and effect, and adds the "before"
 * postcard to areaPanel. UpdateThumbnail follows 0.8 seconds later, adds the restored postcard and
 * brings the hidden parts in.
 */
using Tidewick.Game.Core;
using Tidewick.Game.Ui;

namespace Tidewick.Game.Events;

public sealed partial class MetaEventStageRewardPopup
{
    /// <summary>
    /// Postcards are 780 by 520; the area box adds 40 each way, a border of 20.
    /// </summary>
    private const float PostcardWidth = 780;

    /// <summary>
    /// "in" overshoots to 1.08 before settling at 1; "idle" starts and ends at rotation 0, so its
    /// loop has no jump. UpdateThumbnail starts each by name.
    /// </summary>
    private static readonly StateMachine Header = new StateMachine()
        .State(new Clip("in", 0.45f).Scale("", (0, 0.4f), (0.3f, 1.08f, Ease.QuadOut), (0.45f, 1, Ease.QuadIn)))
        .State(new Clip("idle", 2.4f, loop: true).Rotation("", (0, 0), (0.6f, 1.2f, Ease.QuadInOut), (1.8f, -1.2f, Ease.QuadInOut), (2.4f, 0, Ease.QuadInOut)));

    private readonly RewardTray tray = new();
    private UiNode headerObj = null!, headerTextObj = null!, completedTxtObj = null!, areaPanel = null!, effectObj = null!;
    private UiNode continueBtn = null!, footerTextObj = null!;
    private Label areaTitle = null!;

    // What comes later sits in holders of its own, so that the popup's opening, which brings in each part, leaves it hidden.
    protected override Node Layout() => Kit.Overlay(
        Widget.Layer("EffectHolder", Widget.Layer("Effect", RewardScenery.Radiance(1300).At(0, 330), Widget.Layer("Fireworks", new FireworksSystem(0.6f))).Keep(out effectObj)),
        Kit.Ribbon("", 1000).Named("Header").At(0, 760).With(new Animator(Header)).Keep(out headerObj).Grab(out areaTitle),
        Kit.Label("strMetaEventAreaRestored", Styles.Gold(84)).Named("HeaderText").At(0, 600).Keep(out headerTextObj),
        Widget.Box(PostcardWidth + 40, (PostcardWidth * 2 / 3) + 40, Kit.Backing("ui/slot")).Named("Area").At(0, 260).Keep(out areaPanel),
        Widget.Layer("StampHolder", Kit.Label("strMetaEventRestoredStamp", Styles.On(Palette.Green, 96)).Named("Completed").At(160, 90).Rotated(-12).Keep(out completedTxtObj)),
        tray.Node.At(0, -260),
        Kit.Button(Tone.Go, "strContinue", ContinueDelegate, 520).Named("Continue").At(0, -560).Keep(out continueBtn),
        Widget.Layer("FooterHolder", Kit.Label("strMetaEventRewardFooter", Styles.Light(46)).Named("Footer").At(0, -720).Keep(out footerTextObj)));
}
