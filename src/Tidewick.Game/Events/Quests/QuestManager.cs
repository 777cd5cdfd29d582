using Tidewick.Game.Core;
using Tidewick.Game.Data;

namespace Tidewick.Game.Events;

/// <summary>
/// The quest of the week: one runs at a time, on a window of weekdays of the Pacific clock, and counts what won levels bring in
/// towards a ladder of milestones. Every counter is saved as soon as it changes.
/// </summary>
public sealed class QuestManager
{
    private QuestConfigData questConfigData = new();
    private int activeQuestId, milestoneIndex, pendingCollectedTarget, collectedTarget, completedMilestone;
    private int rewardCollectedMilestone = -1;
    private DateTime questEndTime = DateTime.FromFileTimeUtc(0);
    private bool questIntroduced;

    public static QuestManager Instance => field ??= new QuestManager();

    /// <summary>The running quest; null when there is none.</summary>
    public QuestData? EventData { get; private set; }

    public int ActiveQuestId { get => activeQuestId; set => activeQuestId = Saved(nameof(ActiveQuestId), value); }

    /// <summary>The Pacific wall clock's end, kept as if it were UTC so that it compares with <see cref="Utility.PstNow"/>.</summary>
    public DateTime QuestEndTime
    {
        get => questEndTime;
        set
        {
            questEndTime = value;
            Store.SetLong(nameof(QuestEndTime), DateTime.SpecifyKind(value, DateTimeKind.Utc).ToFileTimeUtc());
        }
    }

    public int MilestoneIndex { get => milestoneIndex; set => milestoneIndex = Saved(nameof(MilestoneIndex), value); }

    /// <summary>Items won and not yet applied to the milestones.</summary>
    public int PendingCollectedTarget { get => pendingCollectedTarget; set => pendingCollectedTarget = Saved(nameof(PendingCollectedTarget), value); }

    /// <summary>The running level's count, which only a won level's reward makes pending.</summary>
    public int PendingCollectedTempTarget { get; set; }

    public int CollectedTarget { get => collectedTarget; set => collectedTarget = Saved(nameof(CollectedTarget), value); }

    /// <summary>The last milestone reached; -1 for none.</summary>
    public int CompletedMilestone { get => completedMilestone; set => completedMilestone = Saved(nameof(CompletedMilestone), value); }

    /// <summary>The last milestone paid; -1 for none.</summary>
    public int RewardCollectedMilestone { get => rewardCollectedMilestone; set => rewardCollectedMilestone = Saved(nameof(RewardCollectedMilestone), value); }

    public bool QuestIntroduced
    {
        get => questIntroduced;
        set
        {
            questIntroduced = value;
            Store.SetInt(nameof(QuestIntroduced), value ? 1 : 0);
        }
    }

    /// <summary>Running: not over, and some milestone is still to be reached or paid.</summary>
    public bool IsEventValid => EventData is not null && QuestEndTime > Utility.PstNow && RewardCollectedMilestone < MilestoneIndex;

    /// <summary>The last milestone is reached and every milestone paid.</summary>
    public bool IsFinished => EventData is { } quest && RewardCollectedMilestone + 1 >= quest.Milestones.Count;

    public QuestMilestoneData? CurrentMilestone => EventData?.Milestones.ElementAtOrDefault(MilestoneIndex);

    public bool IsOnLastMilestone => EventData is { } quest && MilestoneIndex == quest.Milestones.Count - 1;

    private static CustomDataManager Store => CustomDataManager.Instance;

    public void Init() => questConfigData = LoadedGameConfigurations.Instance.QuestConfig;

