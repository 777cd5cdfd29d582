namespace Tidewick.Services;

/// <summary>Tells where players came from and what they went on to do.</summary>
public interface IAttributionService
{
    /// <summary>Called with a link that opened the game, its pass-through text and whether it was deferred.</summary>
    Action<string?, string?, bool>? LinkResolved { get; set; }

    void SetCustomUserId(string id);

    void LogEvent(string name);

    void LogPurchase(string currency, double amount, params ReadOnlySpan<AnalyticsParameter> attributes);

    void LogAdRevenue(string currency, double amount, params ReadOnlySpan<AnalyticsParameter> attributes);
}
