using Tidewick.Game.Data;
using Tidewick.Game.Ui;

namespace Tidewick.Game.Backend;

/// <summary>
/// Keeps the village in the cloud by signing in with Google: a new identity is attached to the player's account, one that
/// another account has brings that account and its cloud profile. Arguments: the settings screen to refresh, or none.
/// </summary>
public sealed partial class SocialAuthenticationPopup : BasePopup
{
    private SettingsScreen? parent;
    private RoutineHandle? foregroundCheck;

    private static BackendServiceManager Hub => BackendServiceManager.Instance;

    public async void AuthenticatePlayerCallback(string result, eAuthenticationType type)
    {
        Preferences.SetInt(BackendFeature.AuthenticationTypeKey, (int)type);
        Hub.IsSocialLoginInProcess = false;
        switch (result)
        {
            case "ACCOUNT_LOGIN":
                // The other account's cloud profile is settled before the popup goes; taking it over starts the game again.
                await BackendContextManager.Instance.CloudProfileDataManager.DownloadProfileData();
                if (this.Exists())
                {
                    Finish();
                    Reported(type);
                }

                break;
            case "ACCOUNT_LINKED":
                Finish();
                MainUI.Instance?.ShowSocialConnectReward();
                Reported(type);
                break;
            default:
                Waiting(false);
                PopupManager.Instance?.OpenPopup(eGamePopups.NO_INTERNET_POPUP, forceOpen: true);
                break;
        }
    }

    public void OnGoogleLoginButton()
    {
        if (!Hub.IsInternetReachable)
        {
            PopupManager.Instance?.OpenPopup(eGamePopups.NO_INTERNET_POPUP, forceOpen: true);
            return;
        }

        CustomDataManager.Instance.SyncPendingData();
        Waiting(true);
        StartRoutine(SignIn());
    }

    public void OnAppleLoginButton()
    {
        if (!Hub.IsInternetReachable)
        {
            PopupManager.Instance?.OpenPopup(eGamePopups.NO_INTERNET_POPUP, forceOpen: true);
        }
    }

    public void OnCloseButton() => ClosePopup(playSound: true);

    protected override void InitData() => parent = Optional<SettingsScreen>(0);

    // The player may leave the account picker without an answer; then nothing is left waiting.
    protected override void OnPause(bool paused)
    {
        foregroundCheck?.Stop();
        if (!paused)
        {
            foregroundCheck = StartRoutine(CheckAfterResume());
        }
    }

    private static void Waiting(bool shown) => MainUI.Instance?.LoadingPanel.Active = shown;

    private Routine SignIn()
    {
        yield return Wait.RealSeconds(0.1f);
        Hub.GoogleLogin(AuthenticatePlayerCallback);
    }

    private Routine CheckAfterResume()
    {
        yield return Wait.RealSeconds(0.1f);
        if (Hub.IsSocialLoginInProcess && BackendContextManager.Instance.AuthManager.ThirdPartyAuthToken.Length == 0)
        {
            Hub.IsSocialLoginInProcess = false;
            Waiting(false);
        }
    }

    private void Finish()
    {
        Waiting(false);
        ClosePopup(playSound: false);
        parent?.UpdateContents();
        AccountRow.RefreshAll();
    }

    private static void Reported(eAuthenticationType type) =>
        UiAnalytics.Log("social_connect", ("type", type.ToString().ToLowerInvariant()), ("status", "connect"));
}
