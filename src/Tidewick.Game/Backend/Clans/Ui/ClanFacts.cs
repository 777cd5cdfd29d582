using System.Runtime.InteropServices;
using Tidewick.Game.Data;
using Tidewick.Game.Ui;
using Tidewick.Services;

namespace Tidewick.Game.Backend;

/// <summary>
/// What the clan popups show alike: the badge, name and description, and the clan's figures (members, stars, lives given,
/// lowest level, who may join). Names and descriptions come from players and are shown letter for letter.
/// </summary>
internal sealed class ClanFacts
{
    private Image clanBadge = null!;
    private Label clanNameTxt = null!, clanDescTxt = null!, clanMemberCountTxt = null!, clanScoreTxt = null!, weeklyHelpTxt = null!;
    private Label requiredLevelTxt = null!, clanTypeTxt = null!;

    public string Name => clanNameTxt.PlainText;

    public string Members => clanMemberCountTxt.Text;

    public string Score => clanScoreTxt.Text;

    public string Type => clanTypeTxt.Text;

    public string RequiredLevel => requiredLevelTxt.Text;

    public Label ScoreLabel => clanScoreTxt;

    /// <summary>The badge beside the name and description.</summary>
    public UiNode Head(bool withDescription = true) => Widget.Row(28,
        Widget.Image(ClanArt.EmptyBadge, 190, 190).Grab(out clanBadge),
        Widget.Column(8,
            NameLine.Build(Styles.Dark(60), 460).Grab(out clanNameTxt),
            withDescription ? Kit.Text("", Styles.Body(38)).Wide(520).Aligned(Anchor.Left).Named("ClanDesc").Grab(out clanDescTxt) : null)
            .Aligned(Anchor.Left)).Named("Head");

    /// <summary>The clan's figures, two rows of small counters.</summary>
    public UiNode Figures() => Kit.Slot(Kit.BodyWidth,
        Widget.Grid(3, 14,
            Figure("clans/members", "strClanFigureMembers", out clanMemberCountTxt),
            Figure("icons/star", "strClanFigureStars", out clanScoreTxt),
            Figure("icons/heart", "strClanFigureHelps", out weeklyHelpTxt),
            Figure("icons/lock", "strClanFigureLevel", out requiredLevelTxt),
            Figure("clans/door", "strClanFigureType", out clanTypeTxt))).Named("Figures");

    public void ShowBadge(string badge) => clanBadge.Show(ClanArt.Badge(badge));

    /// <summary>Shows the badge and the name alone, for a popup without the figures.</summary>
    public void ShowHead(ClanInfo clan)
    {
        ShowBadge(clan.ClanBadge);
        clanNameTxt.PlainText = clan.ClanName;
    }

    /// <summary>Shows the clan; a type of <see cref="eClanType.None"/> leaves the type as it was unless asked.</summary>
    public void Show(ClanInfo clan, bool showNoType = true, string? typeText = null)
    {
        if (clan.ClanBadge.Length > 0)
        {
            ShowBadge(clan.ClanBadge);
        }

        clanNameTxt.PlainText = clan.ClanName;
        clanDescTxt?.PlainText = clan.ClanDesc;
        clanMemberCountTxt.Text = ClanArt.MemberCount(clan.MemberCount);
        clanScoreTxt.Text = $"{clan.Score}";
        weeklyHelpTxt.Text = $"{clan.WeeklyHelp}";
        if (clan.ClanType != eClanType.None || showNoType)
        {
            clanTypeTxt.Text = typeText ?? ClanTexts.Type(clan.ClanType);
        }

        requiredLevelTxt.Text = ClanTexts.RequiredLevel(clan.RequiredLevel);
    }

    /// <summary>Asks first, then starts a mail to support that names the clan and the player.</summary>
    public static void Report(ClanInfo clan)
    {
        PopupManager.Instance?.OpenPopup(eGamePopups.CONFIRMATION_POPUP,
        [
            new Action<bool>(confirmed =>
            {
                if (confirmed)
                {
                    var player = UserData.Current;
                    SupportMail.Send(Texts.Get("strReportTeamSubject"), Texts.Format("strReportTeamBody",
                        clan.ClanName, clan.ClanDesc, BackendServiceManager.Instance.UserId, clan.ClanId, player.CurrentMatchThreeLevel,
                        RuntimeInformation.OSDescription, App.Version, RuntimeInformation.OSArchitecture, player.PlayerCountry));
                }
            }),
            Texts.Get("strReportTeam"), Texts.Format("strReportTeamConfirm", Markup.Escape(clan.ClanName)), Texts.Get("strConfirmCaps"), Texts.Get("strNo"),
        ], forceOpen: true);
        UiSound.PopupOpen();
    }

    private static UiNode Figure(string icon, string textId, out Label value) => Widget.Column(0,
        Widget.Row(8, Kit.Icon(icon, 60), NameLine.Build(Styles.Dark(40), 150, 60).Grab(out value)),
        Kit.Label(textId, Styles.Caption(28)).Sized(230, 40)).Sized(230, 110).Named(textId);
}
