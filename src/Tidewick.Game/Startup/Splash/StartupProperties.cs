/*
 * Sends the player's language, balances, spending, device ids and play habits to analytics as user
 * properties. Report sends nearly all of them directly, but leaves the play averages to a callback
 * from PlayerSession.
 */
using System.Globalization;
using System.Text.Json;
using Tidewick.Game.Backend;
using Tidewick.Game.Core;
using Tidewick.Game.Data;
using Tidewick.Services;

namespace Tidewick.Game.Startup;

/// <summary>What analytics learns about the player at every start.</summary>
internal static class StartupProperties
{
    public static void Report()
    {
        var player = UserData.Current;
        var language = Preferences.GetString(LanguageManager.LanguageKey, nameof(SystemLanguage.Unknown));
        var culture = CultureInfo.CurrentCulture.Name;
        CustomAnalyticsEvent.SetUserProperty("lang_info", JsonSerializer.Serialize(new { lang = language, c = culture }));
        player.ReportBalances();
        CustomAnalyticsEvent.SetUserProperty("ads_seen", player.AdsSeenJSON());
        CustomAnalyticsEvent.SetUserProperty("spender_bracket", player.GetSpenderBracket());
        CustomAnalyticsEvent.SetUserPropertyPlayerRevenue();
        CustomAnalyticsEvent.SetUserProperty("IDFV", Outside.Device.UniqueId);
        // Without an advertising id nothing is sent, and the stored IDFA is left as it was.
        if (Outside.Device.AdvertisingId is { } advertisingId)
        {
            CustomAnalyticsEvent.SetUserProperty("IDFA", advertisingId);
            CustomDataManager.Instance.SetString("IDFA", advertisingId);
        }

        // The averages are read inside the callback, after PlayerSession has handed new ones to
        // the player. With $$ only double braces are holes, so the single ones stay as JSON:
        // {"s":"300","d":"600"}. Invariant formatting keeps the decimal point a dot in every
        // culture.
        PlayerSession.Init(() => CustomAnalyticsEvent.SetUserProperty(
            "player_eng", FormattableString.Invariant($$"""{"s":"{{player.AvgSessionLength}}","d":"{{player.AvgDailyPlayTime}}"}""")));
        Outside.Attribution.SetCustomUserId(BackendServiceManager.Instance.UserId);
    }
}
