using Tidewick.Game.Board;

namespace Tidewick.Game.Data;

/// <summary>What a quest counts: pieces of a colour collected, or power-ups made.</summary>
public enum eQuestItemType
{
    COLOR_ELEMENT,
    POWERUP,
}

/// <summary>The quests of the week.</summary>
public sealed class QuestConfigData
{
    public List<QuestData> Quests { get; set; } = [];
    public int UnlockLevel { get; set; }
}

/// <summary>One quest, running between two weekdays given by their English names.</summary>
public sealed class QuestData
{
    public int Id { get; set; }
    public string TitleTextId { get; set; } = "";
    public string InfoTextId { get; set; } = "";
    public eQuestItemType QuestType { get; set; }
    public int ColorIndex { get; set; }
    public ItemsTypes PowerType { get; set; }
    public string StartDay { get; set; } = "";
    public string EndDay { get; set; } = "";
    public int BonusPerMoveLeft { get; set; }
    public List<QuestMilestoneData> Milestones { get; set; } = [];
}

/// <summary>One step of a quest and its reward.</summary>
public sealed class QuestMilestoneData
{
    public int TargetQuantity { get; set; }
    public GenericRewardData Reward { get; set; } = new();
}
