namespace Tidewick.Services;

/// <summary>Receives the game's events and what is known about the player. Events may be logged from any thread.</summary>
public interface IAnalyticsService
{
    bool DebugLogging { get; set; }

    /// <summary>Answers on the main thread whether the service can be used.</summary>
    void CheckDependencies(Action<DependencyStatus> completed);

    void SetConsent(AnalyticsConsent consent);

    /// <summary>Null clears the id.</summary>
    void SetUserId(string? id);

    void SetUserProperty(string name, string? value);

    void LogEvent(string name, params ReadOnlySpan<AnalyticsParameter> parameters);
}

/// <summary>The outcome of the analytics service's check of itself.</summary>
public enum DependencyStatus
{
    Available,
    Unavailable,
}

/// <summary>What the player allows the analytics service to do.</summary>
public readonly record struct AnalyticsConsent(bool AdPersonalization, bool AdStorage, bool AdUserData, bool AnalyticsStorage)
{
    /// <summary>Everything is granted, unless consent is needed and has not been given.</summary>
    public static AnalyticsConsent For(ConsentStatus status)
    {
        var granted = status != ConsentStatus.Required;
        return new AnalyticsConsent(granted, granted, granted, granted);
    }
}
