/*
 * Fetches the league's scores, decides whether the league is running or ended, and fills the popup
 * to match. InitData hides the state panels and asks the manager; OnRequestResponse picks the
 * league and passes on to FillData, which sets up the timer or the ended view and calls AddMembers
 * for the rows and final place. In an ended league the claim and close buttons both lead to
 * Settle, which ends the league, loads the scene, pays, logs and clears, in that order. The
 * currentLeague flag selects the branch throughout and can turn false while the popup is being
 * filled.
 */
using Tidewick.Game.Core;
using Tidewick.Game.Data;
using Tidewick.Game.Renovation;
using Tidewick.Game.Startup;
using Tidewick.Game.Ui;
using Tidewick.Services;

namespace Tidewick.Game.Backend;

/// <summary>
/// The league's group ranked by trophies, with each place's prize. While the league runs: the time left. Once it has ended: the final
/// place, and the claim of its prize, or, for a place without one, the way out, which settles the league all the same so that the next
/// can begin. Arguments: none for the running league; false and the ended league for an ended one.
/// </summary>
public sealed partial class LeaguePopup : BasePopup
{
    private List<PlayerData> playerGroup = [];
    private List<GenericRewardData> rewardsData = [];
    /// <summary>
    /// Stays true until an ended league is passed in, found in the answer, or detected by the clock
    /// in FillData.
    /// </summary>
    private bool currentLeague = true;
    /// <summary>
    /// Counted from 1, so the prize for a place is at playerRank - 1 in rewardsData.
    /// </summary>
    private int playerRank;
    private DateTime endTime;
    private LeagueData? oldLeagueData, currentLeagueData;

    private static LeagueManager Leagues => BackendServiceManager.Instance.leagueManager;

    /// <summary>Whether the group's rows are in.</summary>
    internal bool IsFilled { get; private set; }

    /// <summary>Whether the popup shows an ended league whose place earns a prize.</summary>
    internal bool OffersClaim => !currentLeague && footerPanel.Active;

    protected override void InitData()
    {
        // The second argument decides: with an ended league there, a missing first argument counts
        // as false.
        if (Optional<LeagueData>(1) is { } ended)
        {
            (currentLeague, oldLeagueData) = (Optional<bool?>(0) ?? false, ended);
        }

        SetDefaultValues();
        Leagues.GetLeagueScores(OnRequestResponse);
    }

    public override void OnDarkLayerClicked()
    {
        // A tap outside is ignored for an ended league, because it would close the popup without
        // settling.
        if (currentLeague)
        {
            base.OnDarkLayerClicked();
        }
    }

    public void Timeup() => ClosePopup(playSound: true);

    public void OnInfoDelegate()
    {
        Kit.PlayClick();
        PopupManager.Instance?.OpenPopup(eGamePopups.LEAGUE_CORE_LOOP, forceOpen: true);
    }

    /// <summary>
    /// Hides all three state panels until an answer arrives; FillData and AddMembers turn on the
    /// ones that apply.
    /// </summary>
    public void SetDefaultValues() => timerPanel.Active = statusPanel.Active = footerPanel.Active = false;

    public void OnRequestResponse(bool ok)
    {
        // The answer comes later, when the popup may already be gone.
        if (!this.Exists())
        {
            return;
        }

        if (!ok)
        {
            TextFeedbackManager.Instance?.Init("strNoLBMsg");
            return;
        }

        LeagueData taken;
        // An ended league takes precedence over a running one. If its group is missing, the method
        // stops here and does not fall back to the running league.
        if (Leagues.OldLeague is { } ended)
        {
            if (ended.GroupData is null)
            {
                return;
            }

            (oldLeagueData, currentLeague, taken) = (ended, false, ended);
        }
        else if (Leagues.CurrentLeague is { GroupData: not null } running)
        {
            (currentLeagueData, currentLeague, taken) = (running, true, running);
        }
        else
        {
            return;
        }

        // A missing player list becomes an empty one, which makes AddMembers close the popup.
        playerGroup = taken.GroupData!.Players ?? [];
        (rewardsData, playerRank) = (taken.Rewards, taken.Rank);
        FillData();
    }

    public void FillData()
    {
        if (currentLeague)
        {
            endTime = currentLeagueData!.EndTime;
            statusPanel.Active = footerPanel.Active = false;
            timerPanel.Active = true;
            // The cast drops the fraction, so 0.9 seconds left becomes 0 and already counts as
            // ended.
            if ((long)(endTime - Utility.PstNow).TotalSeconds <= 0)
            {
                // The clock has run out although the manager still lists the league as current. It
                // is moved to oldLeagueData because Settle takes the id from there, and the flag
                // turns false before AddMembers reads it.
                EndedLayout();
                (oldLeagueData, currentLeague) = (currentLeagueData, false);
            }
            else
            {
                timer.AddListner(Timeup);
                timer.SetPstTime(endTime, left => Texts.Format("strLeagueEndsIn", left));
            }
        }
        else
        {
            EndedLayout();
        }

        AddMembers();
        HomeScreen.Instance?.League.UpdateLeagueRank();
    }

