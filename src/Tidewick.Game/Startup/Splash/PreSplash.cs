/*
 * Runs the start-up scene between the splash and GameInit as a chain of callbacks. Start measures
 * the connection if the internet is reachable, then CheckTerms shows the terms, and AskForConsent
 * consults the consent service unless the connection was found slow. SetUpServices follows with
 * sound and analytics consent, and SetUpNotifications ends in LoadSplash, which swaps the scenes.
 * Each stage is started only by the one before it, so a callback that is never called stops the
 * start-up there.
 */
using Tidewick.Game.Backend;
using Tidewick.Game.Core;
using Tidewick.Game.Data;
using Tidewick.Services;

namespace Tidewick.Game.Startup;

/// <summary>The first stage of the start-up: the connection, the terms, consent, sound and notifications.</summary>
public sealed class PreSplash(PreSplashTerms preSplashTerms, StartupDebugPanel hackPanel) : Component
{
    public const string SceneName = "presplash";
    private const float PingBudgetSeconds = 2;
    private const int SlowestGoodPing = 200;

    /// <summary>
    /// An instance that no longer exists reads as null, so the ??= in OnCreate can put a new one in
    /// its place when the scene is built again.
    /// </summary>
    public static PreSplash? Instance { get => field.Exists() ? field : null; private set; }

    public static Node Build()
    {
        var terms = new PreSplashTerms();
        var debugPanel = new StartupDebugPanel();
        // One above the splash in the same layer, so the panels show over it. Both start inactive:
        // ShowPopup and Show switch them on when their turn comes.
        return new UiCanvas(nameof(PreSplash)) { SortingLayer = SortingLayers.Top, SortingOrder = SplashBase.SortingOrder + 1 }
            .With(terms.Layout().Inactive(), debugPanel.Layout().Inactive(), new PreSplash(terms, debugPanel));
    }

    /// <summary>Goes to the terms without measuring the connection first.</summary>
    public void PresplashInit() => StartRoutine(CheckTerms());

    protected override void OnCreate() => Instance ??= this;

    protected override void OnEnable() => Utility.AddScreensInQueue(nameof(PreSplash));

    protected override void Start()
    {
        Utility.HDDevice = false;
        StartRoutine(CheckDeviceAndTerms());
    }

    private static Routine MeasureConnection()
    {
        var ping = Outside.Network.Ping();
        var deadline = GameTime.RealNow + PingBudgetSeconds;
        yield return Wait.Until(() => ping.IsCompleted || GameTime.RealNow >= deadline);
        // Result is read only after a successful completion, so it can neither block nor throw. A
        // timeout, a failure or a negative answer counts as slow; 200 is still good, 201 is slow.
        Utility.LowPing = !ping.IsCompletedSuccessfully || ping.Result is < 0 or > SlowestGoodPing;
    }

    private static void ReportDevice()
    {
        List<AnalyticsParameter> device =
        [
            new("device_memory", Outside.Device.MemoryMegabytes),
            new("compression_type", BackendServiceManager.Instance.compressionType.ToString()),
            new("graphics_device", App.GraphicsDevice),
            new("progress_data_exist", CustomDataManager.Instance.DataFileExist.ToString()),
        ];
        CustomAnalyticsEvent.LogEvent("pre_splash", device, includeCommonAttributes: false);
        CustomAnalyticsEvent.LogBootstrap(1, "AnalyticsReady");
        CustomDataManager.Instance.ReportEarlyFailures();
    }

    private static void LoadSplash()
    {
        LocalNotificationManager.CheckStatus();
        LocalNotificationManager.CancelAll();
        CustomAnalyticsEvent.LogBootstrap(5, "LoadSplash");
        Scenes.Unload(SceneName);
        Scenes.Load(GameInit.SceneName);
    }

    private Routine CheckDeviceAndTerms()
    {
        if (BackendServiceManager.Instance.IsInternetReachable)
        {
            yield return MeasureConnection();
        }

        PresplashInit();
    }

    private Routine CheckTerms()
    {
        yield return Wait.Frame;
        CustomAnalyticsEvent.CheckDependencies(ReportDevice);
        yield return Wait.Seconds(0.2f);
        CustomAnalyticsEvent.LogBootstrap(2, "CheckAndShowTerms");
        preSplashTerms.ShowPopup(AskForConsent);
    }

    // The consent service may answer on any thread.
    private void AskForConsent()
    {
        if (Utility.LowPing)
        {
            CustomAnalyticsEvent.LogEvent("event_low_ping");
            SetUpServices();
            return;
        }

        CustomAnalyticsEvent.LogBootstrap(3.1, "InitConsent");
        // An error skips the form and goes straight to SetUpServices, so a consent service that
        // fails does not hold up the start.
        Outside.Consent.Update(error => MainThreadJobQueue.AddJob(error is null ? ShowConsentForm : SetUpServices));
    }

    private void ShowConsentForm()
    {
        CustomAnalyticsEvent.LogBootstrap(3.2, "ShowConsentForm");
        CustomAnalyticsEvent.LogEvent("data_request", "type", "ump");
        // The form's result is ignored here: whatever it reports, the start-up goes on, and
        // SetUpServices reads the status itself.
        Outside.Consent.ShowFormIfRequired(_ => MainThreadJobQueue.AddJob(() =>
        {
            CustomAnalyticsEvent.LogEvent("data_response", "type", "ump");
            SetUpServices();
        }));
    }

    private void SetUpServices()
    {
        Log.DiagnosticsEnabled = false;
        CustomAnalyticsEvent.LogBootstrap(4, "InitSoundBase");
        StartupSteps.StartSoundAndTick();
        // Has to come after the consent form has answered, as the status is read at this moment.
        // On a slow connection it is read without an update in this run.
        Outside.Analytics.SetConsent(AnalyticsConsent.For(Outside.Consent.Status));
        // A live build goes straight on. Any other waits in the debug panel, where only the
        // continue button calls back.
        if (BackendServiceManager.Instance.liveBuild)
        {
            SetUpNotifications();
        }
        else
        {
            CustomAnalyticsEvent.LogBootstrap(4.1, "ShowHack");
            hackPanel.Show(SetUpNotifications);
        }
    }

    private void SetUpNotifications()
    {
        LocalNotificationManager.Init();
        StartRoutine(LocalNotificationManager.RequestNotificationPermission(LoadSplash));
    }
}
