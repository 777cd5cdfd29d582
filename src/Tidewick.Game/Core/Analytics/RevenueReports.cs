/*
 * Turns the sums kept in UserData into a JSON text or into analytics events. Lifetime sums are
 * only read, but the intermediate ones are set back to zero after each ten-level report, so a
 * second call for the same level would report them as zero.
 */
using Tidewick.Game.Data;
using Tidewick.Services;

namespace Tidewick.Game.Core;

/// <summary>What the player has brought in by purchases and advertisements, in total and at the milestone levels.</summary>
internal static class RevenueReports
{
    private const double MostPlausibleAdRevenue = 100;

    private static UserData? Player => LocalDataManager.Instance?.UserData;

    /// <summary>
    /// Invariant formatting keeps the decimal point in every locale. Without a player the text is
    /// {"iap":"0","ad":"0.000"}.
    /// </summary>
    public static string Totals() =>
        FormattableString.Invariant($"{{\"iap\":\"{Player?.TotalIAPAmount ?? 0}\",\"ad\":\"{Player?.TotalAdRevenue ?? 0:F3}\"}}");

    public static void SendMilestones(int level)
    {
        if (Player is not { } player)
        {
            return;
        }

        // Levels 50 and 100 also pass the test below and send two events; 25 sends just this one.
        if (level is 25 or 50 or 100)
        {
            Send($"event_adrev_lvl{level}", NetRevenue(level, player.TotalIAPAmount, player.TotalAdRevenue));
        }

        if (level % 10 == 0)
        {
            SendLastTenLevels(level, player);
        }
    }

    private static void SendLastTenLevels(int level, UserData player)
    {
        // Exactly 100 still counts as revenue. Anything above is sent raw, under the error name
        // and outside the revenue event.
        if (player.IntermediateAdRevenue > MostPlausibleAdRevenue)
        {
            Send("event_adrev_lvl10milestone_error", [new("wrong_ad_value", player.IntermediateAdRevenue)]);
        }
        else
        {
            var revenue = NetRevenue(level, player.IntermediateIAPAmount, player.IntermediateAdRevenue);
            Send("event_adrev_lvl10milestone", [.. revenue, new("transaction_id", Guid.NewGuid().ToString())]);
        }

        // Reset on both branches, and only after the amounts have been read.
        player.IntermediateIAPAmount = 0;
        player.IntermediateAdRevenue = 0;
    }

    /// <summary>
    /// Purchases of 10 and advertisements of 2 give 6 + 1.8 = 7.8.
    /// </summary>
    private static List<AnalyticsParameter> NetRevenue(int level, float purchases, double ads) =>
        [new("value", purchases * 0.6f + (float)(ads * 0.9f)), new("level_id", level), new("currency", "USD")];

    private static void Send(string name, List<AnalyticsParameter> parameters) =>
        CustomAnalyticsEvent.LogEvent(name, parameters, critical: true);
}
