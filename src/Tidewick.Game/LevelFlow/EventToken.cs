/*
 * Describes what a level can earn for running events, as an analytics word, the id of a display
 * name and an icon. The properties make a new token at each reading, so Keys and MetaCurrency
 * carry the icon that their manager has at that moment.
 */
using Tidewick.Game.Data;
using Tidewick.Game.Events;
using Tidewick.Game.Level;

namespace Tidewick.Game.LevelFlow;

/// <summary>Something that a level earns for a running event.</summary>
/// <param name="Word">Its name in analytics.</param>
internal sealed record EventToken(string Word, string NameId, string Icon)
{
    public static EventToken Tournament1 => new("tour1", "strTournament1Collectables", "tournament/pearl");

    public static EventToken Tournament2 => new("tour2", "strTournament2Collectables", "tournament/cup");

    public static EventToken Trophies => new("league", "strTrophies", "icons/trophy");

    public static EventToken Keys => new("bp", "strBPCollectables", BattlePassManager.Instance.BattlePassIcon);

    public static EventToken MetaCurrency => new("metaevent", "strMetaEventCollectables", MetaEventManager.Instance.CurrencyIcon);

    /// <summary>
    /// Without a manager the pattern fails and gives false.
    /// </summary>
    public static bool AreKeysEarned => BattlePassManager.Instance is { IsBattlePassActive: true, IsPiggyFull: false };

    /// <summary>The quest that counts in this level, if one does.</summary>
    public static QuestData? RunningQuest => QuestManager.Instance is { IsEventValid: true } quests ? quests.EventData : null;

    public static EventToken Of(QuestData quest)
    {
        // Adding ColorIndex to ITEM1 relies on the item targets standing in a row, in the order of
        // the colours: index 0 gives ITEM1 itself, index 2 the second value after it.
        var goal = quest.QuestType == eQuestItemType.POWERUP ? TargetType.PWR_PROPELLER : TargetType.ITEM1 + quest.ColorIndex;
        return new("quest", $"quest{quest.Id}_item", GameData.IconOf(goal)!);
    }
}
