/*
 * Works out what giving up the running level would cost, reading event managers and the counters
 * in MetaIngameDataBridge anew on each access. A stake is null when its event is not running or
 * nothing was collected, and All passes the candidates with their order to EventStakes.AtRisk.
 * NearestReward goes further and looks for a reward that this attempt's pending tokens would have
 * reached. Forfeit then wipes the competition counters.
 */
using Tidewick.Game.Backend;
using Tidewick.Game.Data;
using Tidewick.Game.Events;
using Tidewick.Game.Run;

namespace Tidewick.Game.LevelFlow;

/// <summary>One thing that giving up a level would cost.</summary>
/// <param name="Alarms">Whether it alone is worth a reminder.</param>
internal sealed record Stake(EventToken Token, string Amount = "", bool Alarms = true);

/// <summary>A reward that this attempt's tokens would have reached.</summary>
internal sealed record NearReward(
    string Word, EventToken Token, int Collected, int Target, GenericRewardData Reward, bool IsGrandPrize = false);

/// <summary>What the player stands to lose with the running level.</summary>
internal static class Stakes
{
    public const string SuperRainbowWord = "superrainbow";
    public const string PowerRushWord = "powerrush";

    public static Stake? QuestItems =>
        EventToken.RunningQuest is { } quest ? Counted(EventToken.Of(quest), QuestManager.Instance.PendingCollectedTempTarget) : null;

    public static Stake? Keys => Pass.IsBattlePassActive ? Counted(EventToken.Keys, Pass.PendingCollectedTempTarget) : null;

    /// <summary>
    /// Both conditions are needed: a raised multiplier costs nothing without collectables, and
    /// index 0 does not count as raised.
    /// </summary>
    public static bool IsMultiplierAtStake =>
        MetaIngameDataBridge.Tournament1Collectables > 0 && BackendServiceManager.Instance.t1Manager.ScoreMultiplierIndex > 0;

    private static BattlePassManager Pass => BattlePassManager.Instance;

    private static Stake? SuperRainbow => MetaIngameDataBridge.SuperRainbowActive
        ? new(new(SuperRainbowWord, "strSuperrainbow", "icons/booster-rainbow"), Alarms: false)
        : null;

    /// <summary>
    /// CurrentStage counts from zero, so stage 2 of 7 is shown as "3/7".
    /// </summary>
    private static Stake? Streak => StreakEventManager.Instance is { IsEventActive: true, IsEventStarted: true } streak
        ? new(
            new("streakevent", "strStreakEventTitle", "streak/boat"),
            $"{streak.CurrentStage + 1}/{LoadedGameConfigurations.Instance.StreakEventConfig.StageCount}",
            Alarms: false)
        : null;

    /// <summary>In the order in which they are worth mentioning.</summary>
    public static List<Stake> All() => EventStakes.AtRisk(
        (StakeOrder.SuperRainbow, SuperRainbow),
        (StakeOrder.Streak, Streak),
        (StakeOrder.Quest, QuestItems),
        (StakeOrder.BattlePass, Keys));

    /// <summary>
    /// The pass comes first, and the quest is looked at only when the pass has no reward within
    /// reach.
    /// </summary>
    public static NearReward? NearestReward() => NearPassReward() ?? NearQuestReward();

    /// <summary>Whatever the attempt would have paid to the competitions is gone.</summary>
    public static void Forfeit() =>
        MetaIngameDataBridge.LeagueTrophiesReward = MetaIngameDataBridge.Tournament1Collectables =
            MetaIngameDataBridge.Tournament2Collectables = 0;

    private static Stake? Counted(EventToken token, int count) => count > 0 ? new(token, $"{count}") : null;

    /// <summary>
    /// Keys being non-null already proves an active pass and a pending count above zero. With 18
    /// collected, 4 pending and a target of 20, the sum of 22 qualifies, yet Collected reports 18,
    /// the count without this attempt.
    /// </summary>
    private static NearReward? NearPassReward() =>
        Keys is not null && Pass.CurrentTier is { } tier && Pass.CollectedTarget + Pass.PendingCollectedTempTarget >= tier.Target
            ? new("bptarget", EventToken.Keys, Pass.CollectedTarget, tier.Target,
                Pass.IsPremiumPassActivated ? tier.PremiumReward : tier.FreeReward)
            : null;

    private static NearReward? NearQuestReward()
    {
        var quests = QuestManager.Instance;
        // An index past the last milestone yields null here, so a finished quest offers no reward
        // instead of throwing.
        if (QuestItems is not { } items || quests.EventData!.Milestones.ElementAtOrDefault(quests.MilestoneIndex) is not { } next
            || quests.CollectedTarget + quests.PendingCollectedTempTarget < next.TargetQuantity)
        {
            return null;
        }

        // Reaching the last milestone marks the reward as the grand prize.
        var isLast = next == quests.EventData.Milestones[^1];
        return new("questtarget", items.Token, quests.CollectedTarget, next.TargetQuantity, next.Reward, isLast);
    }
}
