using Tidewick.Game.Core;

namespace Tidewick.Game.Startup;

/// <summary>Asks a new player to agree to the terms, once.</summary>
public sealed partial class PreSplashTerms : Component
{
    public const string AgreedPreference = "PreSplashTermsShown";

    private Action? m_callback;

    /// <summary>Calls back when the player agrees, or at once if they did so before.</summary>
    public void ShowPopup(Action callback)
    {
        CustomAnalyticsEvent.LogEvent("data_request", "type", "terms");
        if (Preferences.Has(AgreedPreference))
        {
            callback();
            return;
        }

        m_callback = callback;
        Node.Active = true;
    }

    public void OnAgreeDelegate()
    {
        Preferences.SetInt(AgreedPreference, 1);
        Preferences.Save();
        m_callback?.Invoke();
        m_callback = null;
        Node.Active = false;
        CustomAnalyticsEvent.LogEvent("data_response", "type", "terms");
    }
}
