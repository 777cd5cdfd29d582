namespace Tidewick.Services;

/// <summary>The social network's log of app events.</summary>
public interface IAppEventService
{
    void LogAppEvent(string name, double? valueToSum, params ReadOnlySpan<AnalyticsParameter> parameters);

    void LogPurchase(string currency, double amount, params ReadOnlySpan<AnalyticsParameter> parameters);
}
