/*
 * Shows one clan and handles joining it, applying to it or switching to it. InitData draws what
 * the argument holds, then asks TeamManager for the whole clan and passes it to AddMembers, which
 * shows the buttons. Both ways in pass Refused first, then send a request whose answer ends in
 * JoinedClan or TellRefusal. Those two and Switch are static and use no popup state, because they
 * may run after the popup has closed.
 */
using Tidewick.Game.Core;
using Tidewick.Game.Data;
using Tidewick.Game.Ui;
using Tidewick.Wire;

namespace Tidewick.Game.Backend;

/// <summary>
/// A clan as another player sees it, with its members, and the way in: join an open clan, apply to a closed one, or
/// leave one's own clan for it. Argument: the clan, whole or only its id and name, which the team service fills in.
/// </summary>
public sealed partial class ClanInfoPopup : BasePopup
{
    /// <summary>
    /// First the clan passed as argument, perhaps with little more than its id and name, then the
    /// one the service returns.
    /// </summary>
    private ClanInfo m_clanInfo = new();

    private static ClanConfigs Config => LoadedGameConfigurations.Instance.MiscellaneousConfigs.ClanConfigsData;

    internal ClanInfo Clan => m_clanInfo;

    internal ClanFacts Facts => facts;

    internal int MemberRows => listContents.Children.Count(row => !row.IsDestroyed);

    protected override void InitData()
    {
        m_clanInfo = Argument<ClanInfo>(0);
        // Hidden until the whole clan is here, because the choice of button and the limits in
        // Refused depend on its type, member count and required level.
        joinBtnObj.Active = applyBtnObj.Active = reportTeamBtnObj.Active = false;
        facts.Show(m_clanInfo, showNoType: false);
        loading.Active = true;
        TeamManager.Instance.GetTeam(m_clanInfo.ClanId, clan =>
        {
            // The answer can arrive after the popup has gone or stopped being live; nothing may be
            // drawn then.
            if (!Node.Exists() || !Node.IsLive)
            {
                return;
            }

            loading.Active = false;
            // The buttons stay hidden, so a clan that was not found can't be joined, while the
            // argument's details remain on view.
            if (clan is null)
            {
                TextFeedbackManager.Instance?.Init("strClanNotFound");
                return;
            }

            // Must come before AddMembers, which takes the figures and the clan type from this
            // field and only the rows from its parameter.
            m_clanInfo = clan;
            AddMembers(clan.Members);
        });
    }

    /// <summary>Shows the whole clan and its members, and the way in that suits it.</summary>
    public void AddMembers(List<ClanMemberInfo> members)
    {
        facts.Show(m_clanInfo);
        joinBtnObj.Active = m_clanInfo.ClanType == eClanType.Open;
        // Any type other than Open gets the apply button, so exactly one way in is offered.
        applyBtnObj.Active = !joinBtnObj.Active;
        reportTeamBtnObj.Active = AppLinks.HasSupport;
        listContents.DestroyChildren();
        foreach (var member in members)
        {
            listContents.AddChild(ClanMemberPanel.Build(member, null, MemberRowWidth));
        }
    }

    public void JoinBtnDelegate()
    {
        if (Refused())
        {
            return;
        }

        var teams = TeamManager.Instance;
        // Held in a local, so that the callbacks below keep to the clan that was tapped.
        var clan = m_clanInfo;
        if (teams.MyClan is null)
        {
            // The popup closes before the request goes out, so the outcome is told by feedback
            // text or a change of screen, not here.
            Dismiss();
            teams.JoinTeamRequest(clan.ClanId, (joined, status) =>
            {
                if (joined)
                {
                    JoinedClan();
                }
                else
                {
                    TellRefusal(status);
                }
            });
        }
        else if (teams.MyClan.ClanId == clan.ClanId)
        {
            TextFeedbackManager.Instance?.Init("strAlreadyInClan");
        }
        else
        {
            // Nothing is left or joined yet: the switch popup receives the action and decides
            // whether to run it.
            PopupManager.Instance?.OpenPopup(eGamePopups.SWITCH_CLAN_POPUP, [new Action(() => Switch(clan)), teams.MyClan, clan, null, null]);
            UiSound.PopupOpen();
            OnDarkLayerClicked();
        }
    }

