using Tidewick.Game.Data;
using Tidewick.Game.Ui;

namespace Tidewick.Game.Backend;

/// <summary>
/// The settings screen's row for the cloud save: signing in while the account has no Google identity, signing out once it
/// has one.
/// </summary>
internal sealed class AccountRow : Component
{
    private UiNode cloudSaveButton = null!, logOutButton = null!;

    private static BackendServiceManager Hub => BackendServiceManager.Instance;

    private SettingsScreen? Screen => Node.GetInParents<SettingsScreen>();

    public static UiNode Build()
    {
        var row = new AccountRow();
        return Widget.Layer("AccountRow",
            SignInButton(Tone.Go, "strCloudSave", row.OnCloudSaveButton, "icons/cloud").Named("CloudSaveButton").Keep(out row.cloudSaveButton),
            SignInButton(Tone.Info, "strSignOut", row.OnLogOutButton).Named("LogOutButton").Keep(out row.logOutButton).Inactive(),
            row).Sized(620, SettingsRows.RowHeight);
    }

    /// <summary>A sign-in button: its picture, then its words in the room that is left.</summary>
    public static UiNode SignInButton(Tone tone, string textId, Action onClick, string icon = "icons/account")
    {
        UiNode button = Kit.Button(tone, textId, onClick, 620, SettingsRows.RowHeight);
        button.Require<ButtonLook>().LeadingRoom = 80;
        return button.With(Kit.Icon(icon, 96).At(Anchor.Left, 62, 4));
    }

    /// <summary>Brings every shown row up to date after a sign-in or sign-out.</summary>
    public static void RefreshAll() => Scenes.FindAll<AccountRow>().ForEach(row => row.Refresh());

    public void Refresh()
    {
        var signedIn = !Hub.IsAnonymous && Hub.HasProvider("google");
        logOutButton.Active = signedIn;
        cloudSaveButton.Active = !signedIn;
    }

    protected override void OnEnable() => Refresh();

    private void OnCloudSaveButton()
    {
        PopupManager.Instance?.OpenPopup(eGamePopups.SOCIAL_AUTHENTICATION_POPUP, [Screen], forceOpen: true);
        UiSound.PopupOpen();
    }

    private void OnLogOutButton()
    {
        if (!Hub.IsInternetReachable)
        {
            PopupManager.Instance?.OpenPopup(eGamePopups.NO_INTERNET_POPUP, forceOpen: true);
            return;
        }

        CustomDataManager.Instance.SyncPendingData();
        StartRoutine(ConfirmSoon());
    }

    private Routine ConfirmSoon()
    {
        yield return Wait.RealSeconds(0.1f);
        PopupManager.Instance?.OpenPopup(eGamePopups.LOGOUT_CONFIRMATION, [Screen], forceOpen: true);
        UiSound.PopupOpen();
    }
}
