/*
 * Builds the canvas for a toast message and the motion that shows and hides it. The component
 * holds the label and animator that Build places in the tree, so it can reach both without a
 * search. The animator runs in real time, so a toast still ends while game time is stopped.
 */
using Tidewick.Game.Ui;

namespace Tidewick.Game.Core;

public sealed partial class TextFeedbackManager
{
    /// <summary>
    /// HideText starts from the opacity 1 and height 180 at which ShowText rests, so the change
    /// makes no jump.
    /// </summary>
    private static readonly StateMachine Motion = new StateMachine()
        .State(
            new Clip(ShowText, 2.8f)
                .Active("toast", (0f, true))
                .Opacity("toast", (0f, 0f), (0.12f, 1f))
                .Scale("toast", (0f, 0.7f), (0.3f, 1f, Ease.BackOut))
                .Y("toast", (0f, 130f), (0.3f, 180f, Ease.QuadOut)),
            then: HideText)
        .Triggered(new Clip(HideText, 0.22f)
            .Opacity("toast", (0f, 1f), (0.22f, 0f))
            .Y("toast", (0f, 180f), (0.22f, 240f, Ease.QuadIn))
            .Active("toast", (0f, true), (0.22f, false)));

    private readonly Animator animator = new(Motion) { RealTime = true };
    private readonly Label label = new("", Styles.Light(50));

    private TextFeedbackManager()
    {
    }

    internal static Node Build()
    {
        var toast = new TextFeedbackManager();
        // The animator sits on the canvas, outside the inactive toast that its clip has to switch
        // on.
        return new UiCanvas("TextFeedback") { SortingLayer = SortingLayers.Top, SortingOrder = 900, IgnoresPointer = true }.With(
            Widget.Column(0, Kit.Backing("widgets/toast"), new UiNode("Message") { Fit = Fit.Height }.Wide(800).With(toast.label))
                .Padded(new Insets(56, 50)).Named("toast").Inactive(),
            toast.animator,
            toast);
    }
}
