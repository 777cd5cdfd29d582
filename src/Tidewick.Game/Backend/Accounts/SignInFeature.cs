using Tidewick.Game.Ui;

namespace Tidewick.Game.Backend;

/// <summary>Where the sign-in joins the shared screens: its row in the settings and its two popups.</summary>
internal static class SignInFeature
{
    public static void Register()
    {
        PopupTemplates.Register<SocialAuthenticationPopup>(eGamePopups.SOCIAL_AUTHENTICATION_POPUP, sample: () => []);
        PopupTemplates.Register<LogoutConfirmation>(eGamePopups.LOGOUT_CONFIRMATION, sample: () => []);
        SettingsRows.Add(SettingsPlace.Account, AccountRow.Build);

        // The next start would otherwise sign in again with the identity of the deleted profile.
        ProfileDeletion.Forget(() => Preferences.Delete(BackendFeature.AuthenticationTypeKey));
    }
}
