/*
 * Fills the dialog that Layout built with the quest's end time, grand prize and current milestone.
 * QuestIcon opens it with true for a fresh quest and with false on a tap, which decides the type
 * that is logged.
 */
using Tidewick.Game.Core;
using Tidewick.Game.Data;
using Tidewick.Game.Ui;

namespace Tidewick.Game.Events;

/// <summary>What the running quest asks for, its grand prize and the next milestone. Arguments: none, or whether it opened by itself.</summary>
public sealed partial class QuestIntroPopup : BasePopup
{
    private static QuestManager Quests => QuestManager.Instance;

    protected override void InitData()
    {
        // An empty milestone list has to stop here, as the grand prize is read from the last
        // entry.
        if (Quests.EventData is not { Milestones.Count: > 0 } quest)
        {
            return;
        }

        timer.SetPstTime(Quests.QuestEndTime);
        grandPrizeText.Text = $"{quest.Milestones[^1].Reward.CoinReward}";
        UpdateRewardIcon();
        // Opened without arguments, the popup logs nothing.
        if (additionalData is [bool automatic, ..])
        {
            QuestAnalytics.LogPopup(automatic ? "automatic" : "manual");
        }
    }

    private void UpdateRewardIcon()
    {
        if (Quests.CurrentMilestone is not { } milestone)
        {
            return;
        }

        QuestLook.ShowProgress(questBar, Quests.CollectedTarget, milestone.TargetQuantity);
        // A reward count of 0 or above 6 leaves the slot empty, though the bar still shows
        // progress.
        if (milestone.Reward.GetRewardCount() is >= 1 and <= 6)
        {
            rewardSlot.AddChild(QuestLook.Reward(milestone.Reward, Quests.IsOnLastMilestone, 120).Stretch());
        }
    }

    private void PlayDelegate()
    {
        OnDarkLayerClicked();
        HomeScreen.Instance?.Play();
    }
}
