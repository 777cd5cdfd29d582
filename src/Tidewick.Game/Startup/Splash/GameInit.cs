using Tidewick.Game.Backend;
using Tidewick.Game.Core;
using Tidewick.Game.Data;
using Tidewick.Game.LevelFlow;
using Tidewick.Game.Renovation;
using Tidewick.Game.Ui;

namespace Tidewick.Game.Startup;

/// <summary>The last stage of the start-up: the player, remote content, the configuration and the hand-over to the main UI.</summary>
public sealed class GameInit : Component
{
    public const string SceneName = "splash";
    private const int LastLevelWithoutSignIn = 14;
    private const int LastLevelWithoutDownloadingAhead = 500;

    public static GameInit? Instance { get => field.Exists() ? field : null; private set; }

    /// <summary>The download manager has finished, successfully or not.</summary>
    public bool DataDownloadComplete { get; set; }

    /// <summary>Everything is loaded, and the loading screen has been asked for the main UI.</summary>
    public bool HasHandedOver { get; private set; }

    /// <summary>Hands over for a change of language, unless the start-up has done so itself.</summary>
    public void AnimateLogo()
    {
        if (MetaIngameDataBridge.LangChanged)
        {
            OpenMainUI();
        }
    }

    /// <summary>The player is loaded: goes on to the remote content and the configuration.</summary>
    public void DataSyncComplete()
    {
        CustomAnalyticsEvent.LogBootstrap(10, "FBInitialize");
        FacebookAuthManager.Instance.Initialize();
        StartupProperties.Report();
        DownloadManager.Init(() => StartRoutine(LoadConfiguration()));
    }

    protected override void OnCreate()
    {
        if (Instance is null)
        {
            Instance = this;
        }
        else
        {
            Enabled = false;
            Node.Destroy();
        }
    }

    protected override void OnEnable() => Utility.AddScreensInQueue(nameof(GameInit));

    protected override void Start()
    {
        // After a change of language this is the only scene left.
        foreach (var scene in new[] { SplashBase.SceneName, "Loading" }.Where(scene => !Scenes.IsLoaded(scene)))
        {
            Scenes.LoadNow(scene);
        }

        CustomAnalyticsEvent.LogEvent("splash_game_init");
        CustomAnalyticsEvent.LogBootstrap(6, "SplashGameInit");
        MetaIngameDataBridge.loadingMetaFromGame = false;
        MusicBase.Init();
        LoadPlayerData();
        StartRoutine(StartRemoteContent());
    }

    private static void LoadPlayerData()
    {
        BackendServiceManager.Instance.LoadingPanel(true);
        SoundBase.PlayOneShot(SoundBase.Instance.click);
        if (CustomDataManager.Instance.GetInt(nameof(UserData.CurrentMatchThreeLevel)) > LastLevelWithoutSignIn
            || Preferences.GetInt(BackendFeature.AuthenticationTypeKey) > 0)
        {
            CustomAnalyticsEvent.LogBootstrap(7, "AuthenticationInit");
            BackendServiceManager.Instance.Authenticate(() => CustomAnalyticsEvent.LogBootstrap(7.1, "AuthenticationCompleted"));
        }

        CustomAnalyticsEvent.LogBootstrap(8, "InitAttribution");
        ThirdPartySDK.InitSDK();
        StartupSteps.LoadPlayer();
        CustomAnalyticsEvent.LogBootstrap(9, "InitConfigManager");
        ConfigManager.Instance.InitConfigManager();
    }

    private Routine StartRemoteContent()
    {
        yield return Wait.Frame;
        DataSyncComplete();
    }

    private Routine LoadConfiguration()
    {
        yield return DownloadManager.Instance!.FetchRemoteConfig();
        yield return Wait.Until(() => DataDownloadComplete);
        CustomAnalyticsEvent.SetUserProperty("experiment", DownloadManager.GetExperimentName());
        CustomAnalyticsEvent.SetUserProperty("variant", DownloadManager.GetVariantName());
        try
        {
            ConfigManager.Instance.LoadGameConfigData();
        }
        catch (InvalidDataException broken)
        {
            // Nothing can stand in for the game's own files, and a splash that waits for ever helps nobody.
            Log.Error($"{broken.Message} {broken.InnerException?.Message}");
            App.Stop(Texts.Format("strContentBroken", broken.Message));
            yield break;
        }

        CustomAnalyticsEvent.LogBootstrap(12.5, "CheckForcedDownloads");
        AddressableManager.Instance.DownloadAddressable(TaskManager.Instance.CurrectProjectIndex, HandOver);
    }

    private void HandOver()
    {
        OpenMainUI();
        if (UserData.Current.CurrentMatchThreeLevel > LastLevelWithoutDownloadingAhead)
        {
            AddressableManager.Instance.DownloadAddressable();
        }
    }

    private void OpenMainUI()
    {
        HasHandedOver = true;
        MetaIngameDataBridge.LangChanged = false;
        LoadingScreen.Instance?.LoadMainUIFromSplash();
    }
}
