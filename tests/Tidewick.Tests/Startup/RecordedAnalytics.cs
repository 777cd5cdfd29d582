using Tidewick.Services;

namespace Tidewick.Tests.Startup;

/// <summary>Keeps the events that get past the analytics facade.</summary>
internal sealed class RecordedAnalytics : IAnalyticsService
{
    private readonly List<(string Name, Dictionary<string, object> Parameters)> events = [];

    public bool DebugLogging { get; set; }
    public Dictionary<string, string?> Properties { get; } = [];

    public IEnumerable<string> Names => events.Select(logged => logged.Name);

    /// <summary>Takes the service's place, for a player in a country from which everything is reported.</summary>
    public void Install()
    {
        Outside.Analytics = this;
        Preferences.SetString("ServerCountry", "US");
    }

    /// <summary>One parameter of every event of a name; null where the event lacks it.</summary>
    public List<object?> Values(string name, string parameter) =>
        [.. events.Where(logged => logged.Name == name).Select(logged => logged.Parameters.GetValueOrDefault(parameter))];

    public void CheckDependencies(Action<DependencyStatus> completed) => completed(DependencyStatus.Available);

    public void SetConsent(AnalyticsConsent consent)
    {
    }

    public void SetUserId(string? id) => Properties["id"] = id;

    public void SetUserProperty(string name, string? value) => Properties[name] = value;

    public void LogEvent(string name, params ReadOnlySpan<AnalyticsParameter> parameters) =>
        events.Add((name, parameters.ToArray().ToDictionary(parameter => parameter.Name, parameter => parameter.Value)));
}
