/*
 * Reports one sale of a booster pack in two places, the detailed purchase event and the count of
 * coins spent. It only reports: BuyBoosterPopup calls it after it has granted the pack and taken
 * the coins.
 */
using Tidewick.Game.Core;
using Tidewick.Game.Data;
using Tidewick.Game.Ui;

namespace Tidewick.Game.LevelFlow;

/// <summary>What the sale of a booster pack for coins reports, wherever it was sold.</summary>
internal static class BoosterSales
{
    public static void Log(BoosterData booster)
    {
        // The JSON helpers read a reward, so the pack is wrapped as one.
        var pack = new GenericRewardData { Boosters = [new(booster.BoostType, booster.InstancesOnPurchase)] };
        UiAnalytics.Log(
            "event_boosters_purchased",
            ("coins_spent", booster.Cost),
            ("ing_booster_earned", CustomAnalyticsEvent.GetIngameBoosterJSON(pack)),
            ("inf_booster_earned", CustomAnalyticsEvent.GetInfinitePregameBoosterJSON(pack)),
            ("pre_booster_earned", CustomAnalyticsEvent.GetPregameBoosterJSON(pack)));
        FlowAnalytics.CoinsSpent(booster.Cost, "booster");
    }
}
