/*
 * Reports quest popups and paid milestones to analytics. Both public methods read the running
 * quest's id, null when there is none, and hand their pairs to Log, which turns them into the
 * event's dictionary.
 */
using Tidewick.Game.Core;
using Tidewick.Game.Data;

namespace Tidewick.Game.Events;

/// <summary>What the quest tells analytics.</summary>
internal static class QuestAnalytics
{
    private static QuestManager Quests => QuestManager.Instance;

    /// <summary>
    /// MilestoneIndex counts from 0, so the first milestone is reported as step 1, in line with
    /// LogReward.
    /// </summary>
    public static void LogPopup(string type) => Log("event_quest_popup",
        ("quest", Quests.EventData?.Id), ("current_step", Quests.MilestoneIndex + 1), ("type", type));

    /// <param name="step">The milestone paid, counted from 1.</param>
    public static void LogReward(GenericRewardData reward, int step)
    {
        (string, object?)[] parameters =
        [
            ("quest", Quests.EventData?.Id), ("current_step", step), ("coins_earned", reward.CoinReward),
            ("ing_booster_earned", CustomAnalyticsEvent.GetIngameBoosterJSON(reward)),
            ("inf_booster_earned", CustomAnalyticsEvent.GetInfinitePregameBoosterJSON(reward)),
            ("pre_booster_earned", CustomAnalyticsEvent.GetPregameBoosterJSON(reward)),
            ("inf_lives_earned", reward.InfiniteLivesDuration),
        ];
        Log("event_quest_reward", parameters);
        // Odd steps and rewards with coins send the same parameters a second time: step 2 without
        // coins sends one event, step 3 sends two.
        if (step % 2 == 1 || reward.CoinReward > 0)
        {
            Log("event_quest_reward_f", parameters);
        }
    }

    /// <summary>
    /// Keys must differ within one call, as ToDictionary throws on a duplicate.
    /// </summary>
    private static void Log(string name, params (string Key, object? Value)[] parameters) => CustomAnalyticsEvent.LogEvent(
        name, parameters.ToDictionary(entry => entry.Key, entry => entry.Value), eAnalyticsEventReportingType.Analytics);
}
