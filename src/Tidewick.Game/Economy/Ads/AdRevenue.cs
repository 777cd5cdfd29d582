/*
 * Turns advertisement impressions into player revenue and into events for analytics, attribution
 * and app events. AdsManager queues Record on the main thread; Record reports every format but
 * banners, then books what was earned, with banners in a total of their own. Segment reads the
 * player's totals back to describe the player to the advertising service. No state is held here:
 * the totals live in the current UserData.
 */
using System.Globalization;
using Tidewick.Game.Core;
using Tidewick.Game.Data;
using Tidewick.Services;

namespace Tidewick.Game.Economy;

/// <summary>Books and reports what advertisements earn, and describes the player to the service by it.</summary>
internal static class AdRevenue
{
    private const string Currency = "USD";
    private const string SpenderEnding = "_spender";

    private static UserData Player => UserData.Current;

    /// <summary>
    /// The limit is inclusive: if it were 50, the average would still be reported at a count of 50
    /// and no longer at 51.
    /// </summary>
    private static bool IsAverageReported =>
        Player.TotalAdImpressionCount <= LoadedGameConfigurations.Instance.MiscellaneousConfigs.AdsConfig.MaxImpressionCountForAvgRev;

    /// <summary>Not a number before the first impression that earned something.</summary>
    private static double Average => Math.Round(Player.TotalAdRevenue / Player.TotalAdImpressionCount, 5, MidpointRounding.ToEven);

    public static void Record(AdImpression impression)
    {
        // An impression without a revenue counts as zero: it is still reported, unless it is a
        // banner, but nothing is booked.
        var revenue = impression.Revenue ?? 0;
        var isBanner = impression.Format == "banner";
        if (!isBanner)
        {
            Report(impression, revenue);
        }

        if (revenue > 0 && isBanner)
        {
            Player.BannerAdRevenue += revenue;
        }
        else if (revenue > 0)
        {
            Book(revenue);
        }
    }

    public static AdSegment Segment()
    {
        var bracket = Player.GetSpenderBracket();
        // The ending is cut off by length alone: low_spender gives low, and a bracket of eight
        // characters or fewer gives an empty text.
        var custom = new Dictionary<string, string>
        {
            ["spenderBracket"] = bracket[..Math.Max(bracket.Length - SpenderEnding.Length, 0)],
            ["rewardedAds"] = Text(Player.RewardedVideoSeen),
            ["interstitialAds"] = Text(Player.InterstitialSeen),
            ["adltv"] = Text(Player.TotalAdRevenue),
        };
        if (IsAverageReported)
        {
            // As doubles, 0.02f lies just below 0.02 and 0.05f just above 0.05, so averages of
            // exactly 0.02 and 0.05 are both medium. Not a number fails all three comparisons and
            // gives the empty text.
            custom["avg_adval"] = Average switch
            {
                < 0.02f => "low_aduser",
                <= 0.05f => "medium_aduser",
                > 0.05f => "high_aduser",
                _ => "",
            };
        }

        return new(Player.CurrentMatchThreeLevel, Player.TotalIAPAmount, custom);
    }

    private static void Book(double revenue)
    {
        // Comes first, because the average below is worked out from the player's record.
        Player.AddAdRevenueDetails(revenue);
        CustomAnalyticsEvent.SetUserPropertyPlayerRevenue();
        if (IsAverageReported)
        {
            CustomAnalyticsEvent.SetUserProperty("avg_adval", Text(Average));
        }
    }

    private static void Report(AdImpression ad, double revenue)
    {
        List<AnalyticsParameter> impression =
        [
            new("ad_platform", AdsManager.PlatformName), new("ad_source", ad.Network), new("ad_unit_name", ad.Format),
            new("ad_format", ad.InstanceName), new("placement", ad.Placement), new("currency", Currency),
            new("value", revenue), Transaction(),
        ];
        CustomAnalyticsEvent.LogEvent("event_ad_impression", impression, critical: true);
        // Transaction is called again here, so the two events carry different ids.
        CustomAnalyticsEvent.LogEvent(
            "event_hybrid_revenue", [new("value", revenue), new("currency", Currency), new("type", "ads"), Transaction()], critical: true);
        Outside.Attribution.LogAdRevenue(
            Currency, revenue,
            new("ad_platform", AdsManager.PlatformName), new("placement", ad.Placement), new("ad_type", ad.Format),
            new("network", ad.Network));
        Outside.AppEvents.LogAppEvent(
            "event_ad_impression", (float)revenue, new("ad_placement", ad.Placement), new("fb_currency", Currency));
        Outside.AppEvents.LogAppEvent("AdImpression", revenue, new AnalyticsParameter("fb_currency", Currency));
    }

    private static AnalyticsParameter Transaction() => new("transaction_id", Guid.NewGuid().ToString());

    private static string Text(double number) => number.ToString(CultureInfo.InvariantCulture);
}
