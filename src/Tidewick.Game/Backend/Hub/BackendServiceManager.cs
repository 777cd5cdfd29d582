using Tidewick.Game.Core;
using Tidewick.Game.Data;
using Tidewick.Game.Renovation;
using Tidewick.Game.Startup;
using Tidewick.Services;
using Tidewick.Wire;

namespace Tidewick.Game.Backend;

/// <summary>The one way to the back end for the rest of the game.</summary>
public sealed class BackendServiceManager : Component
{
    private const string LocalCountryKey = "LocalCountry";
    private const string ServerCountryKey = "ServerCountry";
    private const int LastUnreportedLevel = 10;

    private static BackendServiceManager? m_instance;

    private CountryNames? countryNames;
    private LoadingOverlay? overlay;
    private RoutineHandle? ownPauseEnding;
    private Task? connecting;

    public static BackendServiceManager Instance => m_instance ??= Survivor.Create<BackendServiceManager>();

    /// <summary>False in a developer's build, which has the cheat menu and the start-up debug panel.</summary>
    public bool liveBuild => !App.IsDevBuild;

    public eCompressionType compressionType => eCompressionType.Universal;

    public LeaderboardManager leaderboardManager { get; } = new();
    public LeagueManager leagueManager { get; } = new();
    public Tournament1Manager t1Manager { get; } = new();
    public Tournament2Manager t2Manager { get; } = new();
    public TeamManager TeamManager { get; } = new();

    public bool IsAuthenticated => BackendBase.IsAuthenticated;
    public bool IsAnonymous => BackendBase.IsAnonymous;
    public bool IsProfileLoaded => BackendBase.IsProfileLoaded;
    public long PlayerId => BackendBase.PlayerId;
    public string UserId => BackendBase.UserId;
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

    public bool HasProvider(string provider) => BackendBase.HasProvider(provider);

    public void LoadingPanel(bool show) => (show ? Overlay : overlay)?.ShowLoading(show);

    public void UpdateProgressText(string text) => Overlay.ShowStatus(text);

    /// <summary>0 opens the display, 1 or more closes it, and -1 offers to download again.</summary>
    public void UpdateProgressBar(float value)
    {
        Log.Info($"UpdateProgressBar {value}");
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

    /// <summary>Connects, names the player to analytics, settles the cloud profile and calls back; a failed connection never calls back.</summary>
    public void Authenticate(Action? callback) => Connect(callback).Forget();

    public void UpdateLevelAttemptInfoData(LevelAttemptInfoData info)
    {
        if (IsInternetReachable && IsAuthenticated)
        {
            LogAnswer(nameof(UpdateLevelAttemptInfoData), Client?.UpdateLevelAttemptInfoData(info)).Forget();
        }
    }

    /// <summary>Does nothing: the name reaches the server with the score posts.</summary>
    public void UpdatePlayerName(string name, string countryCode)
    {
    }

    /// <summary>Levels up to 10 are never reported.</summary>
    public void UpdateLevelFirstAttemptInfoData(int level, bool win)
    {
        if (level > LastUnreportedLevel && IsInternetReachable && IsAuthenticated)
        {
            LogAnswer(nameof(UpdateLevelFirstAttemptInfoData), Client?.UpdateLevelFirstAttemptInfoData(level, win)).Forget();
        }
    }

    // The calls below go out whether or not the player is signed in, and take the failure's default when not.
    public async void GetLevelFailRate(List<int> levels, Action<List<LevelFailRateResponse>> callback) =>
        callback(Client is { } client ? [.. (await client.GetLevelFailRate(levels)).OfType<LevelFailRateResponse>()] : []);

    public async void ActivateBattlePass(int duration, string eventId, Action<bool>? callback = null)
    {
        var activated = Client is { } client && await client.ActivateBattlePass(duration, eventId);
        callback?.Invoke(activated);
    }

    /// <summary>Deletes the account on the server and lets go of every connection; false when the server did not delete it.</summary>
    public async void DeleteProfile(Action<bool> callback)
    {
        try
        {
            if (Client is not { } client || await client.DeleteAccount() is null)
            {
                callback(false);
                return;
            }

            await Contexts.ClearAllContext();
            callback(true);
        }
        catch (Exception error)
        {
            Log.Warning($"Exception in DeleteProfile {error.Message}");
            callback(false);
        }
    }

    /// <summary>Shows the account picker and signs in with the Google identity picked: "ACCOUNT_LINKED", "ACCOUNT_LOGIN" or "".</summary>
    public void GoogleLogin(Action<string, eAuthenticationType> callback)
    {
        IsSocialLoginInProcess = true;
        Contexts.AuthManager.StartGoogleLogin(callback);
    }

    /// <summary>Apple sign-in is not offered here: it answers at once as a sign-in that failed, and leaves nothing running.</summary>
    public void AppleLogin(Action<string, eAuthenticationType> callback)
    {
        IsSocialLoginInProcess = true;
        Contexts.AuthManager.StartAppleLogin((result, type) =>
        {
            IsSocialLoginInProcess = false;
            callback(result, type);
        });
    }

    /// <summary>Detaches the Google identity; the answer tells whether none is attached any more.</summary>
    public void GoogleLogout(Action<bool> callback) => Contexts.AuthManager.GoogleLogout(callback);

    /// <inheritdoc cref="GoogleLogout"/>
    public void AppleLogout(Action<bool> callback) => Contexts.AuthManager.AppleLogout(callback);

    /// <summary>Does nothing, and never calls back; deleting the account is <see cref="DeleteProfile"/>.</summary>
    public void DeleteUser(Action<bool> callback)
    {
    }

    /// <summary>Logs how many of the players' recent attempts at a level were won: a diagnostic.</summary>
    public async void GetLevelAttemptInfoData(int level, int count)
    {
        var records = Client is { } client ? await client.GetLevelAttemptInfoData(level, count) : [];
        Log.Info($"GetLevelAttemptInfoData {records.Count}");

        // The rows are the server's: one may come without its attempts, and is then no win.
        Log.Info($"{records.Count(record => record?.LevelAttempts?.Exists(attempt => attempt is { Result: LevelAttemptInfo.eAttemptResult.Win } && attempt.Level == level) == true)}");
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

    private static BackendContextManager Contexts => BackendContextManager.Instance;

    private static GameServerClient? Client => BackendBase.gameServerClient;

    private static async Task LogAnswer(string endpoint, Task<bool>? answer) => Log.Info($"{endpoint} {answer is not null && await answer}");

    // A second start while one runs waits for that one, so that the account is made and the profile settled once.
    private async Task Connect(Action? callback)
    {
        var first = connecting is null or { IsCompleted: true };
        if (first)
        {
            connecting = Contexts.AuthManager.Initialise();
        }

        try
        {
            await connecting!;
        }
        catch (Exception error)
        {
            Log.Warning($"Exception in Authenticate {error.Message}");
            return;
        }

        if (first)
        {
            CustomAnalyticsEvent.SetUserId(UserId);
            await Contexts.CloudProfileDataManager.DownloadProfileData();
        }

        callback?.Invoke();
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
