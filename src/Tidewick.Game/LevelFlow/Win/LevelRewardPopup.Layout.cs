/*
 * Builds the node tree of the win popup and the clips that move it. Build creates the component,
 * and Layout hangs it, its animator and the chest in one tree, keeping the nodes and labels that
 * the popup's logic fills in later. The clips reach their targets by name and path, such as
 * Stage/Ribbon, so a node that is renamed or moved here needs the same change in the clip.
 * AddPrize adds to the prize row while the popup is showing, timed by the chest's lid.
 */
using Tidewick.Game.Core;
using Tidewick.Game.Run;
using Tidewick.Game.Ui;

namespace Tidewick.Game.LevelFlow;

public sealed partial class LevelRewardPopup
{
    /// <summary>
    /// The wings and the confetti burst are placed from this height, at 710 and 200, so they move
    /// along with the ribbon.
    /// </summary>
    private const float RibbonY = 400;

    /// <summary>
    /// The cast starts 620 below its place, outside the masked Wings box, so nothing of it shows
    /// until it rises at 0.25 s. The buttons stay at scale zero for the first second. Leaving
    /// depends on the end of Exit, which calls ExitComplete.
    /// </summary>
    private static readonly StateMachine Show = new StateMachine()
        .Triggered(new Clip("Start", 5)
            .Opacity("Dim", (0, 0), (0.25f, 1))
            .Scale("Stage/Ribbon", (0, 0), (0.4f, 1, Ease.BackOut))
            .Y("Stage/Wings/Cast", (0, -620), (0.25f, -620), (0.7f, 0, Ease.BackOut))
            .Scale("Stage/Buttons", (0, 0), (1, 0), (1.3f, 1, Ease.BackOut))
            .Opacity("Stage/Rating", (0, 0), (1.2f, 0), (1.5f, 1))
            .Active("Stage/Confetti", (0, false), (0.3f, true))
            .Active("Fireworks", (0, false), (0.3f, true), (5, false))
            .Opacity("Fireworks", (0, 1), (4.4f, 1), (5, 0)))
        .Triggered(new Clip("Exit", 0.3f)
            .Scale("Stage", (0, 1), (0.3f, 0.7f, Ease.BackIn))
            .Opacity("Stage", (0.1f, 1), (0.3f, 0))
            .AtEnd<LevelRewardPopup>(popup => popup.ExitComplete()));

    /// <summary>
    /// Takes the look of the burst confetti but swaps the single burst for a looping stream across
    /// the whole screen width.
    /// </summary>
    private static readonly ParticleStyle Drizzle = RunEffects.Confetti with
    {
        Burst = 0,
        Rate = 14,
        Looping = true,
        Duration = 1,
        Area = new(Screen.Width, 0),
        Lifetime = (5, 7),
        Speed = (60, 200),
        Direction = (230, 310),
        Drag = 1,
        Gravity = new(0, -300),
    };

    private readonly Animator animator = new(Show);
    private readonly LevelChest chest = new();
    /// <summary>
    /// Layout assigns these, so the popup has to come from Build before InitRewards touches them.
    /// </summary>
    private UiNode rewardParent = null!, adBtnObj = null!;
    /// <summary>
    /// The title exists from Layout on, but the coin label is null until ShowRewards has added the
    /// coin prize.
    /// </summary>
    private Label title = null!, coinRewardText = null!;
    private ButtonLook like = null!, dislike = null!;

    internal static UiNode Build() => new LevelRewardPopup().Layout();

    /// <summary>Maren and Pip, who spring up from behind the ribbon.</summary>
    private static UiNode Wings() =>
        Widget.Box(Screen.Width, 560, Widget.Layer("Cast",
            Widget.Box(0, 0, new Rig(Cast.Maren, 0.84f) { StartingAnimation = "cheer" }).At(Anchor.Bottom, -150, -50),
            Widget.Box(0, 0, new Rig(Cast.Pip, 1.15f) { StartingAnimation = "cheer" }).At(Anchor.Bottom, 250, 30)))
        .Masked(0).Named("Wings").At(0, RibbonY + 310);

    private UiNode Layout() =>
        Widget.Layer("MetaRewardPopup", this, animator, new AnimationManager(),
            Widget.Solid(Palette.Dusk.WithAlpha(0.92f)).Named("Dim").Blocking(),
            Widget.Box(900, 800,
                new FireworksSystem(0.3f, [Palette.Yellow.Base, Palette.Pink.Base, Palette.Blue.Light, Palette.Green.Light]))
                .Named("Fireworks").At(0, 480).Inactive(),
            Widget.Layer("Stage",
                chest.Build().At(0, 40),
                Wings(),
                Widget.Layer("Confetti",
                    Widget.Box(0, 0, new ParticleEmitter(RunEffects.Confetti)).At(0, RibbonY - 200),
                    Widget.Box(0, 0, new ParticleEmitter(Drizzle)).At(Anchor.Top, 0, 30)).Inactive(),
                Kit.Ribbon("", 1060).At(0, RibbonY).Grab(out title),
                rewardParent = Widget.Row(36).Named("reward").At(0, -340),
                Widget.Row(16,
                    adBtnObj = Kit.Button(Tone.Accent, "strDoubleCoins", OnAdWatch, 440).Named("DoubleCoins"),
                    Kit.Button(Tone.Go, "strContinue", OnCollectButton, 520).Named("Collect")).Named("Buttons").At(0, -600),
                Widget.Row(20,
                    Kit.Label("strLikeLevel", Styles.Light(40)),
                    Kit.IconButton("icons/thumb-up", OnLike, size: 104).Grab(out like),
                    Kit.IconButton("icons/thumb-down", OnDislike, size: 104).Grab(out dislike)).Named("Rating").At(0, -800)));

    /// <summary>Prizes appear one after another once the lid is up.</summary>
    private Label AddPrize(string icon, int count)
    {
        // The count is read before the prize joins the row: the first pops in at 0.75 + 0.15 = 0.9
        // s, the second at 1.05 s.
        var delay = LevelChest.LidOpensAt + (0.15f * (rewardParent.Children.Count + 1));
        var prize = Widget.Box(190, 220, Kit.Glow(320), Kit.Icon(icon, 190).At(0, 24), Kit.Text($"{count}", Styles.Gold(84)).At(0, -84));
        rewardParent.AddChild(prize).PopIn(delay).OnStart(() => SoundBase.PlayOneShot(SoundBase.Instance.itemCollect));
        // Up to four prizes keep full size; five shrink the row to 0.9 and six to 0.75.
        rewardParent.Scaled(Math.Min(1, 4.5f / rewardParent.Children.Count));
        return prize.GetInChildren<Label>()!;
    }
}
