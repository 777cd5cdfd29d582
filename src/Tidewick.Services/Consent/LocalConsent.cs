namespace Tidewick.Services;

/// <summary>Nothing leaves the machine, so there is nothing to consent to: every request is answered at once.</summary>
internal sealed class LocalConsent : IConsentService
{
    public ConsentStatus Status { get; private set; }

    public bool CanRequestAds => Status == ConsentStatus.NotRequired;

    public bool IsFormAvailable => false;

    public bool IsPrivacyOptionsRequired => false;

    public void Update(Action<string?> completed)
    {
        Status = ConsentStatus.NotRequired;
        completed(null);
    }

    public void ShowFormIfRequired(Action<string?> dismissed) => dismissed(null);

    public void ShowPrivacyOptions(Action<string?> dismissed) => dismissed(null);
}
