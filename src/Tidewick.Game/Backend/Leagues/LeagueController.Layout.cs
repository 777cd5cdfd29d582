/*
 * Builds the join panel's node tree around a controller created first, so that the buttons can
 * bind its OnClose and OnEnter while it receives their nodes in return.
 */
using Tidewick.Game.Ui;

namespace Tidewick.Game.Backend;

public sealed partial class LeagueController
{
    private UiNode uiPanel = null!, enterBtn = null!, closeBtn = null!;
    private Button enter = null!, close = null!;
    /// <summary>
    /// Stays null until SceneAnim is first read, since the lookup goes through the node's parent,
    /// which Build has not attached.
    /// </summary>
    private Rig? sceneAnim;

    internal static UiNode Build()
    {
        var controller = new LeagueController();
        var panel = Widget.Layer("JoinPanel",
            Kit.Dim().Stretch().Faded(0.35f),
            Kit.Panel(940,
                Kit.Label("strLeagueWelcome", Styles.Dark(64)),
                Kit.Paragraph("strLeagueJoinInfo"),
                Kit.Buttons(
                    Kit.Button(Tone.Info, "strNotNow", controller.OnClose, 340).Named("LeagueClose").Keep(out controller.closeBtn),
                    Kit.Button(Tone.Go, "strEnterLeague", controller.OnEnter, 440).Named("LeagueEnter").Keep(out controller.enterBtn)))
                .At(Anchor.Bottom, 0, 330)).Stretch();
        // Start and Joined hide or fade this inner panel only; the outer layer carries the
        // controller.
        controller.uiPanel = panel;
        (controller.enter, controller.close) = (controller.enterBtn.Require<Button>(), controller.closeBtn.Require<Button>());
        return Widget.Layer("LeagueController", panel).Stretch().With(controller);
    }

    /// <summary>The stage stands beside the panel in the scene.</summary>
    private Rig SceneAnim => sceneAnim ??= Node.Parent!.FindDeep("Stage")!.Require<Rig>();
}
