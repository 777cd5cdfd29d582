/*
 * Builds the booster panel's nodes and the clips that slide it down into view and back up. Build
 * leaves the outer node active, with the animator and this component on it, and only the inner
 * panel is switched on and off.
 */
using Tidewick.Game.Ui;

namespace Tidewick.Game.Core;

public sealed partial class InGameBoosterInfoPanel
{
    private const float OffScreen = 480f;

    /// <summary>
    /// Both clips find their node by the name "panel" set in Build, so the names must change
    /// together. The way out hides it only at 0.2 s, once the slide has ended.
    /// </summary>
    private static readonly StateMachine Motion = new StateMachine()
        .Triggered(new Clip("active", 0.32f).Active("panel", (0f, true)).Y("panel", (0f, OffScreen), (0.32f, 0f, Ease.BackOut)))
        .Triggered(new Clip("deactive", 0.2f).Y("panel", (0f, 0f), (0.2f, OffScreen, Ease.QuadIn)).Active("panel", (0.2f, false)));

    private readonly UiNode icon = Widget.Box(160, 160, new Image());
    private readonly UiNode nameText = Kit.Text("", Styles.Dark(68)).Sized(660, 84).Aligned(Anchor.Left);
    private readonly UiNode infoMsg = Kit.Text("", Styles.Body(42)).Sized(660, 108).Aligned(Anchor.Left);

    private InGameBoosterInfoPanel()
    {
    }

    /// <summary>The panel, hidden, over the goals at the top of the screen.</summary>
    public static UiNode Build()
    {
        var info = new InGameBoosterInfoPanel();
        return Widget.Box(1056, 390,
                Widget.Image("ui/panel", 1056, 390).Named("panel").Inactive().With(
                    Widget.Row(30, Widget.Image("ui/socket", 220).With(info.icon), Widget.Column(4, info.nameText, info.infoMsg)).At(0, 6)),
                info.animComponent,
                info)
            .At(Anchor.Top, y: -230).Named("BoosterInfo");
    }
}
