/*
 * Lays out the tooltip bubble and pops it up. The body stacks rewards, text and action, of which
 * Present activates one before it opens the node and calls PopUp. PopUp then shifts the body
 * inside the screen margins and scales the node up.
 */
using Tidewick.Game.Ui;

namespace Tidewick.Game.Core;

public sealed partial class RewardTooltipPanel
{
    private const int MostColumns = 4;
    private const float ScreenMargin = 16f;

    private readonly UiNode rewardParent = Widget.Grid(1, 14).Named("Rewards");
    private readonly UiNode textParent = Kit.Text("", Styles.Body(38)).Wide(520).Named("Text");
    private readonly UiNode action;
    private readonly UiNode body;

    private RewardTooltipPanel(UiNode? button)
    {
        // An empty box stands in for a missing button, so Present can set its Active flag without
        // a null check.
        action = button ?? Widget.Box(0, 0);
        body = Widget.Column(0, Kit.Backing("ui/tooltip"), rewardParent, textParent, action).Padded(new Insets(40, 34, 40, 42));
    }

    /// <param name="above">Whether the bubble stands above the node's position or hangs below it.</param>
    public static UiNode Build(bool above = true) => Build(above, button: null);

    internal static UiNode Build(bool above, UiNode? button)
    {
        var panel = new RewardTooltipPanel(button);
        return Widget.Box(0, 0,
                panel.body.Pin(above ? Anchor.Bottom : Anchor.Top, y: above ? 17 : -25),
                Widget.Image("ui/tooltip-tail").Pin(Anchor.Bottom).Rotated(above ? 0 : 180),
                panel)
            .Named("RewardTooltip").Inactive();
    }

    private static UiNode Row(string icon, string amount, bool unlimited = false) =>
        Kit.Amount(icon, amount, 136).With(unlimited ? Widget.Image("rewards/infinity", 64).Pin(Anchor.TopRight, 6, 4) : null);

    private void PopUp()
    {
        // The bubble is measured at full scale, since a tween still running from an earlier
        // showing would make it look narrower than it ends up.
        Tween.Cancel(Node);
        Node.LocalScale = Vector2.One;
        KeepOnScreen();
        Node.Scaled(0.6f).ScaleTo(1f, 0.2f, Ease.BackOut).RealTime();
    }

    /// <summary>Slides the bubble sideways under its tail.</summary>
    private void KeepOnScreen()
    {
        body.AnchoredPosition = body.AnchoredPosition with { X = 0f };
        UiLayout.SettleNow();
        var shown = body.ScreenRect;
        // A left edge at -20 gives 16 + 20 = 36, and a bubble within both margins gives 0.
        var shift = Math.Max(ScreenMargin - shown.Min.X, 0f) + Math.Min(Screen.Width - ScreenMargin - shown.Max.X, 0f);
        // The shift is in screen units: with a body 500 wide that shows as 250, 36 becomes 72.
        body.AnchoredPosition = body.AnchoredPosition with { X = shift * body.Width / Math.Max(shown.Width, 1f) };
    }
}
