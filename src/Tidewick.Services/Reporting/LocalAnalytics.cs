/*
 * Turns user ids, properties and events into entries of one report file. They all pass through
 * Write, where the debug log and the file have separate switches, so an entry may reach either,
 * both or neither.
 */
namespace Tidewick.Services;

/// <summary>Analytics that stay in the report file on this machine.</summary>
internal sealed class LocalAnalytics(ReportFile file) : IAnalyticsService
{
    /// <summary>
    /// Entries are stored until SetConsent withholds AnalyticsStorage; the other consents play no
    /// part here.
    /// </summary>
    private bool mayStore = true;

    public bool DebugLogging { get; set; }

    public void CheckDependencies(Action<DependencyStatus> completed) => completed(DependencyStatus.Available);

    public void SetConsent(AnalyticsConsent consent) => mayStore = consent.AnalyticsStorage;

    /// <summary>
    /// A null id is still written, as empty text, because AnalyticsParameter replaces null.
    /// </summary>
    public void SetUserId(string? id) => Write("user", "id", [new("value", id)]);

    public void SetUserProperty(string name, string? value) => Write("property", name, [new("value", value)]);

    public void LogEvent(string name, params ReadOnlySpan<AnalyticsParameter> parameters) => Write("event", name, parameters);

    private void Write(string kind, string name, ReadOnlySpan<AnalyticsParameter> parameters)
    {
        if (DebugLogging)
        {
            Log.Info($"Analytics {kind} {name}");
        }

        if (mayStore)
        {
            file.Append("analytics", kind, name, parameters);
        }
    }
}
