/*
 * Builds the tree of the reward popups and the two clips that time them. OnOpen triggers "Start",
 * whose end leads through StartAnimComplete to the tap layer. OnClose triggers "Exit", whose end
 * runs the stored close callback through OnExitComplete. The clips address nodes by path, so a
 * name changed in the tree must change there too.
 */
using Tidewick.Game.Ui;

namespace Tidewick.Game.Renovation;

public abstract partial class ProjectRewardPopup
{
    private static readonly StateMachine Clips = new StateMachine()
        .Triggered(new Clip("Start", 0.5f)
            .Opacity("Scenery", (0, 0), (Motion.Dim, 1))
            .Scale("Scenery/Ribbon", (0, 0), (0.15f, 0), (0.5f, 1, Ease.BackOut))
            .AtEnd<ProjectRewardPopup>(popup => popup.StartAnimComplete()))
        .Triggered(new Clip("Exit", Motion.Close)
            .Opacity("", (0, 1), (Motion.Close, 0))
            .AtEnd<ProjectRewardPopup>(popup => popup.OnExitComplete()));

    private UiNode giftBox = null!, tapToContinue = null!;

    /// <summary>
    /// The chest lies outside "Scenery", so it stays visible in flight while the scenery, extras
    /// included, fades in from 0.
    /// </summary>
    protected UiNode Celebration(string titleId, string messageId, params ReadOnlySpan<Entity?> extras) => Widget.Layer("Reward",
        new Animator(Clips),
        Widget.Layer("Scenery",
            Kit.Dim(),
            RewardScenery.Radiance(1200),
            Kit.Ribbon(titleId, 1000).At(0, 600),
            Kit.Label(messageId, Styles.Light(52)).Wide(860).At(0, 420)).With(extras).Faded(0),
        Kit.Icon("icons/chest", 480).Keep(out giftBox),
        Widget.Layer("TapToContinue", Kit.Label("strTapToContinue", Styles.Light(52)).At(0, -420).With(new Pulse()))
            .OnClick(Kit.PlayClick).OnClick(OnTap).Inactive().Keep(out tapToContinue));
}
