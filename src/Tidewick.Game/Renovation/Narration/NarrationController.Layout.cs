/*
 * Builds the dialogue overlay and wires it to the rest of the controller. Build creates the
 * controller, whose constructor makes the two speech sides and the state controller that stages
 * them, and Layout then hangs them all in one layer with the tap area, the page and the skip
 * button. The clips defined here are started by name from the state controller.
 */
using Tidewick.Game.Ui;

namespace Tidewick.Game.Renovation;

public sealed partial class NarrationController
{
    private const float Seconds = NarrationSpeechStateController.OverlaySeconds;

    // The page runs off the sides and the foot of the screen, so that only its top rim shows.
    private const float PageWidth = 1300;
    private const float PageHeight = 520;
    /// <summary>
    /// Places the page's middle, measured from the screen's middle, so that its top edge is 370
    /// above the screen's foot and its own foot 520 - 370 = 150 below it.
    /// </summary>
    private const float Raised = 370 - PageHeight / 2 - Screen.Height / 2f;
    /// <summary>
    /// The top edge comes to 370 - 400 = -30, just out of sight.
    /// </summary>
    private const float Lowered = Raised - 400;

    private static readonly StateMachine Clips = new StateMachine(new Clip("away", 0).Opacity("", (0, 0)))
        .State(new Clip("start_speech", Seconds)
            .Opacity("", (0, 0), (Seconds, 1))
            .Y("Page", (0, Lowered), (Seconds, Raised, Ease.CubicOut)))
        .State(new Clip("end_speech", Seconds)
            .Opacity("", (0, 1), (Seconds, 0))
            .Y("Page", (0, Raised), (Seconds, Lowered, Ease.QuadIn)));

    private readonly SpeechSide left, right;
    private readonly NarrationSpeechStateController stateController;

    /// <summary>
    /// Filled by Layout; SetActive and LateUpdate use them without a null check.
    /// </summary>
    private UiNode baseObj = null!, skipBtnObj = null!, moreArrow = null!;

    private NarrationController()
    {
        left = new SpeechSide(eSpeechAlignment.Left, ReportDelegate);
        right = new SpeechSide(eSpeechAlignment.Right, ReportDelegate);
        stateController = new NarrationSpeechStateController(left, right);
    }

    public static UiNode Build() => new NarrationController().Layout();

    protected override void LateUpdate() => moreArrow.Active = AwaitsPlayer;

    private UiNode Layout()
    {
        // On the press, not the click: the release of a press that only finished the typing must not turn the page.
        var taps = new PointerEvents();
        taps.Down += _ => NextSpeech();

        // The state controller looks for the Animator on its own node, so the two must stay on the
        // same layer.
        return baseObj = Widget.Layer("Narration", this, stateController, new Animator(Clips),
            Widget.Layer("Continue", taps),
            Widget.Box(PageWidth, PageHeight,
                left.Holder,
                right.Holder,
                Kit.Backing("ui/panel"),
                left.Panel,
                right.Panel,
                Kit.Icon("icons/arrow", 64).At(Anchor.Top, 476, -316).With(new Pulse(0.12f, 0.9f)).Keep(out moreArrow)).Named("Page"),
            Kit.Button(Tone.Info, "strSkip", SkipDelegate, 240, 104).At(Anchor.TopRight, -150, -90).Keep(out skipBtnObj));
    }
}
