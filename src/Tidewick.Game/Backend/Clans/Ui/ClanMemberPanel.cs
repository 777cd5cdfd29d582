/*
 * Shows one clan member as a row, and passes a leader's tap on to the clan page. Build creates the
 * nodes and hands over to FillDetail, which can run again on the same row because it sets every
 * part anew. The panel passed in is the link to the player's own clan page: without it the row
 * shows no activity times and ignores taps. ViewerLeads decides both, from the clan TeamManager
 * holds at that moment.
 */
using System.Globalization;
using Tidewick.Game.Core;
using Tidewick.Game.Data;
using Tidewick.Game.Ui;

namespace Tidewick.Game.Backend;

/// <summary>
/// One member of a clan: medal or rank, name, role, lives sent this week, level and stars. On the player's own clan page
/// a leader's tap on another member offers to remove them; rows of another clan's list never react.
/// </summary>
public sealed class ClanMemberPanel : Component
{
    internal const float Width = ClanScreen.Width - 30, Height = 140;

    /// <summary>
    /// Medal fills this during Build: index 0 is the medal for rank 1, index 2 the one for rank 3.
    /// </summary>
    private readonly UiNode[] medals = new UiNode[3];
    private UiNode highlighted = null!;
    private Label rankTxt = null!, nameTxt = null!, memberTypeTxt = null!, helpsTxt = null!, levelTxt = null!, starsTxt = null!;
    private ClanMemberInfo m_info = new();
    private MyClanPanel? m_myClanPanel;

    internal ClanMemberInfo Member => m_info;

    internal string NameShown => nameTxt.Text;

    internal string Role => memberTypeTxt.Text;

    internal string Level => levelTxt.Text;

    internal string Stars => starsTxt.Text;

    internal bool IsHighlighted => highlighted.Active;

    /// <summary>
    /// The name and role get what the fixed parts leave them, width - 560: a row 900 wide gives
    /// them 340. A narrower row takes the space from the name, not from the counters.
    /// </summary>
    public static UiNode Build(ClanMemberInfo info, MyClanPanel? panel, float width = Width)
    {
        var row = new ClanMemberPanel();
        var node = Widget.Box(width, Height,
            Widget.Image("ui/card").Stretch(),
            Widget.Image("leaderboard/row-own").Stretch().Named("Highlighted").Keep(out row.highlighted).Inactive(),
            Widget.Box(110, 110,
                Medal(row, 1), Medal(row, 2), Medal(row, 3),
                Kit.Text("", Styles.Dark(48)).Stretch().Grab(out row.rankTxt)).Pin(Anchor.Left, 14, 0).Named("Rank"),
            Widget.Column(0,
                NameLine.Build(Styles.Dark(46), width - 560).Grab(out row.nameTxt),
                Kit.Text("", Styles.Caption(34)).Wide(width - 560).Aligned(Anchor.Left).Grab(out row.memberTypeTxt))
                .Aligned(Anchor.Left).Sized(width - 560, 110).Pin(Anchor.Left, 136, 0),
            Widget.Row(4, Kit.Icon("icons/heart", 54), Kit.Text("", Styles.Dark(40)).Sized(70, 60).Grab(out row.helpsTxt)).Named("Helps").Pin(Anchor.Right, -300, 0),
            Widget.Row(4, Kit.Icon("icons/star", 58), Kit.Text("", Styles.Dark(40)).Sized(90, 60).Grab(out row.starsTxt)).Named("Stars").Pin(Anchor.Right, -136, 0),
            Widget.Image("ui/socket", 116).Pin(Anchor.Right, -14, 0).Named("Level").With(
                Kit.Label("strLBLevel", Styles.Light(24)).At(0, 32),
                Kit.Text("", Styles.Light(44)).At(0, -10).Grab(out row.levelTxt)))
            .Named(nameof(ClanMemberPanel)).With(row).Pressable(row.ItemClickDelegate);
        row.FillDetail(info, panel);
        return node;
    }

    public void FillDetail(ClanMemberInfo info, MyClanPanel? panel)
    {
        m_info = info;
        m_myClanPanel = panel;
        // Each medal is switched on or off, so a refilled row loses its old one. Rank 2 turns on
        // index 1 alone, and rank 4 turns off all three.
        foreach (var (index, medal) in medals.Index())
        {
            medal.Active = info.Rank == index + 1;
        }

        // The medals carry their own number, so the label stays blank for ranks 1 to 3; otherwise
        // it would be drawn over them. Rank 4 shows "4".
        rankTxt.Text = info.Rank is >= 1 and <= 3 ? "" : $"{info.Rank}";
        if (info.Name.Length == 0)
        {
            // The placeholder for an empty name needs markup for its colour and slant, so it goes
            // through Text, with the translated words escaped. A real name goes through PlainText,
            // which keeps tags typed into it from taking effect.
            nameTxt.Text = $"<color=#b98c58><i>{Markup.Escape(Texts.Get("strUnknownPlayer"))}</i></color>";
        }
        else
        {
            nameTxt.PlainText = info.Name;
        }

        // The order of the cases matters: the owner's row says leader even when the leader is
        // looking. Other rows show the leader how long ago the member was active, and show anyone
        // else the plain member role. Half seconds round to the even number, so 2.5 becomes 2 and
        // 3.5 becomes 4.
        memberTypeTxt.Text = info.IsOwner ? Texts.Get("strLeader")
            : ViewerLeads(panel) ? Texts.Format("strActiveAgo", Utility.FormatTime((long)Math.Round(info.LastActivityDuration, MidpointRounding.ToEven), showSeconds: true))
            : Texts.Get("strMember");
        helpsTxt.Text = $"{info.WeeklyHelp}";
        levelTxt.Text = info.Level > 0 ? $"{info.Level}" : "---";
        starsTxt.Text = info.TotalStars > 0 ? info.TotalStars.ToString(CultureInfo.InvariantCulture) : "---";
        // The length test keeps a member without an ID from matching a user ID that is empty too.
        highlighted.Active = info.ID.Length > 0 && info.ID == BackendServiceManager.Instance.UserId;
    }

    /// <summary>A leader's tap on another member of their own clan offers to remove them.</summary>
    public void ItemClickDelegate()
    {
        // Leadership is checked again at the tap, since it may have changed after the row was
        // filled. The owner's row is left out, so leaders can't pick themselves for removal.
        if (m_myClanPanel is null || !ViewerLeads(m_myClanPanel) || m_info.IsOwner)
        {
            return;
        }

        m_myClanPanel.OfferKick(this);
    }

    /// <summary>
    /// An empty owner ID counts as no leader, even when the user ID is empty as well.
    /// </summary>
    private static bool ViewerLeads(MyClanPanel? panel) =>
        panel is not null && TeamManager.Instance.MyClan is { } clan && clan.OwnerId.Length > 0 && clan.OwnerId == BackendServiceManager.Instance.UserId;

    /// <summary>
    /// Takes ranks 1 to 3 only. The assignment both stores the medal and returns it to the layout,
    /// and it stays hidden until FillDetail picks it.
    /// </summary>
    private static UiNode Medal(ClanMemberPanel row, int rank) =>
        row.medals[rank - 1] = Widget.Image($"leaderboard/medal-{rank}", 110).Stretch().Named($"Medal{rank}")
            .With(Kit.Text($"{rank}", Styles.Dark(44)).At(0, 10)).Inactive();
}
