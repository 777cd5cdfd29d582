/*
 * Builds the node tree of the panel and leaves its behaviour to the other half of the class. Build
 * wires the dimmed background, the close button and the buy button to one BoostShopNew instance
 * and keeps the labels and the picture that InitData fills later. The tree is returned inactive;
 * InitData activates it, sets the texts and then plays the opening clip.
 */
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
        var root = Widget.Layer(nameof(BoostShopNew),
            Kit.Dim().OnClick(panel.OnPopupClose),
            Kit.Panel(820,
                Widget.Label("", Styles.Dark(64)).Sized(660, 80).Named("Title").Grab(out panel.boosterTitle),
                BoosterPackLook.Showpiece("icons/booster-rainbow", "", 660).Keep(out UiNode pack),
                Kit.Paragraph().Wide(660).Grab(out panel.boosterDesc),
                Kit.Button(Tone.Go, "", panel.OnActionButton, 520).Named("Buy").Grab(out panel.cost))
                .Named("Panel").With(Kit.CloseButton(panel.OnPopupClose).At(Anchor.TopRight, -30, -30)),
            new Animator(Clips), panel).Inactive();
        // Both lookups rely on the names that BoosterPackLook.Showpiece gives its parts, so a
        // rename there has to be repeated here.
        panel.boosterIcon = pack.FindDeep("Booster")!.Require<Image>();
        panel.instance = pack.FindDeep("Count")!.Require<Label>();
        return root;
    }
}
