/*
 * Gates reports to the analytics service and forwards those that pass. CheckDependencies has to
 * succeed first, as it sets DependenciesClear, which all sending methods test. Events then also go
 * through CountryGate, while the user id and user properties skip it. The list overload of
 * LogEvent is where balances are added; the simpler overloads go through SendPlain without them.
 * The balance and booster getters only pass on texts from BalanceTexts.
 */
using Tidewick.Game.Backend;
using Tidewick.Game.Data;
using Tidewick.Game.Mechanics;
using Tidewick.Services;

namespace Tidewick.Game.Core;

/// <summary>The one entry to analytics. It decides whether a report is sent at all, and adds the player's balances.</summary>
public static class CustomAnalyticsEvent
{
    private const string SessionCountPreference = "SessionCount";

    private static bool logBootstrap;
    /// <summary>
    /// The moment from which the next start-up step is timed; whichever of CheckDependencies and
    /// LogBootstrap runs first sets it.
    /// </summary>
    private static DateTime? bootstrapTime;

    /// <summary>Whether the analytics service is ready. Nothing is queued: what is reported before that is lost.</summary>
    public static bool DependenciesClear { get; set; }

    /// <summary>Counts the session and readies the service. The callback runs only if that succeeds.</summary>
    public static void CheckDependencies(Action? callback)
    {
        bootstrapTime ??= WallClock.UtcNow;
        var session = Preferences.GetInt(SessionCountPreference, 1);
        Log.Info($"SessionCount {session}");
        // Sessions 1, 5, 10, 15 and so on report their start-up steps.
        logBootstrap = session == 1 || session % 5 == 0;
        // The stored number is that of the next session, which is why a missing one reads as 1.
        // Each call counts as a session, so call this once per start.
        Preferences.SetInt(SessionCountPreference, session + 1);

        Outside.Analytics.DebugLogging = !BackendServiceManager.Instance.liveBuild;
        Outside.Analytics.CheckDependencies(status =>
        {
            // Set before the callback runs, so the callback can already report.
            DependenciesClear = status == DependencyStatus.Available;
            if (DependenciesClear)
            {
                callback?.Invoke();
            }
            else
            {
                Log.Error($"The analytics service is not ready: {status}");
            }
        });
    }

    public static void SetUserId(string? playerId)
    {
        if (DependenciesClear)
        {
            Outside.Analytics.SetUserId(playerId);
        }
    }

    public static void SetUserProperty(
        string name, string? property, eAnalyticsEventReportingType reportingType = eAnalyticsEventReportingType.Both)
    {
        if (Accepts(reportingType))
        {
            Outside.Analytics.SetUserProperty(name, property);
        }
    }

    public static void SetUserPropertyPlayerRevenue() => SetUserProperty("total_rev", RevenueReports.Totals());

    public static void SetCurrentScreen(string screenName, string scrClass, bool critical = false) =>
        SendPlain("screen_view", critical, new("screen_name", screenName), new("screen_class", scrClass));

    public static void LogEvent(string eventName, bool critical = false) => SendPlain(eventName, critical);

    public static void LogEvent(string eventName, string paramName, string? paramVal, bool critical = false) =>
        SendPlain(eventName, critical, new AnalyticsParameter(paramName, paramVal));

    public static void LogEvent(string eventName, List<AnalyticsParameter> list, bool includeCommonAttributes = true, bool critical = false)
    {
        // Revenue events get past the list of excluded countries, but the other half of the gate
        // still holds: outside the top tier they need critical to be true.
        var isRevenue = eventName is "event_ad_impression" or "event_iap_successfull";
        if (DependenciesClear && CountryGate.Passes(critical, evenIfExcluded: isRevenue))
        {
            // The balances come first and the caller's parameters after them.
            Outside.Analytics.LogEvent(eventName, includeCommonAttributes ? [.. BalanceTexts.CommonAttributes(), .. list] : [.. list]);
        }
    }

    /// <summary>Values that are neither texts nor numbers are left out.</summary>
    public static void LogEvent(
        string eventName,
        Dictionary<string, object?> parameters,
        eAnalyticsEventReportingType reportingType = eAnalyticsEventReportingType.Both,
        bool critical = false)
    {
        if (Accepts(reportingType))
        {
            // The reporting type is checked here and the country in the overload called, so an
            // event must pass both.
            LogEvent(eventName, AnalyticsParameter.From(parameters), includeCommonAttributes: true, critical);
        }
    }

    public static void LogEvent(string eventName, EventLevelOverEventArgs args, bool critical) =>
        LevelOverReport.Send(eventName, args, critical);

    /// <summary>Reports a start-up step and the time since the one before, in the first session and every fifth.</summary>
    public static void LogBootstrap(double bootstrapStep, string desc)
    {
        // Done before the early return, so that timing starts even when this step is not reported.
        bootstrapTime ??= WallClock.UtcNow;
        if (!DependenciesClear || !logBootstrap)
        {
            return;
        }

        // A step that returned early did not restart the clock, so its time falls to the next one
        // reported: steps at 200 ms and 500 ms, with the service ready only for the second, give
        // 500.
        var milliseconds = (long)Math.Round((WallClock.UtcNow - bootstrapTime.Value).TotalMilliseconds);
        Log.Info($"LogBootstrap step:{bootstrapStep} {desc}  ms:{milliseconds}");
        List<AnalyticsParameter> parameters = [new("step", bootstrapStep), new("desc", desc), new("time_ms", milliseconds)];
        // Not critical, so only top-tier countries send it; the clock restarts below either way.
        LogEvent("event_bootstrap", parameters, includeCommonAttributes: false);
        bootstrapTime = WallClock.UtcNow;
    }

    public static void LogAdRevenueEvents(EventLevelOverEventArgs args) => RevenueReports.SendMilestones(args.LevelId);

    public static string GetBoosterString(BoostType boost) => BalanceTexts.Key(boost);

    public static string GetCurrencyBalanceJSON() => BalanceTexts.Currencies();

    public static string GetIngameBoosterBalanceJSON() => BalanceTexts.Ingame(BalanceTexts.Owned);

    public static string GetPregameBoosterBalanceJSON() => BalanceTexts.Pregame(BalanceTexts.Owned);

    public static string GetInfinitePregameBoosterBalanceJSON() => BalanceTexts.InfiniteOwned();

    public static string GetIngameBoosterJSON(GenericRewardData rewardData) => BalanceTexts.Ingame(rewardData.Boosters);

    public static string GetPregameBoosterJSON(GenericRewardData rewardData) => BalanceTexts.Pregame(rewardData.Boosters);

    public static string GetInfinitePregameBoosterJSON(GenericRewardData rewardData) => BalanceTexts.Infinite(rewardData.InfiniteBoosters);

    /// <summary>
    /// The "or" joins the two types within the pattern, so readiness is required for both of them.
    /// </summary>
    private static bool Accepts(eAnalyticsEventReportingType target) =>
        DependenciesClear && target is eAnalyticsEventReportingType.Analytics or eAnalyticsEventReportingType.Both;

    /// <summary>
    /// Uses the strict gate: an excluded country sends nothing this way, even when the event is
    /// critical.
    /// </summary>
    private static void SendPlain(string eventName, bool critical, params AnalyticsParameter[] parameters)
    {
        if (DependenciesClear && CountryGate.Passes(critical, evenIfExcluded: false))
        {
            Outside.Analytics.LogEvent(eventName, parameters);
        }
    }
}
