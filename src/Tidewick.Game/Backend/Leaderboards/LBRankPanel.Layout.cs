/*
 * Builds the node tree of one leaderboard row, in one form for the lists and another for the
 * player's own row. Lay makes both, and stores in the row's fields the parts that binding a record
 * later changes. The internal properties read back what the row is showing at the moment, not the
 * record behind it.
 */
using Tidewick.Game.Ui;

namespace Tidewick.Game.Backend;

public sealed partial class LBRankPanel
{
    private const float Width = LBBoardPanel.Width - 20, Height = LBBoardPanel.RowHeight;

    /// <summary>
    /// Kept in rank order, so index 0 is the medal of rank 1; binding and MedalsShown both count on
    /// index + 1 being the rank.
    /// </summary>
    private readonly List<UiNode> medals = [];
    private UiNode highlighted = null!, trophiesPanel = null!, goldenFrame = null!;
    private Label rankText = null!, userName = null!, userGoldenName = null!, teamName = null!, trophies = null!, levelNumber = null!;
    private Image picture = null!;

    internal Label RankLabel => rankText;

    /// <summary>
    /// Binding writes the name into just one of the two labels, so the hidden one may still hold
    /// the name of an earlier record.
    /// </summary>
    internal Label NameLabel => userGoldenName.Node.Active ? userGoldenName : userName;

    internal string Picture => picture.Sprite?.Key ?? "";

    internal IEnumerable<int> MedalsShown => medals.Index().Where(medal => medal.Item.Active).Select(medal => medal.Index + 1);

    /// <summary>An empty row of a board.</summary>
    public static UiNode Build() => Lay(new LBRankPanel(), own: false).Named(objectName);

    /// <summary>The player's own row, which stands under a board.</summary>
    public static UiNode BuildOwn() => Lay(new LBRankPanel(), own: true).Named("SelfRank");

    private static UiNode Lay(LBRankPanel row, bool own)
    {
        var avatar = new AvatarView(118);
        row.picture = avatar.Node.Find("picture")!.Require<Image>();
        row.goldenFrame = Widget.Image("shell/frame-golden").Stretch().Named("GoldenFrame");
        // The frame belongs to the avatar's node, so it moves with the picture.
        avatar.Node.AddChild(row.goldenFrame);
        UiNode names = Widget.Column(0,
            Name(Styles.Dark(50)).Grab(out row.userName),
            Name(Styles.Gold(50)).Grab(out row.userGoldenName),
            Name(Styles.Caption(36)).Named("TeamName").Grab(out row.teamName).Pressable(row.ViewClanDelegate)).Aligned(Anchor.Left).Sized(380, 120);

        // Offsets are set by hand: the rank box ends at 16 + 130 = 146, before the avatar at 156,
        // and the names run from 292 to 292 + 380 = 672. The own row takes a smaller rank font, as
        // its text can be as long as "10000+".
        return Widget.Box(Width, Height,
            Widget.Image(own ? "leaderboard/row-own" : "ui/card").Stretch(),
            Widget.Image("leaderboard/row-own").Stretch().Named("Highlighted").Keep(out row.highlighted),
            Widget.Box(130, 130,
                Medal(1, row), Medal(2, row), Medal(3, row),
                Kit.Text("", Styles.Dark(own ? 44 : 56)).Stretch().Grab(out row.rankText)).Pin(Anchor.Left, 16, 0).Named("Rank"),
            avatar.Node.Pin(Anchor.Left, 156, 0),
            names.Pin(Anchor.Left, 292, 0),
            Widget.Row(4, Kit.Icon("icons/trophy", 64), Kit.Text("", Styles.Dark(44)).Grab(out row.trophies))
                .Named("Trophies").Keep(out row.trophiesPanel).Pin(Anchor.Right, -176, 0),
            Widget.Image("ui/socket", 128).Pin(Anchor.Right, -24, 0).Named("Level").With(
                Kit.Label("strLBLevel", Styles.Light(26)).At(0, 36),
                Kit.Text("", Styles.Light(50)).At(0, -10).Grab(out row.levelNumber))).With(row);
    }

    private static UiNode Medal(int rank, LBRankPanel row)
    {
        UiNode medal = Widget.Image($"leaderboard/medal-{rank}", 130).Stretch().Named($"Medal{rank}")
            .With(Kit.Text($"{rank}", Styles.Dark(52)).At(0, 12));
        // Arguments are evaluated from left to right, so Lay's calls for 1, 2 and 3 fill the list
        // in rank order; reordering them would show the wrong medals.
        row.medals.Add(medal);
        return medal;
    }

    private static UiNode Name(TextStyle style) => Kit.Text("", style).Wide(380).Aligned(Anchor.Left);
}
