/*
 * Lays out the prize popup and defines its entry and exit animation. The texts and portrait
 * holders start empty: InitData fills them, and CountUp reveals the tap hint once the share is
 * counted. After a tap the coins fly from coinObj, then CollectionRoutine triggers the exit clip,
 * whose end calls ExitStateComplete to close the popup.
 */
using Tidewick.Game.Ui;

namespace Tidewick.Game.Events;

public sealed partial class StreakEventRewardPopup
{
    /// <summary>
    /// The tracks find their nodes by the names given in Layout, so Title, Coins and Winners must
    /// match there. The machine is static and shared, which is why AtEnd is handed the popup
    /// instead of capturing one.
    /// </summary>
    private static readonly StateMachine Clips = new StateMachine(new Clip("Start", 0.5f)
            .Scale("Title", (0, 0), (0.35f, 1, Ease.BackOut))
            .Scale("Coins", (0, 0), (0.15f, 0), (0.5f, 1, Ease.BackOut)))
        .Triggered(new Clip("Exit", 0.35f)
            .Scale("Title", (0, 1), (0.3f, 0, Ease.BackIn))
            .Scale("Coins", (0, 1), (0.3f, 0, Ease.BackIn))
            .Opacity("Winners", (0, 1), (0.3f, 0))
            .AtEnd<StreakEventRewardPopup>(popup => popup.ExitStateComplete()));

    /// <summary>
    /// The exit clip has no track for rewardObj, because StayStateComplete has already hidden it.
    /// FlyToOwnPanel needs topPanel to contain a node named icon as the coins' target.
    /// </summary>
    private UiNode rewardObj = null!, playerProfile = null!, playersTrans = null!, collectTxt = null!, coinObj = null!, topPanel = null!;
    private Label totalRewardText = null!, playerRewardText = null!, playersText = null!, coinCount = null!;

    protected override Node Layout() => Kit.Overlay(
        new Animator(Clips),
        RewardScenery.Radiance(1300).At(0, 380),
        Kit.Ribbon("strStreakEventName", 1000).Named("Title").At(0, 720),
        Widget.Column(10,
            Widget.Image("rewards/coins", 330).Keep(out coinObj),
            Kit.Text("", Styles.Gold(100)).Grab(out totalRewardText)).Named("Coins").At(0, 430),
        Widget.Column(26,
            Widget.Box(170, 170).Keep(out playerProfile),
            Kit.Label("strStreakEventYourShare", Styles.Light(56)),
            Widget.Row(16, Kit.Icon("icons/coin", 110), Kit.Text("", Styles.Gold(110)).Grab(out playerRewardText))).Keep(out rewardObj)
            .At(0, -120),
        Widget.Column(24,
            Kit.Text("", Styles.Light(50)).Wide(900).Grab(out playersText),
            Widget.Row(18).Keep(out playersTrans)).Named("Winners").At(0, -520),
        Kit.Label("strQuestTapToCollect", Styles.Light(58)).With(new Pulse()).At(0, -720).Inactive().Keep(out collectTxt),
        Kit.Pill("icons/coin", "", 300, height: 84).Grab(out coinCount).Named("CoinPanel").Pin(Anchor.Top, 0, -90).Inactive()
            .Keep(out topPanel));
}
