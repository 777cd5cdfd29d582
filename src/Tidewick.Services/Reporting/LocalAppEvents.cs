/*
 * Writes social app events and purchases to the given report file as lines under one service name,
 * "social".
 */
namespace Tidewick.Services;

/// <summary>Social app events that stay in the report file on this machine.</summary>
internal sealed class LocalAppEvents(ReportFile file) : IAppEventService
{
    private const string Service = "social";

    /// <summary>
    /// A value of 2.5 goes first as "value_to_sum"; Append sets values by name, so a later
    /// parameter of that name replaces it.
    /// </summary>
    public void LogAppEvent(string name, double? valueToSum, params ReadOnlySpan<AnalyticsParameter> parameters) =>
        file.Append(Service, "event", name, valueToSum is { } value ? [new("value_to_sum", value), .. parameters] : parameters);

    public void LogPurchase(string currency, double amount, params ReadOnlySpan<AnalyticsParameter> parameters) =>
        file.AppendRevenue(Service, "purchase", currency, amount, parameters);
}
