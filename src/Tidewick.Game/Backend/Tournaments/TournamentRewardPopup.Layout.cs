/*
 * Builds the picture of a tournament's prize: title ribbon, chest in its shut and open forms, item
 * tray and tap texts, which the rest of the class fills and switches.
 */
using Tidewick.Game.Ui;

namespace Tidewick.Game.Backend;

public sealed partial class TournamentRewardPopup
{
    private readonly Image closedChest = new(), openChest = new();
    /// <summary>
    /// openTxt and collectTxt share one position, so only one may show at a time; openTxt being
    /// active also tells OnNext that the chest is still shut.
    /// </summary>
    private UiNode title = null!, chest = null!, openTxt = null!, collectTxt = null!, burst = null!;
    private Label titleText = null!;
    /// <summary>
    /// The button of the tap layer, not of DarkLayer; turning off Interactable holds back taps
    /// while an animation runs.
    /// </summary>
    private Button darkLayerImg = null!;

    protected override Node Layout() => Widget.Layer("TournamentReward",
        DarkLayer,
        RewardScenery.Radiance(1400).At(0, -60),
        Kit.Ribbon("", 1000).Grab(out titleText).At(0, 560).Keep(out title).With(new Pulse(0.02f, 2.2f)),
        Widget.Box(0, 0,
            Widget.Box(620, 620, closedChest).Named("Closed"),
            Widget.Box(620, 620, openChest).Named("Open"),
            Widget.Layer("spray", new ParticleEmitter(RewardScenery.Spray)).Keep(out burst).Inactive()).Named("Chest").At(0, 120).Keep(out chest),
        Tray.Node.Scaled(1.25f).At(0, 120),
        Kit.Label("strTapToOpen", Styles.Light(60)).At(0, -620).With(new Pulse()).Keep(out openTxt),
        Kit.Label("strTapToCollect", Styles.Light(60)).At(0, -620).With(new Pulse()).Keep(out collectTxt),
        Widget.Layer("Tap").OnClick(OnNext).Grab(out darkLayerImg));
}
