using Tidewick.Game.Data;
using Tidewick.Game.Ui;

namespace Tidewick.Game.LevelFlow;

/// <summary>The events that several ways into and out of a level share.</summary>
internal static class FlowAnalytics
{
    public static void AdWatched(string placement, GenericRewardData? reward = null, int lives = 0) =>
        UiAnalytics.LogReward("event_adwatch", reward ?? new(), ("lives_earned", lives), ("placement", placement));

    public static void CoinsSpent(int coins, string purpose) =>
        UiAnalytics.Log("event_spend_coins", ("coins_spent", coins), ("purpose", purpose));
}
