/*
 * Turns name and value pairs into a dictionary and logs them as an event marked for analytics
 * only. LogReward puts a reward's contents in front of the caller's own pairs and passes them all
 * to Log.
 */
using Tidewick.Game.Core;
using Tidewick.Game.Data;

namespace Tidewick.Game.Ui;

/// <summary>Events that go to the analytics service alone.</summary>
internal static class UiAnalytics
{
    public static void Log(string name, params (string Name, object? Value)[] parameters) => CustomAnalyticsEvent.LogEvent(
        name, parameters.ToDictionary(pair => pair.Name, pair => pair.Value), eAnalyticsEventReportingType.Analytics);

    /// <summary>
    /// The names in more must differ from the five here and from each other, since ToDictionary in
    /// Log throws on a repeated key.
    /// </summary>
    public static void LogReward(string name, GenericRewardData reward, params (string Name, object? Value)[] more) => Log(name,
    [
        ("coins_earned", reward.CoinReward),
        ("ing_booster_earned", CustomAnalyticsEvent.GetIngameBoosterJSON(reward)),
        ("pre_booster_earned", CustomAnalyticsEvent.GetPregameBoosterJSON(reward)),
        ("inf_booster_earned", CustomAnalyticsEvent.GetInfinitePregameBoosterJSON(reward)),
        ("inf_lives_earned", reward.InfiniteLivesDuration),
        .. more,
    ]);
}
