/*
 * Builds the nodes of one tier row and defines the clips that it plays. Build creates the
 * component, then assembles its box, calling Side once for the free half and once for the premium
 * half, and hands the nodes out into the component's fields on the way. Looks is played by Animate
 * when the row's state changes, and Shimmer is started once by Start. Clips and lookups reach
 * nodes by name, so "Node", "Current", "lives_icon" and the clip names have to match their uses.
 */
using Tidewick.Game.Core;
using Tidewick.Game.Ui;

namespace Tidewick.Game.Events;

public sealed partial class BattlePassTierPanel
{
    /// <summary>
    /// Other sizes follow from this: the rotated progress bar is 250 long, 20 more than the row,
    /// and each side is 210 high.
    /// </summary>
    public const float Height = 230;
    private const float SideWidth = 300, NodeSize = 130;

    /// <summary>
    /// Both clips last 0.5 seconds, the time that Animate waits after playing one, so the two have
    /// to change together. CompletedTier swells the node from 0 to 1.25 and settles at 1;
    /// CurrentTier grows it from 0.8 while the blue panel fades in.
    /// </summary>
    private static readonly StateMachine Looks = new StateMachine()
        .State(new Clip("CompletedTier", 0.5f)
            .Scale("Node", (0, 1), (0.15f, 1.25f, Ease.QuadOut), (0.5f, 1, Ease.BackOut)))
        .State(new Clip("CurrentTier", 0.5f)
            .Scale("Node", (0, 0.8f), (0.5f, 1, Ease.BackOut))
            .Opacity("Current", (0, 0), (0.3f, 1)));

    // A glint that runs over the premium side now and then.
    private static readonly StateMachine Shimmer = new StateMachine()
        .State(new Clip("PremiumPanelEffectAnim", 4, loop: true)
            .X("", (0, -260), (0.8f, 260, Ease.QuadInOut), (4, 260))
            .Opacity("", (0, 0), (0.2f, 0.7f), (0.6f, 0.7f), (0.8f, 0)));

    /// <summary>
    /// The three panels are stacked, and ShowLook leaves one of them active; Animate lets two
    /// overlap for the length of a transition.
    /// </summary>
    private UiNode defaultPanel = null!, currentPanel = null!, completedPanel = null!, freeRewardParent = null!, premiumRewardParent = null!;
    private UiNode premiumLock = null!, freeCollectEffectGrid = null!, premiumCollectEffectGrid = null!, starObj = null!, premiumEffect = null!;
    private UiNode freeClaimBtn = null!, freeTickObj = null!, premiumClaimBtn = null!, premiumTickObj = null!;
    private Slider progressBar = null!;
    private Label countText = null!;

    /// <summary>A row, ready for <see cref="UpdatePanel(Data.BattlePassTierData, int, int, BattlePassPopup)"/>.</summary>
    public static UiNode Build()
    {
        // Made before its box, because Keep and Grab write into its fields and Pressable binds its
        // methods while the box is being built.
        var row = new BattlePassTierPanel();
        return Widget.Box(Kit.BodyWidth, Height,
            Widget.Image("ui/card").Stretch().Named("Default").Keep(out row.defaultPanel),
            Widget.Image("ui/card-blue").Stretch().Named("Current").Keep(out row.currentPanel),
            Widget.Image("ui/card").Tinted(Palette.Yellow.Light).Stretch().Named("Completed").Keep(out row.completedPanel),
            Kit.Bar(Height + 20, 26).Named("Progress").Pin(Anchor.Centre, 0, 0).Rotated(90).Grab(out row.progressBar),
            row.Side("Free", premium: false).Pressable(row.FreePanelDelegate),
            row.Side("Premium", premium: true).Pressable(row.PremiumPanelDelegate),
            Widget.Box(NodeSize, NodeSize,
                Kit.Socket(null, NodeSize).Stretch(),
                Kit.Text("", Styles.Light(60)).Named("Number").Grab(out row.countText),
                Kit.Icon("battlepass/star", NodeSize * 0.7f).Keep(out row.starObj)).Named("Node").Pressable(row.TierNodeDelegate),
            new Animator(Looks),
            new MakeMeVisibleInScroll(),
            row).Named("TierRow");
    }

    /// <summary>
    /// Makes one half of the row and stores its rewards, button, tick and effect grid in the fields
    /// of that half. The button and the tick start hidden until the row's state is known.
    /// </summary>
    private UiNode Side(string name, bool premium)
    {
        // Only the premium side has this icon. UpdatePanel finds it by name and shows it when the
        // premium reward has no items.
        var parent = Widget.Box(SideWidth, 170, premium ? Kit.Icon("rewards/unlimited-lives", 130).Named("lives_icon").Inactive() : null).Named("Rewards");
        var claim = Kit.Button(Tone.Go, "strBattlePassClaim", premium ? PremiumClaimDelegate : FreeClaimDelegate, 230, 84).Named("Claim").Inactive();
        var tick = Kit.Icon("icons/tick", 84).Named("Tick").Inactive();
        // Added last, over the rest of the side, so it ignores the pointer to let taps through to
        // the claim button.
        var grid = Widget.Grid(3, 4).Named("Effect").IgnoringPointer();
        if (premium)
        {
            (premiumRewardParent, premiumClaimBtn, premiumTickObj, premiumCollectEffectGrid) = (parent, claim, tick, grid);
        }
        else
        {
            (freeRewardParent, freeClaimBtn, freeTickObj, freeCollectEffectGrid) = (parent, claim, tick, grid);
        }

        // The free side passes null for the tint, the glint and the lock, which leaves
        // premiumEffect and premiumLock to be set by the premium call alone.
        return Widget.Box(SideWidth, Height - 20,
            premium ? Widget.Image("ui/card-blue").Tinted(Palette.Violet.Light).Stretch(new Insets(6)).Named("Golden") : null,
            premium ? Widget.Layer("Glint", Widget.Image("ui/glow", 160, 320).Tinted(Palette.Sunlight).Keep(out premiumEffect).With(new Animator(Shimmer))).Masked(24).IgnoringPointer() : null,
            parent.Pin(Anchor.Top, 0, -6),
            claim.Pin(Anchor.Bottom, 0, 6),
            tick.Pin(Anchor.BottomRight, -16, 10),
            premium ? Kit.Icon("battlepass/lock", 110).Named("Lock").Pin(Anchor.TopRight, -4, -4).Keep(out premiumLock) : null,
            grid.Pin(Anchor.Centre)).Named(name).Pin(premium ? Anchor.Right : Anchor.Left, premium ? -14 : 14, 0);
    }
}
