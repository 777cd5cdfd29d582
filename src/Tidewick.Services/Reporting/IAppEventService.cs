namespace Tidewick.Services;

/// <summary>The social network's log of app events.</summary>
public interface IAppEventService
{
    void LogAppEvent(string name, double? valueToSum, params IReadOnlyList<AnalyticsParameter> parameters);

    void LogPurchase(string currency, double amount, params IReadOnlyList<AnalyticsParameter> parameters);
}
