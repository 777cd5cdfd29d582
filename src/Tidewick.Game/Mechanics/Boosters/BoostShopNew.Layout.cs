using Tidewick.Game.LevelFlow;
using Tidewick.Game.Ui;

namespace Tidewick.Game.Mechanics;

public sealed partial class BoostShopNew
{
    private static readonly StateMachine Clips = new StateMachine()
        .State(new Clip("OpenPopupIngame", 0.32f).Scale("Panel", (0, 0.7f), (0.32f, 1, Ease.BackOut)).Opacity("", (0, 0), (0.12f, 1)))
        .State(new Clip(CloseClip, 0.22f).Scale("Panel", (0, 1), (0.22f, 0.7f, Ease.QuadIn)).Opacity("", (0, 1), (0.22f, 0, Ease.QuadIn)));

    private Label boosterTitle = null!, boosterDesc = null!, instance = null!, cost = null!;
    private Image boosterIcon = null!;

    private static UiNode Build()
    {
        var panel = new BoostShopNew();
        return Widget.Layer(nameof(BoostShopNew),
            Kit.Dim().OnClick(panel.OnPopupClose),
            Kit.Panel(820,
                Widget.Label("", Styles.Dark(64)).Sized(660, 80).Named("Title").Grab(out panel.boosterTitle),
                Widget.Box(420, 330,
                    Kit.Glow(480),
                    Widget.Image("shop/booster-crate", 340).At(0, -40),
                    Widget.Image("icons/booster-rainbow", 200).Named("Booster").At(0, 50).Grab(out panel.boosterIcon),
                    Kit.Text("", Styles.Gold(80)).Named("Count").At(130, -80).Grab(out panel.instance)),
                Kit.Paragraph().Wide(660).Grab(out panel.boosterDesc),
                Kit.Button(Tone.Go, "", panel.OnActionButton, 520).Named("Buy").Grab(out panel.cost))
                .Named("Panel").With(Kit.CloseButton(panel.OnPopupClose).At(Anchor.TopRight, -30, -30)),
            new Animator(Clips), panel).Inactive();
    }
}
