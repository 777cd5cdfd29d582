namespace Tidewick.Services;

/// <summary>Asks for the player's privacy choices. Each callback gets an error message or null, possibly on another thread.</summary>
public interface IConsentService
{
    ConsentStatus Status { get; }

    bool CanRequestAds { get; }

    bool IsFormAvailable { get; }

    bool IsPrivacyOptionsRequired { get; }

    void Update(Action<string?> completed);

    void ShowFormIfRequired(Action<string?> dismissed);

    void ShowPrivacyOptions(Action<string?> dismissed);
}

/// <summary>Whether consent is needed, and whether it was given.</summary>
public enum ConsentStatus
{
    Unknown,
    NotRequired,
    Required,
    Obtained,
}
