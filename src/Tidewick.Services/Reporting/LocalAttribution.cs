/*
 * Records attribution calls as lines of the given report file, under the service "attribution".
 * User ids and events go through Append, while purchases and ad revenue go through AppendRevenue,
 * which puts the currency and amount before the caller's attributes.
 */
namespace Tidewick.Services;

/// <summary>Attribution that stays in the report file on this machine, and so never resolves a link.</summary>
internal sealed class LocalAttribution(ReportFile file) : IAttributionService
{
    private const string Service = "attribution";

    public Action<string?, string?, bool>? LinkResolved { get; set; }

    public void SetCustomUserId(string id) => file.Append(Service, "user", "id", [new("value", id)]);

    public void LogEvent(string name) => file.Append(Service, "event", name, []);

    public void LogPurchase(string currency, double amount, params ReadOnlySpan<AnalyticsParameter> attributes) =>
        file.AppendRevenue(Service, "purchase", currency, amount, attributes);

    /// <summary>
    /// Shares the kind "revenue" with LogPurchase, so only the name "ad" tells the two lines apart.
    /// </summary>
    public void LogAdRevenue(string currency, double amount, params ReadOnlySpan<AnalyticsParameter> attributes) =>
        file.AppendRevenue(Service, "ad", currency, amount, attributes);
}
