/*
 * Lays out the reward screen: title ribbon, message, chest, reward tray, two hints and a layer
 * that catches taps. The fields set here are driven by InitData and the popup's routines, which
 * switch nodes on and off rather than build new ones. The tap layer starts inactive, so OnNext
 * cannot run until InitReward has turned it on.
 */
using Tidewick.Game.Ui;

namespace Tidewick.Game.Events;

public sealed partial class QuestRewardPopup
{
    private readonly Image closedChest = new(), openChest = new();
    private Label questTitle = null!, msgText = null!;
    /// <summary>
    /// openTxt and collectTxt sit at the same spot, so only one may be active at a time; OnNext
    /// also reads openTxt to tell whether a tap opens the chest or collects.
    /// </summary>
    private UiNode titleSG = null!, chest = null!, layoutParent = null!, openTxt = null!, collectTxt = null!, darkLayerImg = null!;

    protected override Node Layout()
    {
        var id = QuestManager.Instance.EventData?.Id ?? 1;
        var layer = Widget.Layer("QuestReward",
            DarkLayer,
            RewardScenery.Radiance(1300).At(0, 160),
            Widget.Image(QuestLook.TitleSkin(id), 1000, 262).Named("Title").At(0, 640).Keep(out titleSG).With(
                Kit.Text("", Styles.Light(78)).Grab(out questTitle).Stretch(new Insets(150, 30, 150, 70))),
            Kit.Text("", Styles.Gold(84)).Grab(out msgText).At(0, 420),
            Widget.Box(0, 0,
                Widget.Box(600, 600, closedChest).Named("Closed"),
                Widget.Box(600, 600, openChest).Named("Open").Inactive()).Named("Chest").At(0, -80).Keep(out chest),
            Widget.Box(0, 0, Tray.Node.Scaled(1.25f)).Named("Slots").At(0, 60).Keep(out layoutParent),
            Kit.Label("strTapToOpen", Styles.Light(60)).At(0, -620).With(new Pulse()).Keep(out openTxt),
            Kit.Label("strQuestTapToCollect", Styles.Light(60)).At(0, -620).With(new Pulse()).Keep(out collectTxt),
            Widget.Layer("Tap").OnClick(OnNext).Keep(out darkLayerImg).Inactive());

        // A long name shrinks along the ribbon rather than wrapping over its edge.
        questTitle.Wrap = false;
        return layer;
    }

    /// <summary>
    /// The ribbon grows from nothing here, and OnNext shrinks it back to 0 when the rewards are
    /// collected.
    /// </summary>
    protected override void OnCreate() => titleSG.Scaled(0).ScaleTo(1, 0.35f, Ease.BackOut);
}
