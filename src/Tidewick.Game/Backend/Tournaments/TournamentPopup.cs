/*
 * Shows a tournament's ranking and, once it has ended, settles it. InitData hides what depends on
 * data and asks the manager for scores; OnRequestResponse then chooses the ended or the running
 * tournament, copies its group, rank and prizes into the fields, and FillData draws them.
 * currentTournament steers everything after that: which panels show, whether a tap outside closes
 * the popup, and whether AddMembers offers a button. Claim and continue both go through Settle,
 * which acts only after EndTournament reports success.
 */
using Tidewick.Game.Core;
using Tidewick.Game.Data;
using Tidewick.Game.Ui;

namespace Tidewick.Game.Backend;

/// <summary>
/// A tournament's group ranked by points with each place's prize. While it runs: the time left and, for the pearls, the multiplier
/// strip. Once ended: the final place and prize, and only a claim or a continue leads out, each settling the tournament on the server
/// first. Arguments: none for the running tournament; false and the ended tournament's data for an ended one.
/// </summary>
public abstract partial class TournamentPopup : BasePopup
{
    protected List<PlayerData> playerGroup = [];
    /// <summary>
    /// Entry i is the prize of place i + 1: rank 3 takes rewardsData[2], and a rank below 1 or
    /// above Count wins nothing.
    /// </summary>
    protected List<GenericRewardData> rewardsData = [];
    protected bool currentTournament = true;
    protected int playerRank;
    protected DateTime endTime;
    protected TournamentData? oldTournamentData, currentTournamentData;

    protected abstract TournamentManager Manager { get; }

    protected int Number => TournamentLook.NumberOf(Popup);

    protected override void InitData()
    {
        // These stay hidden until scores arrive, so a failed request leaves the popup without
        // countdown, status or buttons.
        finishEventPanel.Active = timerPanel.Active = footerPanel.Active = congratulationsText.Active = betterLuckText.Active = false;
        statusPanel.Active = false;
        if (Optional<TournamentData>(1) is { } ended)
        {
            (currentTournament, oldTournamentData) = (Optional<bool?>(0) ?? false, ended);
        }

        // Starts with the running header even for an ended tournament; FinishedFillData switches
        // it once the data is in.
        ShowHeader(ended: false);
        Manager.GetTournamentScores(OnRequestResponse);
    }

    public override void OnDarkLayerClicked()
    {
        // An ended tournament ignores taps outside, so that it is left through claim or continue.
        if (currentTournament)
        {
            base.OnDarkLayerClicked();
        }
    }

    public override void ShowToolTip(Vector3 position, GenericRewardData data)
    {
        Kit.PlayClick();
        viewTooltip.Node.Active = true;
        viewTooltip.Show(position, contextMidPoint.Position, data);
    }

    /// <summary>
    /// Listens to the countdown: a popup still open as time runs out closes instead of turning into
    /// the final view.
    /// </summary>
    public void Timeup() => ClosePopup(playSound: true);

    public void OnRequestResponse(bool ok)
    {
        // The answer can come after the popup is gone, when there is nothing left to fill.
        if (!this.Exists())
        {
            return;
        }

        if (!ok)
        {
            TextFeedbackManager.Instance?.Init("strNoLBMsg");
            return;
        }

        TournamentData taken;
        // An ended tournament goes before a running one. If it has no group data the method gives
        // up and does not fall back to the running one.
        if (Manager.OldTournamentData is { } ended)
        {
            if (ended.GroupData is null)
            {
                return;
            }

            (currentTournament, oldTournamentData, taken) = (false, ended, ended);
        }
        else if (Manager.CurrentTournament is { GroupData: not null } running)
        {
            (currentTournamentData, currentTournament, taken) = (running, true, running);
        }
        else
        {
            return;
        }

        // Both branches above made sure of GroupData. Missing players become an empty list, which
        // makes AddMembers close the popup.
        playerGroup = taken.GroupData!.Players ?? [];
        playerRank = taken.Rank;
        rewardsData = Manager.Config.Rewards;
        FillData();
    }

    public void FillData()
    {
        if (currentTournament)
        {
            activeEventPanel.Active = timerPanel.Active = true;
            statusPanel.Active = footerPanel.Active = false;
            endTime = currentTournamentData!.EndTime;
            // The cast drops the fraction, so 0.9 seconds left counts as 0 and the tournament is
            // over. Its data then moves to oldTournamentData, from which the final view reads the
            // rank and which ClaimReward falls back on when the manager holds no ended tournament.
            if ((long)(endTime - Utility.PstNow).TotalSeconds <= 0)
            {
                (oldTournamentData, currentTournament) = (currentTournamentData, false);
                FinishedFillData();
            }
            else
            {
                timer.AddListner(Timeup);
                timer.SetPstTime(endTime);
            }
        }
        else
        {
            FinishedFillData();
        }

        // Must follow the branch above, which may just have turned currentTournament false;
        // AddMembers reads it to decide on the buttons.
        AddMembers();
        TournamentIcon.Of(Number)?.UpdateRank();
    }

