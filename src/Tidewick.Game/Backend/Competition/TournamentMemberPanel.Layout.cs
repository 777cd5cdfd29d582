/*
 * Builds the node tree of a group member's row and keeps its changeable pieces in fields. Build
 * leaves the texts empty; FillDetail and ShowReward later write them and switch the alternatives
 * on and off. Medals, the two name labels and the three prize forms each share one place, so a new
 * alternative needs its switch there as well.
 */
using Tidewick.Game.Ui;

namespace Tidewick.Game.Backend;

public sealed partial class TournamentMemberPanel
{
    public const float Height = 150;
    /// <summary>
    /// Shown when a member's picture name is empty or has no matching sprite, which also clears the
    /// picture of a row being refilled.
    /// </summary>
    private const string DefaultPicture = "avatars/default";
    private const float NameWidth = 226;

    private UiNode goldBadge = null!, silverBadge = null!, bronzeBadge = null!, goldenFrameObj = null!, highlighted = null!;
    private UiNode giftBoxPanel = null!, coinsPanel = null!, boosterPanel = null!, unlimitedMark = null!;
    private Label rankTxt = null!, nameTxt = null!, goldenName = null!, teamNameTxt = null!, scoreTxt = null!, coinsCountText = null!, boosterCountText = null!;
    private Image profilePic = null!, boosterIcon = null!;

    /// <summary>
    /// The order matters: FillDetail lights the badge whose index plus one equals the rank, so
    /// index 0 must be the gold one.
    /// </summary>
    private UiNode[] Badges => [goldBadge, silverBadge, bronzeBadge];

    /// <summary>An empty row.</summary>
    /// <param name="scoreIcon">What the score counts, beside it.</param>
    public static UiNode Build(string scoreIcon, float width)
    {
        var row = new TournamentMemberPanel();
        var avatar = new AvatarView(112);
        // Relies on AvatarView having a child named "picture"; renaming it there would break every
        // row.
        row.profilePic = avatar.Node.Find("picture")!.Require<Image>();
        avatar.Node.AddChild(Widget.Image("shell/frame-golden").Stretch().Named("GoldenFrame").Keep(out row.goldenFrameObj));
        // Both upper labels stand for the player's name, plain or gold. FillDetail shows just one
        // of them, so at most two lines are visible: the name and the clan.
        var names = Widget.Column(0,
            Name(Styles.Dark(46)).Grab(out row.nameTxt),
            Name(Styles.Gold(46)).Grab(out row.goldenName),
            Name(Styles.Caption(34)).Grab(out row.teamNameTxt)).Aligned(Anchor.Left).Sized(NameWidth, 120);
        // ShowReward hides all three forms, then shows at most one: a chest for several items,
        // else coins, else a booster. The chests must be the only children of GiftBox and stay in
        // tier order, because their index is compared with the reward's tier.
        var prize = Widget.Box(150, 130,
            Widget.Box(130, 130).WithChildren(PrizeLook.Chests(130)).Named("GiftBox").Keep(out row.giftBoxPanel).Pressable(row.OnGiftBoxClick),
            Kit.Amount("rewards/coins", "", 124).Named("Coins").Keep(out row.coinsPanel).Grab(out row.coinsCountText),
            Widget.Box(124, 124,
                Widget.Layer("icon", row.boosterIcon = new Image()).Stretch(),
                Kit.Icon("rewards/infinity", 56).Pin(Anchor.TopLeft, -6, 6).Keep(out row.unlimitedMark),
                Kit.Text("", Styles.Dark(40)).Named("amount").Pin(Anchor.BottomRight, 4, -6).Grab(out row.boosterCountText))
                .Named("Booster").Keep(out row.boosterPanel));

        // The offsets depend on the widths. The prize is 150 wide and set in by 16, so it takes
        // 166 from the right edge, and the score at 180 clears it by 14. Widening one piece means
        // moving its neighbours.
        return Widget.Box(width, Height,
            Widget.Image("ui/card").Stretch(),
            Widget.Image("leaderboard/row-own").Stretch().Named("Highlighted").Keep(out row.highlighted),
            Widget.Box(120, 120,
                Medal(1).Keep(out row.goldBadge), Medal(2).Keep(out row.silverBadge), Medal(3).Keep(out row.bronzeBadge),
                Kit.Text("", Styles.Dark(52)).Stretch().Grab(out row.rankTxt)).Pin(Anchor.Left, 14, 0).Named("Rank"),
            avatar.Node.Pin(Anchor.Left, 140, 0),
            names.Pin(Anchor.Left, 268, 0),
            Widget.Row(6, Kit.Icon(scoreIcon, 60), Kit.Text("", Styles.Dark(46)).Grab(out row.scoreTxt)).Named("Score").Pin(Anchor.Right, -180, 0),
            prize.Pin(Anchor.Right, -16, 0).Named("Prize"),
            row).Named(nameof(TournamentMemberPanel));
    }

    /// <summary>
    /// Starts hidden and carries its own number, which is why FillDetail blanks the rank text for
    /// places 1 to 3.
    /// </summary>
    private static UiNode Medal(int rank) =>
        Widget.Image($"leaderboard/medal-{rank}", 120).Stretch().Named($"Medal{rank}").With(Kit.Text($"{rank}", Styles.Dark(48)).At(0, 12)).Inactive();

    // One line that shrinks to fit, whatever a player chose to be called.
    private static UiNode Name(TextStyle style) =>
        new UiNode("label").Sized(NameWidth, style.Size * 1.2f).With(new Label("", style) { Wrap = false }).Aligned(Anchor.Left);
}
