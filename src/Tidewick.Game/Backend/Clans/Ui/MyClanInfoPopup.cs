/*
 * Shows the player's own clan with one of two button rows, chosen in InitData by comparing the
 * clan's owner with the current user. Both rows can leave; only the leader's can edit, and the
 * other can report. Leaving goes through a confirmation popup to the static Leave, which asks
 * TeamManager and then updates the clan screen.
 */
using Tidewick.Game.Core;
using Tidewick.Game.Data;
using Tidewick.Game.Ui;

namespace Tidewick.Game.Backend;

/// <summary>The player's own clan: its figures, and the leader's way to edit it or anybody's way out. Arguments: the clan, the clan tab.</summary>
public sealed class MyClanInfoPopup : BasePopup
{
    private readonly ClanFacts facts = new();
    private ClanInfo m_clanInfo = new();
    private ClanScreen? m_clanScreenObj;
    private UiNode ownerPanel = null!, otherPlayerPanel = null!;

    internal ClanFacts Facts => facts;

    internal bool ShowsLeaderButtons => ownerPanel.Active;

    protected override void InitData()
    {
        m_clanInfo = Argument<ClanInfo>(0);
        // The screen may be absent; Leave then falls back to ClanScreen.Instance.
        m_clanScreenObj = Optional<ClanScreen>(1);
        facts.Show(m_clanInfo);
        // The length check keeps a clan without an owner id from matching a user id that is empty
        // too.
        var leads = m_clanInfo.OwnerId.Length > 0 && m_clanInfo.OwnerId == BackendServiceManager.Instance.UserId;
        ownerPanel.Active = leads;
        otherPlayerPanel.Active = !leads;
    }

    protected override Node Layout() => Kit.Dialog("strMyClan", Dismiss,
        facts.Head(),
        facts.Figures(),
        Kit.Buttons(
            Kit.Button(Tone.Warn, "strLeaveClan", LeaveBtnDelegate),
            Kit.Button(Tone.Info, "strEditClan", EditBtnDelegate)).Keep(out ownerPanel),
        Kit.Buttons(
            Kit.Button(Tone.Warn, "strLeaveClan", LeaveBtnDelegate),
            Kit.Button(Tone.Muted, "strReportTeam", ReportTeamDelegate)).Keep(out otherPlayerPanel));

    /// <summary>Asks first; the question opens once this popup has closed.</summary>
    public void LeaveBtnDelegate()
    {
        // The answer arrives after this popup has closed, so the clan and screen are captured now
        // and Leave, being static, reads no field of the popup.
        var (clan, screen) = (m_clanInfo, m_clanScreenObj);
        PopupManager.Instance?.OpenPopup(eGamePopups.CONFIRMATION_POPUP,
            [new Action<bool>(yes => Leave(yes, clan, screen)), Texts.Get("strLeaveClan"), Texts.Get("strWantToLeaveClan"), Texts.Get("strYes"), Texts.Get("strNo")]);
        OnDarkLayerClicked();
    }

    public void EditBtnDelegate()
    {
        PopupManager.Instance?.OpenPopup(eGamePopups.EDIT_CLAN_INFO_POPUP, [m_clanInfo]);
        OnDarkLayerClicked();
    }

    public void ReportTeamDelegate() => ClanFacts.Report(m_clanInfo);

    private static void Leave(bool confirmed, ClanInfo clan, ClanScreen? screen)
    {
        if (!confirmed)
        {
            return;
        }

        TeamManager.Instance.LeaveTeam(left =>
        {
            // A refusal leaves the clan panel as it is and records no analytics.
            if (!left)
            {
                TextFeedbackManager.Instance?.Init("strClanRequestFailed");
                return;
            }

            (screen ?? ClanScreen.Instance)?.DisableClanPanel();
            // Takes the leaver off the count held by the captured clan: 30 members are reported as
            // 29.
            ClanAnalytics.TeamAction(clan, clan.MemberCount - 1, "left");
        });
    }
}