    public void ApplyBtnDelegate()
    {
        if (Refused())
        {
            return;
        }

        var teams = TeamManager.Instance;
        var clan = m_clanInfo;
        if (teams.MyClan is { } mine)
        {
            // Applying never switches clans: a player who already has one is told to leave it
            // first, unless it is this very clan.
            TextFeedbackManager.Instance?.Init(mine.ClanId == clan.ClanId ? "strAlreadyInClan" : "strLeaveBeforeJoiningNew");
            return;
        }

        // Disabled while the request is out, so that one application isn't sent twice. The popup
        // stays open here, unlike on joining, so the button is given back on either answer if it
        // still exists.
        applyBtnObj.Require<Button>().Interactable = false;
        teams.JoinTeamRequest(clan.ClanId, (applied, status) =>
        {
            if (applyBtnObj.Exists())
            {
                applyBtnObj.Require<Button>().Interactable = true;
            }

            if (applied)
            {
                // Success has two meanings: the status Joined says the player is in already and
                // goes on to JoinedClan, while any other status means the application was sent.
                TextFeedbackManager.Instance?.Init(status == JoinStatus.Joined ? "strJoinedClan" : "strSuccessfullyApplied");
                ClanAnalytics.TeamAction(clan, clan.MemberCount, "join_request");
                if (status == JoinStatus.Joined)
                {
                    JoinedClan();
                }
            }
            else
            {
                TellRefusal(status);
            }
        });
    }

    public void ReportTeamDelegate() => ClanFacts.Report(m_clanInfo);

    /// <summary>The step after joining: the clan's chat, and a word to analytics.</summary>
    internal static void JoinedClan() => TeamManager.Instance.GetMyTeam(loaded =>
    {
        if (!loaded)
        {
            return;
        }

        MainUI.Instance?.RedirectToScreen(eGameScreens.SOCIAL);
        ClanScreen.Instance?.EnableClanPanel(true);
        // Read after GetMyTeam has loaded, so it is the clan just joined. Should it be null, the
        // member count is reported as 0.
        var mine = TeamManager.Instance.MyClan;
        ClanAnalytics.TeamAction(mine, mine?.MemberCount ?? 0, "joined");
    });

    /// <summary>What the service said no with, in words; "Conflict" means the player has applied already.</summary>
    private static void TellRefusal(string status) => TextFeedbackManager.Instance?.Init(status switch
    {
        JoinStatus.Conflict => "strAlreadyApplied",
        JoinStatus.Full => "strClanIsFull",
        JoinStatus.LevelTooLow => "strLevelNotEnoughForThisClan",
        JoinStatus.AlreadyInTeam => "strLeaveBeforeJoiningNew",
        JoinStatus.NotFound => "strClanNotFound",
        _ => "strClanRequestFailed",
    });

    /// <summary>
    /// Leaves first and asks to join only once that has succeeded, so a failed leave sends no join
    /// request and keeps the clan panel as it is.
    /// </summary>
    private static void Switch(ClanInfo clan) => TeamManager.Instance.LeaveTeam(left =>
    {
        if (!left)
        {
            TextFeedbackManager.Instance?.Init("strClanRequestFailed");
            return;
        }

        ClanScreen.Instance?.DisableClanPanel();
        TeamManager.Instance.JoinTeamRequest(clan.ClanId, (joined, status) =>
        {
            if (joined)
            {
                JoinedClan();
            }
            else
            {
                TellRefusal(status);
            }
        });
    });

    /// <summary>The limits that are told before anything is asked of the service.</summary>
    private bool Refused()
    {
        var level = UserData.Current.CurrentMatchThreeLevel;
        // The first limit that applies is the one told. With an unlock level of 10, a player at
        // level 5 hears about the unlock even if the clan is full; one at level 12 facing a
        // required level of 20 hears that the level is too low, provided the clan has room. A
        // level equal to the limit passes.
        string? refusal = level < Config.UnlockLevel ? "strPassLevelUnlockClan"
            : m_clanInfo.MemberCount >= TeamManager.MAX_MEMBER_COUNT ? "strClanIsFull"
            : level < m_clanInfo.RequiredLevel ? "strLevelNotEnoughForThisClan"
            : null;
        if (refusal is not null)
        {
            TextFeedbackManager.Instance?.Init(refusal, Config.UnlockLevel);
        }

        // True means the player has been told already, so the caller just stops.
        return refusal is not null;
    }
}
