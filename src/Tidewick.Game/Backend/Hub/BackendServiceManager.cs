using Tidewick.Game.Core;
using Tidewick.Game.Data;
using Tidewick.Game.Renovation;
using Tidewick.Game.Startup;
using Tidewick.Services;
using Tidewick.Wire;

namespace Tidewick.Game.Backend;

/// <summary>The one way to the back end for the rest of the game. With no game server yet, the player is signed out.</summary>
public sealed class BackendServiceManager : Component
{
    private const string LocalCountryKey = "LocalCountry";
    private const string ServerCountryKey = "ServerCountry";

    private static BackendServiceManager? m_instance;

    private CountryNames? countryNames;
    private LoadingOverlay? overlay;
    private RoutineHandle? ownPauseEnding;

    public static BackendServiceManager Instance => m_instance ??= Survivor.Create<BackendServiceManager>();

    /// <summary>False in a developer's build, which has the cheat menu and the start-up debug panel.</summary>
    public bool liveBuild => !App.IsDevBuild;

    public eCompressionType compressionType => eCompressionType.Universal;

    public LeaderboardManager leaderboardManager { get; } = new();
    public LeagueManager leagueManager { get; } = new();
    public Tournament1Manager t1Manager { get; } = new();
    public Tournament2Manager t2Manager { get; } = new();
    public TeamManager TeamManager { get; } = new();

    public bool IsAuthenticated => PlayerId > 0;
    public bool IsAnonymous => true;
    public bool IsProfileLoaded => true;
    public long PlayerId => 0;
    public string UserId => "";
    public string InstallationToken => "";

    /// <summary>Set just before the game itself hands the screen to an advertisement or a purchase. It covers that one pause.</summary>
    public bool IsAppInitiatedPaused { get; set; }

    public bool IsSocialLoginInProcess { get; set; }

    public bool LowMemoryWarning => Node.Get<TroubleReporter>() is { LowMemoryWarning: true };

    public bool IsInternetReachable
    {
        get
        {
            var reachability = Outside.Network.Reachability;
            ReportDevice(reachability);
            return reachability != Reachability.NotReachable;
        }
    }

    /// <summary>The region that the device is set to.</summary>
    public string LocalCountry => Preferences.GetString(LocalCountryKey);

    /// <summary>The country that the connection comes from.</summary>
    public string ServerCountry
    {
        get => Preferences.GetString(ServerCountryKey);
        set => Preferences.SetString(ServerCountryKey, value);
    }

    /// <summary>The player's country, as well as it is known.</summary>
    public string Country => ServerCountry.Length > 0 ? ServerCountry : LocalCountry;

    public bool ShowProcessingPanel
    {
        get => overlay?.IsProcessing ?? false;
        set => Overlay.IsProcessing = value;
    }

    internal LoadingOverlay Overlay => overlay ??= new LoadingOverlay(Node);

    public string GetCountryName(string code) => (countryNames ??= new CountryNames()).Of(code);

    public bool HasProvider(string provider) => false;

    public void LoadingPanel(bool show) => (show ? Overlay : overlay)?.ShowLoading(show);

    public void UpdateProgressText(string text) => Overlay.ShowStatus(text);

    /// <summary>0 opens the display, 1 or more closes it, and -1 offers to download again.</summary>
    public void UpdateProgressBar(float value)
    {
        switch (value)
        {
            case 0:
                Overlay.BeginProgress();
                break;
            case > 0 and < 1:
                Overlay.ShowProgress(value);
                break;
            case >= 1:
                Overlay.EndProgress();
                break;
            case -1:
                Overlay.OfferRetry(() => AddressableManager.Instance.DownloadContents(TaskManager.Instance.CurrectProjectIndex));
                break;
        }
    }

    /// <summary>Tells the player that something failed, and lets them try it again.</summary>
    public void OfferRetry(string message, Action retry)
    {
        Overlay.ShowStatus(message);
        Overlay.OfferRetry(retry);
    }

    /// <summary>Signs in and then calls back. With no server to sign in to, the call never comes.</summary>
    public void Authenticate(Action? callback)
    {
    }

    // What is only sent for a signed-in player is dropped; what expects an answer gets that of a failed call.
    public void UpdateLevelAttemptInfoData(LevelAttemptInfoData info)
    {
    }

    public void UpdatePlayerName(string name, string countryCode)
    {
    }

    public void UpdateLevelFirstAttemptInfoData(int level, bool win)
    {
    }

    public void GetLevelFailRate(List<int> levels, Action<List<LevelFailRateResponse>> callback) => callback([]);

    public void ActivateBattlePass(int duration, string eventId, Action<bool>? callback = null) => callback?.Invoke(false);

    public void DeleteProfile(Action<bool> callback) => callback(false);

    /// <summary>Signs in with a Google identity. Signed out, the answer is that of a sign-in that failed: no result, no provider.</summary>
    public void GoogleLogin(Action<string, eAuthenticationType> callback) => callback("", eAuthenticationType.None);

    /// <inheritdoc cref="GoogleLogin"/>
    public void AppleLogin(Action<string, eAuthenticationType> callback) => callback("", eAuthenticationType.None);

    /// <summary>Detaches the Google identity; the answer tells whether it is detached now. Signed out, none was ever attached.</summary>
    public void GoogleLogout(Action<bool> callback) => callback(true);

    /// <inheritdoc cref="GoogleLogout"/>
    public void AppleLogout(Action<bool> callback) => callback(true);

    /// <summary>Does nothing, and never calls back; deleting the account is <see cref="DeleteProfile"/>.</summary>
    public void DeleteUser(Action<bool> callback)
    {
    }

    /// <summary>Logs how many of the players' recent attempts at a level were won: a diagnostic, which needs a server to ask.</summary>
    public void GetLevelAttemptInfoData(int level, int count)
    {
    }

    public async Task MemoryCleanUp()
    {
        await Wait.Seconds(0.5f);
        GC.Collect();
    }

    protected override void OnCreate()
    {
        m_instance = this;
        Node.Add<TroubleReporter>();
        if (LocalCountry.Length == 0)
        {
            Preferences.SetString(LocalCountryKey, Utility.GetCountryCode());
        }

        if (ServerCountry.Length == 0)
        {
            LookUpCountry().Forget();
        }
    }

    protected override void Update()
    {
        if (Input.KeyPressed(Key.Space))
        {
            Log.Info($"{IsInternetReachable} {IsAuthenticated}");
        }
    }

    // The flag outlasts the resume hooks, all of which may ask for it, and a second advertisement that follows at once.
    protected override void OnPause(bool paused)
    {
        ownPauseEnding?.Stop();
        if (!paused && IsAppInitiatedPaused)
        {
            ownPauseEnding = StartRoutine(EndOwnPause());
        }
    }

    private Routine EndOwnPause()
    {
        yield return Wait.EndOfFrame;
        IsAppInitiatedPaused = false;
    }

    private async Task LookUpCountry()
    {
        try
        {
            ServerCountry = await Outside.Network.LookUpCountry();
        }
        catch (Exception error)
        {
            Log.Error($"Error fetching country: {error.Message}");
        }
    }

    private void ReportDevice(Reachability reachability)
    {
        var connection = reachability switch
        {
            Reachability.LocalNetwork => "wifi",
            Reachability.CarrierData => "data",
            _ => "offline",
        };

        var gigabytes = Outside.Device.MemoryMegabytes / 1024;
        CustomAnalyticsEvent.SetUserProperty("device_info", $$"""{"m":{{gigabytes}},"g":{{(int)compressionType}},"c":"{{connection}}"}""");
    }
}
