/*
 * Shows the clan held by TeamManager: badge, name, member count and one row a member. UpdatePanel
 * runs whenever the panel is enabled and rebuilds the rows from scratch. Removing a member goes
 * from OfferKick, which floats a button over the row, through a confirmation popup to Kick, which
 * sends the request, fetches the clan again and redraws.
 */
using Tidewick.Game.Core;
using Tidewick.Game.Data;
using Tidewick.Game.Ui;

namespace Tidewick.Game.Backend;

/// <summary>The player's clan: its badge, name and members, the way to its details, and a leader's way to remove a member.</summary>
public sealed class MyClanPanel : Component
{
    private ClanInfo? myClan;
    private Image clanBadge = null!;
    private Label clanNameTxt = null!, clanMemberCountTxt = null!;
    private UiNode listContents = null!;
    private ContextButton kickBtnOption = null!;

    /// <summary>
    /// Rows already marked destroyed can still be among the children after a rebuild, so they are
    /// filtered out.
    /// </summary>
    internal IEnumerable<ClanMemberPanel> Rows =>
        listContents.Children.Where(row => !row.IsDestroyed).Select(row => row.Require<ClanMemberPanel>());

    internal ContextButton KickButton => kickBtnOption;

    public static UiNode Build()
    {
        // The panel object is made before its node so that its methods can be handed to the
        // buttons and its fields filled while the tree is built.
        var panel = new MyClanPanel();
        var node = Widget.Box(ClanScreen.Width, ClanScreen.PageHeight,
            Widget.Box(ClanScreen.Width - 20, 190,
                Widget.Image("ui/card-blue").Stretch(),
                Widget.Image(ClanArt.EmptyBadge, 160, 160).Pin(Anchor.Left, 24, 0).Grab(out panel.clanBadge),
                NameLine.Build(Styles.Light(58), 470).Pin(Anchor.Left, 204, 26).Grab(out panel.clanNameTxt),
                Kit.Pill("clans/members", "", 220, height: 70).Pin(Anchor.Left, 214, -46).Grab(out panel.clanMemberCountTxt),
                Kit.IconButton("icons/info", panel.InfoBtnDelegate, size: 120).Named("Info").Pin(Anchor.Right, -30, 0)).Pin(Anchor.Top),
            Kit.Scroll(ClanScreen.Width, ClanScreen.PageHeight - 210).Pin(Anchor.Bottom).Grab(out ScrollView scroll),
            ContextButton.Build("strKickMember").Grab(out panel.kickBtnOption))
            .Named(nameof(MyClanPanel)).With(panel);
        panel.listContents = scroll.Content;
        return node;
    }

    public void UpdatePanel()
    {
        // Stored even when null, which is what makes InfoBtnDelegate do nothing for a player
        // without a clan.
        myClan = TeamManager.Instance.MyClan;
        if (myClan is null)
        {
            return;
        }

        clanBadge.Show(ClanArt.Badge(myClan.ClanBadge));
        clanNameTxt.PlainText = myClan.ClanName;
        clanMemberCountTxt.Text = ClanArt.MemberCount(myClan.MemberCount);
        AddMembers(myClan.Members);
    }

    public void InfoBtnDelegate()
    {
        if (myClan is null)
        {
            return;
        }

        PopupManager.Instance?.OpenPopup(eGamePopups.MY_CLAN_INFO_POPUP, [myClan, ClanScreen.Instance]);
        UiSound.PopupOpen();
    }

    /// <summary>Floats the remove button over a member's row; it asks before anything is done.</summary>
    internal void OfferKick(ClanMemberPanel row)
    {
        Kit.PlayClick();
        // Taken from the row now, because the list may be rebuilt, and the row destroyed, before
        // the question is answered.
        var member = row.Member;
        kickBtnOption.Show(row.Node.Position, () =>
        {
            // The name is put into a formatted text, so it is escaped to keep any markup in it
            // from taking effect.
            PopupManager.Instance?.OpenPopup(eGamePopups.CONFIRMATION_POPUP,
                [new Action<bool>(yes => Kick(yes, member)), Texts.Get("strKickMember"), Texts.Format("strWantToKickOut", Markup.Escape(member.Name)), Texts.Get("strYes"), Texts.Get("strNo")]);
            UiSound.PopupOpen();
        });
    }

    protected override void OnEnable() => UpdatePanel();

    /// <summary>
    /// The button floats over a row's position, so it must not stay open once the panel is hidden.
    /// </summary>
    protected override void OnDisable() => kickBtnOption.Close();

    private void Kick(bool confirmed, ClanMemberInfo member)
    {
        if (!confirmed)
        {
            return;
        }

        // Read before the request, since the fetch after a successful kick may change which clan
        // TeamManager holds.
        var clan = TeamManager.Instance.MyClan;
        TeamManager.Instance.KickTeamMember(member.ID, kicked =>
        {
            if (!kicked)
            {
                TextFeedbackManager.Instance?.Init("strClanRequestFailed");
                return;
            }

            // The rows are redrawn from a fresh copy of the clan rather than by deleting one row.
            // The reply may come after the panel is gone, hence the check on Node.
            TeamManager.Instance.GetMyTeam(_ =>
            {
                if (Node.Exists())
                {
                    UpdatePanel();
                }
            });
            // Sent without waiting for the fetch. A clan of 20 gives 19; with no clan the fallback
            // of 1 gives 0.
            ClanAnalytics.TeamAction(clan, (clan?.MemberCount ?? 1) - 1, "kick");
        });
    }

    private void AddMembers(IEnumerable<ClanMemberInfo> members)
    {
        listContents.DestroyChildren();
        foreach (var member in members)
        {
            listContents.AddChild(ClanMemberPanel.Build(member, this));
        }
    }
}