    /// <summary>Goes on with the saved quest while it lasts, or starts the first one whose window holds today.</summary>
    public void CheckNewQuest()
    {
        EventData = null;
        if (UserData.Current.CurrentMatchThreeLevel < questConfigData.UnlockLevel)
        {
            return;
        }

        activeQuestId = Store.GetInt(nameof(ActiveQuestId));
        questIntroduced = Store.GetInt(nameof(QuestIntroduced)) == 1;
        if (ActiveQuestId > 0 && TryRestore())
        {
            return;
        }

        var today = Utility.PstNow;
        foreach (var quest in questConfigData.Quests)
        {
            if (QuestWindow.EndOf(quest, today) is { } end)
            {
                Start(quest, end);
                return;
            }
        }
    }

    /// <summary>Applies the pending items to the milestones, and tells how many milestones that completed.</summary>
    public int UpdateCollectedTarget()
    {
        if (EventData is not { Milestones.Count: > 0 } quest)
        {
            return 0;
        }

        var completed = 0;
        var last = quest.Milestones.Count - 1;
        while (PendingCollectedTarget > 0)
        {
            // Once the last milestone is reached there is nothing left to fill: what still comes in is dropped.
            if (CompletedMilestone >= last)
            {
                PendingCollectedTarget = 0;
                break;
            }

            var target = quest.Milestones[MilestoneIndex].TargetQuantity;
            var collected = CollectedTarget + PendingCollectedTarget;
            if (collected < target)
            {
                (CollectedTarget, PendingCollectedTarget) = (collected, 0);
                break;
            }

            if (MilestoneIndex == last)
            {
                (PendingCollectedTarget, CollectedTarget) = (0, target);
            }
            else
            {
                (PendingCollectedTarget, CollectedTarget) = (collected - target, 0);
                MilestoneIndex++;
            }

            CompletedMilestone++;
            completed++;
        }

        return completed;
    }

    /// <summary>For the developer's menu.</summary>
    public void UpdateMilestone(int index) => MilestoneIndex = index;

    /// <summary>After the profile was deleted: the store is already empty, so only what the next check reads back is written.</summary>
    public void ClearData()
    {
        ActiveQuestId = 0;
        CollectedTarget = 0;
        MilestoneIndex = 0;
        PendingCollectedTarget = 0;
        CompletedMilestone = -1;
        EventData = null;
        RewardCollectedMilestone = -1;
        QuestIntroduced = false;
    }

    /// <summary>The rewards of the milestones reached and not yet paid, in order.</summary>
    public List<GenericRewardData> UnpaidRewards() => EventData is { } quest && RewardCollectedMilestone < CompletedMilestone
        ? quest.Milestones[(RewardCollectedMilestone + 1)..(Math.Min(CompletedMilestone, quest.Milestones.Count - 1) + 1)]
            .ConvertAll(milestone => milestone.Reward)
        : [];

    private static int Saved(string key, int value)
    {
        Store.SetInt(key, value);
        return value;
    }

    private bool TryRestore()
    {
        var end = DateTime.FromFileTimeUtc(Math.Max(Store.GetLong(nameof(QuestEndTime)), 0));
        if (end <= Utility.PstNow)
        {
            return false;
        }

        // Read into the fields only: the saved quest is taken as it stands.
        questEndTime = end;
        milestoneIndex = Store.GetInt(nameof(MilestoneIndex));
        pendingCollectedTarget = Store.GetInt(nameof(PendingCollectedTarget));
        collectedTarget = Store.GetInt(nameof(CollectedTarget));
        completedMilestone = Store.GetInt(nameof(CompletedMilestone));
        rewardCollectedMilestone = Store.GetInt(nameof(RewardCollectedMilestone), -1);
        EventData = questConfigData.Quests.Find(quest => quest.Id == ActiveQuestId);
        return true;
    }

    private void Start(QuestData quest, DateTime end)
    {
        QuestEndTime = end;
        ActiveQuestId = quest.Id;
        MilestoneIndex = 0;
        CollectedTarget = 0;
        PendingCollectedTarget = 0;
        PendingCollectedTempTarget = 0;
        CompletedMilestone = -1;
        RewardCollectedMilestone = -1;
        QuestIntroduced = false;
        EventData = quest;
    }
}