    public void AddMembers()
    {
        if (playerGroup.Count == 0)
        {
            ClosePopup(playSound: true);
            return;
        }

        // Old rows are removed first, so filling again does not list members twice.
        listContents.DestroyChildren();
        foreach (var (index, member) in playerGroup.Index())
        {
            var row = listContents.AddChild(TournamentMemberPanel.Build("icons/trophy", RowWidth));
            // Prizes go by position: with 3 rewards and 5 members, rows 0 to 2 get one and rows 3
            // and 4 get null.
            row.Require<TournamentMemberPanel>().FillDetail(member, index < rewardsData.Count ? rewardsData[index] : null, null);
        }

        IsFilled = true;
        if (currentLeague)
        {
            return;
        }

        statusPanel.Active = true;
        // With 3 rewards, ranks 1 to 3 earn a prize, while 0 and 4 do not.
        var rewarded = playerRank >= 1 && playerRank <= rewardsData.Count;
        ShowFinalPlace(rewarded ? rewardsData[playerRank - 1] : null);
        // Claim and close exclude each other, so a player with a prize cannot leave by the button
        // that settles without paying. This also overrides the footer that EndedLayout turned on.
        footerPanel.Active = rewarded;
        closeButton.Active = !rewarded;
    }

    public void ClaimReward()
    {
        Kit.PlayClick();
        // The function runs only after the league has ended successfully and the scene has loaded.
        // Its index is in range because AddMembers leaves the footer on only for a rewarded rank.
        Settle(() =>
        {
            var reward = rewardsData[playerRank - 1];
            PopupManager.Instance?.OpenPopup(eGamePopups.LEAGUE_REWARD_POPUP, [reward, Texts.Get("strCongratulations"), playerRank]);
            if (playerRank == 1)
            {
                UserData.Current.PlayerPublicStats.UpdateLeagueWon();
            }

            return reward;
        });
    }

    /// <summary>
    /// The way out of an ended league whose place earns nothing. It settles the league as a claim does, only without a prize: a league
    /// left ended would hold the player, who could then never play another stage.
    /// </summary>
    public void OnCloseDelegate()
    {
        if (currentLeague)
        {
            Dismiss();
            return;
        }

        Settle(() => null);
    }

    /// <summary>
    /// Shared by claim and close; pay returns the prize to log, or null when there is none.
    /// </summary>
    private void Settle(Func<GenericRewardData?> pay)
    {
        MainUI.Instance?.LoadingPanel.Active = true;
        Leagues.EndLeague(oldLeagueData!.LeagueId, ended =>
        {
            if (!ended)
            {
                // On failure pay and ClearLeagueData are not called, so nothing is paid and the
                // league data is not cleared here.
                MainUI.Instance?.LoadingPanel.Active = false;
                ClosePopup(playSound: true);
                TextFeedbackManager.Instance?.Init("strEndLeagueFail");
                return;
            }

            AddressableManager.Instance.LoadSceneAsync(TaskManager.Instance.CurrentProject.Name, () =>
            {
                MainUI.Instance?.LoadingPanel.Active = false;
                // Paying and logging come before ClearLeagueData, since LogEnd still reads
                // LeagueInfoJSON from the manager.
                var reward = pay();
                ClosePopup(playSound: true);
                LogEnd(reward);
                Leagues.ClearLeagueData();
                HomeScreen.Instance?.League.UpdateEndLeagueUI();
            });
        });
    }

    private void LogEnd(GenericRewardData? reward)
    {
        // An empty reward stands in for none, so the same parameters are logged either way.
        var paid = reward ?? new GenericRewardData();
        CustomAnalyticsEvent.LogEvent("event_league_end",
        [
            new AnalyticsParameter("player_rank", $"{playerRank}"),
            new AnalyticsParameter("trophies_earned", $"{UserData.Current.LeagueTrophiesCount}"),
            new AnalyticsParameter("cl_info", Leagues.LeagueInfoJSON),
            new AnalyticsParameter("coins_earned", $"{paid.CoinReward}"),
            new AnalyticsParameter("ing_booster_earned", CustomAnalyticsEvent.GetIngameBoosterJSON(paid)),
            new AnalyticsParameter("pre_booster_earned", CustomAnalyticsEvent.GetPregameBoosterJSON(paid)),
            new AnalyticsParameter("inf_booster_earned", CustomAnalyticsEvent.GetInfinitePregameBoosterJSON(paid)),
        ]);
    }
}