    public void FinishedFillData()
    {
        ShowHeader(ended: true);
        activeEventPanel.Active = timerPanel.Active = false;
        finishEventPanel.Active = statusPanel.Active = true;
        // Without ended data the rank is 0, which shows as "#0" and falls outside the prize range.
        var rank = oldTournamentData?.Rank ?? 0;
        rankText.Text = $"#{rank}";
        listPanel.Sized(listPanel.Width, ListHeight - BottomOffset);
        var prize = rank >= 1 && rank <= rewardsData.Count ? rewardsData[rank - 1] : null;
        // Clears the slot first, so filling the popup again does not stack a second picture.
        prizeSlot.DestroyChildren();
        prizeSlot.Active = congratulationsText.Active = prize is not null;
        betterLuckText.Active = prize is null;
        if (prize is not null && PrizeLook.Picture(prize, 170) is { } picture)
        {
            prizeSlot.AddChild(picture);
        }
    }

    public void AddMembers()
    {
        if (playerGroup.Count == 0)
        {
            ClosePopup(playSound: true);
            return;
        }

        listContents.DestroyChildren();
        foreach (var (index, member) in playerGroup.Index())
        {
            var row = listContents.AddChild(TournamentMemberPanel.Build(TournamentLook.Token(Number).Icon, RowWidth));
            // A row's prize goes by its position in the list, so the group is expected in ranking
            // order; rows past the last prize get null.
            row.Require<TournamentMemberPanel>().FillDetail(member, index < rewardsData.Count ? rewardsData[index] : null, this);
        }

        if (currentTournament)
        {
            return;
        }

        statusPanel.Active = footerPanel.Active = true;
        RequireAnswer();
        // Exactly one button shows. With three prizes, rank 3 gets claim and rank 4 gets continue.
        // ClaimReward indexes by rank without a check of its own and relies on this test.
        var rewarded = playerRank >= 1 && playerRank <= rewardsData.Count;
        claimBtn.Active = rewarded;
        continueBtn.Active = !rewarded;
        if (rewarded)
        {
            TournamentPrize.ReadyArt(Number, rewardsData[playerRank - 1]);
        }
    }

    public void ClaimReward()
    {
        // Taken before the server is asked, so the log describes the tournament on show whatever
        // the manager holds when the answer comes.
        var ended = Manager.OldTournamentData ?? oldTournamentData;
        Settle(() =>
        {
            var reward = rewardsData[playerRank - 1];
            Manager.Claim(reward);
            if (ended is not null)
            {
                TournamentLook.LogVisit(Manager, ended, "end_screen", withTime: false);
                UiAnalytics.LogReward($"event_tour{Number}_reward", reward,
                    ("id", ended.TournamentId), ("title", $"tournament_{Number}"), ("rank", ended.Rank));
            }
        });
    }

    /// <summary>
    /// Leaving without a prize only clears the manager's tournament data, again after the server
    /// has agreed.
    /// </summary>
    public void OnContinueDelegate() => Settle(Manager.ClearTorunamentData);

    public void OnInfoDelegate()
    {
        Kit.PlayClick();
        PopupManager.Instance?.OpenPopup(TournamentLook.Info(Number), forceOpen: true);
        if (Manager.CurrentTournament is { } running)
        {
            TournamentLook.LogVisit(Manager, running, "info_screen");
        }
    }

    /// <summary>
    /// Does nothing here; a subclass with a header that differs between the running and ended views
    /// overrides it.
    /// </summary>
    protected virtual void ShowHeader(bool ended)
    {
    }

    /// <summary>Closes the ended tournament on the server, and only then does what follows from it and takes the icon away.</summary>
    private void Settle(Action settled)
    {
        Kit.PlayClick();
        // The loading panel stays up until the answer, so both outcomes below have to take it
        // down.
        BackendServiceManager.Instance.LoadingPanel(true);
        Manager.EndTournament(closed =>
        {
            // On failure the settling action is skipped and the icon stays, so no prize is claimed
            // and no data cleared.
            if (!closed)
            {
                Failed();
                return;
            }

            ClosePopup(playSound: true);
            BackendServiceManager.Instance.LoadingPanel(false);
            settled();
            TournamentIcon.Of(Number)?.Node.Active = false;
        });
    }

    private void Failed()
    {
        BackendServiceManager.Instance.LoadingPanel(false);
        ClosePopup(playSound: true);
        TextFeedbackManager.Instance?.Init("strEndTournamentFail", TournamentLook.Title(Number));
    }
}
