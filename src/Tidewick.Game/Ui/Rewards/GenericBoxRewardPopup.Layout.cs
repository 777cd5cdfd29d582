/*
 * Gives the chest popup its node tree and the clips that carry it from opening to closing. Start
 * drops the chest in, and its end sets the trigger that leads to Loop, where the chest shakes
 * until a tap sets BannerExit. Open swaps the shut chest for the open one, releases the items and
 * ends by starting the collecting routine, which sets Exit; the end of that clip closes the popup.
 * Clips find their nodes by path, so the names given in Layout must match the paths used here.
 */
namespace Tidewick.Game.Ui;

public partial class GenericBoxRewardPopup
{
    private const string ChestPath = "Stage/Chest";
    /// <summary>
    /// Height at which the chest opens; until the tap it rests 200 higher, at -360.
    /// </summary>
    private const float Floor = -560;
    /// <summary>
    /// Seconds into Open when the pictures swap, the sound plays and the items come out, which
    /// keeps them in step.
    /// </summary>
    private const float LidFlies = 0.45f;

    /// <summary>
    /// Static, so the callbacks receive the popup as an argument instead of capturing one.
    /// </summary>
    private static readonly StateMachine Stage = new StateMachine(new Clip("Start", 0.6f)
            .Opacity("DarkLayer", (0, 0), (0.18f, 1))
            .Scale("Stage/Banner", (0, 0), (0.35f, 1, Ease.BackOut))
            .Scale("Stage/Radiance", (0, 0), (0.3f, 0), (0.6f, 1, Ease.CubicOut))
            .Y(ChestPath, (0, 1000), (0.35f, Floor + 200, Ease.QuadIn))
            .ScaleX(ChestPath, (0, 0.9f), (0.35f, 0.9f), (0.42f, 1.14f), (0.6f, 1, Ease.BackOut))
            .ScaleY(ChestPath, (0, 1.1f), (0.35f, 1.1f), (0.42f, 0.84f), (0.6f, 1, Ease.BackOut))
            .AtEnd<GenericBoxRewardPopup>(box => box.GotoLoopState()))
        .State(new Clip("Loop", 1.4f, loop: true)
            .Rotation(ChestPath, (0, 0), (0.7f, 0), (0.8f, 5), (0.92f, -5), (1.04f, 3), (1.16f, -2), (1.3f, 0)))
        .On("StartComplete", to: "Loop", from: "Start")
        .State(new Clip("Open", 2.1f)
            .Scale("Stage/Banner", (0, 1), (0.25f, 0, Ease.BackIn))
            .Y("Stage/Radiance", (0, -120), (LidFlies, -120), (0.8f, 200, Ease.CubicOut))
            .Y(ChestPath, (0, Floor + 200), (LidFlies, Floor, Ease.SineInOut))
            .ScaleX(ChestPath, (0, 1), (0.38f, 1.18f), (0.5f, 0.9f), (0.75f, 1, Ease.BackOut))
            .ScaleY(ChestPath, (0, 1), (0.38f, 0.78f), (0.5f, 1.16f), (0.75f, 1, Ease.BackOut))
            .Active(ChestPath + "/Closed", (0, true), (LidFlies, false))
            .Active(ChestPath + "/Open", (0, false), (LidFlies, true))
            .Opacity("Stage", (0, 1), (1.9f, 1), (2.1f, 0))
            .At(LidFlies, SoundBoxOpen)
            .At<GenericBoxRewardPopup>(LidFlies, box => box.RewardInit())
            .AtEnd<GenericBoxRewardPopup>(box => box.StayStateComplete()))
        .On("BannerExit", to: "Open", from: "Loop")
        .Triggered(new Clip("Exit", 0.05f).AtEnd<GenericBoxRewardPopup>(box => box.CloseRewardPopup()));

    private readonly Image closedChest = new(), openChest = new();

    private UiNode tapText = null!, tapButton = null!;

    /// <summary>
    /// The tray sits outside Stage, so its items stay visible when Open fades Stage between 1.9 and
    /// 2.1 seconds.
    /// </summary>
    protected override Node Layout() => Widget.Layer("GiftBox",
        new Animator(Stage),
        DarkLayer,
        Widget.Layer("Stage",
            RewardScenery.Radiance(1400).At(0, -120),
            Kit.Ribbon(TitleId, 1000).Named("Banner").At(0, 500),
            Widget.Box(0, 0,
                Widget.Box(640, 640, closedChest).Named("Closed").At(0, 250),
                Widget.Box(640, 640, openChest, new Node("spray").With(new ParticleEmitter(RewardScenery.Spray))).Named("Open").At(0, 250).Inactive())
                .Named("Chest"),
            Kit.Label("strTapToOpen", Styles.Light(60)).At(0, -600).With(new Pulse()).Keep(out tapText)),
        Tray.Node.Scaled(1.3f).At(0, 320),
        Widget.Layer("Tap").OnClick(OnTap).Keep(out tapButton));
}
