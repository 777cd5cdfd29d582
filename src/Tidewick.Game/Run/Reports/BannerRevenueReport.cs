/*
 * Reports the revenue saved in UserData.BannerAdRevenue as one sum, through both
 * CustomAnalyticsEvent and Outside.AppEvents, and then sets it to zero so that the next flush
 * covers only newer earnings. LevelReports calls Flush when a level starts, and a sum of zero or
 * less sends nothing.
 */
using Tidewick.Game.Core;
using Tidewick.Game.Data;
using Tidewick.Game.Economy;
using Tidewick.Services;

namespace Tidewick.Game.Run;

/// <summary>Banners earn too little at a time to report, so their revenue is saved up and reported as a level starts.</summary>
internal static class BannerRevenueReport
{
    private const string Currency = "USD";

    public static void Flush(UserData player)
    {
        double revenue = player.BannerAdRevenue;
        if (revenue <= 0)
        {
            return;
        }

        // Built once, so both impression events carry the same transaction id, while the hybrid
        // revenue event gets one of its own.
        List<AnalyticsParameter> impression =
        [
            new("ad_platform", AdsManager.PlatformName), new("ad_unit_name", "banner"), new("currency", Currency),
            new("value", revenue), NewTransaction(),
        ];
        CustomAnalyticsEvent.LogEvent("event_ad_impression", [.. impression], true, true);
        CustomAnalyticsEvent.LogEvent("ad_impression", impression, true, false);
        CustomAnalyticsEvent.LogEvent(
            "event_hybrid_revenue", [new("value", revenue), new("currency", Currency), new("type", "ads"), NewTransaction()], true, true);

        Outside.AppEvents.LogPurchase(Currency, revenue, [new("type", "ad"), new("id", "banner")]);
        Outside.AppEvents.LogAppEvent("event_ad_impression", revenue, [new("ad_placement", revenue), new("fb_currency", Currency)]);
        player.BannerAdRevenue = 0;
    }

    private static AnalyticsParameter NewTransaction() => new("transaction_id", Guid.NewGuid().ToString());
}
