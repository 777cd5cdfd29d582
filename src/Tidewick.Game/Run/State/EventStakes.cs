using Tidewick.Game.Backend;
using Tidewick.Game.Board;
using Tidewick.Game.Data;
using Tidewick.Game.Events;
using Tidewick.Game.LevelFlow;

namespace Tidewick.Game.Run;

/// <summary>What the level is worth to each running event: paid after a win, and shown as at stake before a loss.</summary>
public static class EventStakes
{
    public static bool IsMetaEventOpen => MetaEventManager.Instance is { IsMetaEventActive: true, IsCurrentEventCompleted: false };

    /// <summary>Events that are not running keep whatever they held.</summary>
    public static void Prepare()
    {
        int multiplier = MetaIngameDataBridge.DifficultyMultipler;
        var backend = BackendServiceManager.Instance;

        if (MetaIngameDataBridge.IsLeague)
        {
            MetaIngameDataBridge.LeagueTrophiesReward = backend.leagueManager.TrophiesRewardConfig * multiplier;
        }

        if (BattlePassManager.Instance is { IsBattlePassActive: true, IsPiggyFull: false } pass)
        {
            pass.PendingCollectedTempTarget = multiplier;
        }

        if (QuestManager.Instance is { IsEventValid: true, EventData: { } quest } quests && QuestCount(quest) is { } count)
        {
            quests.PendingCollectedTempTarget = count;
        }

        if (backend.t1Manager.HasCurrentTournament)
        {
            var streakMultipliers = LoadedGameConfigurations.Instance.Tournament1DataConfig.StreakMultipliers;
            MetaIngameDataBridge.Tournament1Collectables = streakMultipliers[backend.t1Manager.ScoreMultiplierIndex] * multiplier;
        }

        if (backend.t2Manager.HasCurrentTournament)
        {
            MetaIngameDataBridge.Tournament2Collectables = multiplier;
        }

        if (IsMetaEventOpen)
        {
            MetaIngameDataBridge.MetaEventCollectables = multiplier;
        }
    }

    private static int? QuestCount(QuestData quest) => quest.QuestType switch
    {
        eQuestItemType.COLOR_ELEMENT when MetaIngameDataBridge.ColorItemsDestroyed.TryGetValue(quest.ColorIndex, out int pieces) => pieces,
        eQuestItemType.POWERUP when MetaIngameDataBridge.PowerupGenerated.TryGetValue(ItemsTypes.PROPELLER, out int made) => made,
        _ => null,
    };
}
