/*
 * Fills the ladder with one row for each milestone and brings the current one into view. InitData
 * reads the running quest from QuestManager, starts the countdown and adds the rows that Row
 * builds. Row also keeps the scroll helper of the current rung, which ScrollTo uses once the list
 * is filled. InfoDelegate swaps this popup for the quest's intro.
 */
using Tidewick.Game.Core;
using Tidewick.Game.Data;
using Tidewick.Game.Ui;

namespace Tidewick.Game.Events;

/// <summary>The whole ladder of the running quest, from its first milestone at the bottom to its grand prize on top.</summary>
public sealed partial class QuestMilestonesPopup : BasePopup
{
    private MakeMeVisibleInScroll? makeMeVisible;

    private static QuestManager Quests => QuestManager.Instance;

    protected override void InitData()
    {
        if (Quests.EventData is not { Milestones.Count: > 0 } quest)
        {
            return;
        }

        timer.SetPstTime(Quests.QuestEndTime);
        grandPrizeText.Text = $"{quest.Milestones[^1].Reward.CoinReward}";
        foreach (var (index, milestone) in quest.Milestones.Index())
        {
            var row = Row(index, milestone, quest.Milestones.Count, quest.Id);
            contents.AddChild(row);
            // Rows are added lowest first; sending each to the back puts it before the earlier
            // ones, so the last milestone ends up at the top.
            row.SendToBack();
        }

        this.After(0, ScrollTo);
        QuestAnalytics.LogPopup("manual");
    }

    /// <summary>
    /// The helper is null when no rung is Current, and the list then stays where it is.
    /// </summary>
    private void ScrollTo() => makeMeVisible?.SnapMeImmidate();

    private void InfoDelegate()
    {
        ClosePopup(playSound: false);
        SoundBase.PlayOneShot(SoundBase.Instance.click);
        if (QuestLook.KindOf(eGamePopups.QUEST1_INTRO_POPUP, Quests.EventData?.Id ?? 0) is { } intro)
        {
            PopupManager.Instance?.OpenPopup(intro, forceOpen: true);
        }
    }

    private UiNode Row(int index, QuestMilestoneData milestone, int count, int id)
    {
        // With RewardCollectedMilestone at 1 and MilestoneIndex at 2, indexes 0 and 1 are Paid, 2
        // is Current and 3 is Ahead.
        var state = index <= Quests.RewardCollectedMilestone ? Rung.Paid : index == Quests.MilestoneIndex ? Rung.Current : Rung.Ahead;
        var row = MilestoneRow(index, count, state, QuestLook.Reward(milestone.Reward, index == count - 1, 150), id);
        // A bundle shows only its chest: a tap on it tells what is inside.
        if (milestone.Reward.GetRewardCount() > 1 && row.FindDeep("bg") is UiNode card)
        {
            card.Pressable(() => viewTooltip.Show(card.Position, contextMidPoint.Position, milestone.Reward));
        }

        if (state == Rung.Current)
        {
            row.FindDeep("current")!.FindDeep("Text")!.Require<Label>().Text = $"{Quests.CollectedTarget}/{milestone.TargetQuantity}";
            row.Add(makeMeVisible = new MakeMeVisibleInScroll());
        }

        return row;
    }
}
