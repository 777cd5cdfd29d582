/*
 * Runs the settings screen: it shows the current state in the rows and carries out their taps.
 * OnScreenSelected calls UpdateContents, which reads the volumes, user id, feature switch and
 * consent state into the widgets that the layout built. The private handlers are wired to the rows
 * there and act at once on sound, preferences, popups and the clipboard. OnConsent alone waits for
 * an answer, which comes back through the main thread's job queue.
 */
using Tidewick.Game.Backend;
using Tidewick.Game.Core;
using Tidewick.Game.Data;
using Tidewick.Game.Startup;
using Tidewick.Services;

namespace Tidewick.Game.Ui;

/// <summary>Sound, help, the small print, and the deletion of the profile.</summary>
public sealed partial class SettingsScreen : BaseScreen
{
    private const string LevelSetKey = "LevelSet";

    public override eGameScreens? GameScreen => eGameScreens.SETTINGS;

    private static BackendServiceManager Backend => BackendServiceManager.Instance;

    public override void OnScreenSelected()
    {
        CustomAnalyticsEvent.SetCurrentScreen("screen_settings", nameof(SettingsScreen));
        UpdateContents();
    }

    public void UpdateContents()
    {
        // With no MusicBase the comparison with null is false, so the switch shows off.
        musicToggle.SetQuietly(MusicBase.Instance?.MusicVolume > 0);
        soundToggle.SetQuietly(SoundBase.Volume > 0);
        appVersion.PlainText = VersionLine();
        // The row stays hidden while the user id is empty.
        playerId.Node.Active = Backend.UserId.Length > 0;
        playerId.PlainText = Texts.Format("strPlayerId", Backend.UserId);
        deleteProfileBtn.Active = LoadedGameConfigurations.Instance.MiscellaneousConfigs.FeatureSwitchConfig.DeleteProfile;
        // A consent service that is null fails the pattern too, which hides the button.
        manageConsent.Node.Active = Outside.Consent is { IsFormAvailable: true, IsPrivacyOptionsRequired: true };
    }

    public static void OnNameChanged(string value)
    {
        // An empty or unchanged name is not stored.
        if (value.Length > 0 && value != UserData.Current.PlayerName)
        {
            UserData.Current.SetPlayerName(value);
        }
    }

    private static string VersionLine()
    {
        // A segment named SEGMENT_A would be shown as A.
        var segment = UserData.Current.UserSegment.ToString().Replace("SEGMENT_", "");
        var leagues = Backend.leagueManager;
        var league = leagues is { IsLeagueActive: true, CurrentLeague: not null } ? $" LT_{leagues.TempleteIndex}" : "";
        return $"App:v_{App.Version} {Backend.compressionType} {Preferences.GetInt("SkillPoints")} {segment} "
            + $"e_{DownloadManager.GetExperimentName()} v_{DownloadManager.GetVariantName()}{league}";
    }

    /// <summary>
    /// The right side is evaluated only when there is a MusicBase, so MaxVolume is not read from
    /// null.
    /// </summary>
    private static void SetMusic(bool on) => MusicBase.Instance?.MusicVolume = on ? MusicBase.Instance.MaxVolume : 0;

    private static void SetSound(bool on) => SoundBase.Volume = on ? 1 : 0;

    private static void OnRateUs()
    {
        PopupManager.Instance?.OpenPopup(eGamePopups.RATE_APP, forceOpen: true);
        UiSound.PopupOpen();
    }

    private static void OnCredits() => PopupManager.Instance?.OpenOnTop(new CreditsPopup());

    private static void OnCheatDelegate() => PopupManager.Instance?.OpenPopup(eGamePopups.CHEAT_POPUP);

    private static void UseLevelSetB(bool on) => Preferences.SetInt(LevelSetKey, on ? 1 : 0);

    private static void OnPlayerIDClick()
    {
        Input.Clipboard.Text = Backend.UserId;
        TextFeedbackManager.Instance?.Init("strCopyFeedback");
    }

    private void OnConsent()
    {
        // The button is off until the form's callback has run, so a second tap can't ask for the
        // form again meanwhile. The callback turns it on again after an error as well.
        manageConsent.Interactable = false;
        Outside.Consent.ShowPrivacyOptions(error => MainThreadJobQueue.AddJob(() =>
        {
            if (error is not null)
            {
                Log.Warning($"Error showing privacy options form with error: {error}");
            }

            manageConsent.Interactable = true;
        }));
    }
}
