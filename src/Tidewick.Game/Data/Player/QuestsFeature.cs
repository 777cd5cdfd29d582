namespace Tidewick.Game.Data;

/// <summary>The player's quests, by slot.</summary>
public sealed class QuestsFeature
{
    public List<QuestSaveData> QuestSaveData { get; set; } = [];
}

/// <summary>The progress of the quest in one slot.</summary>
public sealed class QuestSaveData
{
    public int SlotId { get; set; }
    public string EndTimeStamp { get; set; } = "";
    public QuestData QuestData { get; set; } = new();
    public int CurrentTargetCount { get; set; }
    public bool RewardGiven { get; set; }

    public bool IsQuestCompleted() => true;
}
