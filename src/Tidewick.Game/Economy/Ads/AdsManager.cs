/*
 * Starts the advertising service, owns its rewarded, interstitial and banner units, and decides
 * when this player may see them. Init creates the component, and Initialize runs at start, after
 * each resume and when an interstitial is wanted too early, until the service has started and
 * CreateUnits has wired the events. A full-screen request stores its callback, which marks the
 * manager as busy until the unit closes or fails to display; EndRewarded or EndInterstitial then
 * clears it and calls it. Banners have no callback and are governed by two flags.
 */
using Tidewick.Game.Backend;
using Tidewick.Game.Core;
using Tidewick.Game.Data;
using Tidewick.Game.Startup;
using Tidewick.Game.Ui;
using Tidewick.Services;

namespace Tidewick.Game.Economy;

/// <summary>The one way to the advertising service. Whatever goes wrong there, every request calls back exactly once.</summary>
public sealed class AdsManager : Component, IRefreshData
{
    public const string PlatformName = "local";

    private const int PhoneBannerHeight = 140;
    /// <summary>
    /// Ten minutes. The reminder is withdrawn when the advertisement ends, so it is meant for a
    /// player who has not come back from it by then.
    /// </summary>
    private const int ReminderSeconds = 600;

    private readonly InterstitialPacing pacing = new();
    private IAdUnit? rewardedAd;
    private IAdUnit? interstitialAd;
    private IAdUnit? bannerAd;
    private Action<bool>? rewardedAdCb;
    private Action? interstitialCb;
    /// <summary>
    /// Set by the unit's Rewarded event and read when it closes, which is how a full view is told
    /// from an early exit.
    /// </summary>
    private bool rewardWatchSuccess;
    private bool sdkInitialized;
    private bool bannerAdsLoaded;
    /// <summary>
    /// Set by HideBannerAd and cleared by ShowBannerAd, so a second show without a hide in between
    /// does nothing.
    /// </summary>
    private bool showBannerAd;

    public static AdsManager? Instance { get; private set; }

    private static MiscellaneousData Config => LoadedGameConfigurations.Instance.MiscellaneousConfigs;

    private static BackendServiceManager Hub => BackendServiceManager.Instance;

    private static UserData Player => UserData.Current;

    private static bool IsEnabled => Config.FeatureSwitchConfig.AdSDKEnabled;

    private static bool HasPaid => Player.TotalIAPAmount > 0;

    private static bool IsBannerAllowed => Player.CurrentMatchThreeLevel >= Config.AdsConfig.BannerAdsUnlockLevel && !HasPaid;

    /// <summary>
    /// One full-screen advertisement at a time, across both formats: a waiting callback of either
    /// kind turns new requests away.
    /// </summary>
    private bool IsShowing => rewardedAdCb is not null || interstitialCb is not null;

    public static void Init()
    {
        if (Instance is null)
        {
            Survivor.Create<AdsManager>();
        }
    }

    public bool IsRewardedVideoAvailable()
    {
        if (!IsEnabled || rewardedAd is null || (Config.ConsiderLowMemoryForVideoAd && Hub.LowMemoryWarning))
        {
            return false;
        }

        var isReady = rewardedAd.IsReady;
        // Asking also starts a load, so a caller that gets false now may get true later.
        if (!isReady)
        {
            rewardedAd.Load();
        }

        return isReady;
    }

    /// <param name="callback">Given true when there is no reward: the advertisement was closed early, or never shown.</param>
    /// <param name="placement">Where in the game it was asked for.</param>
    public void ShowRewardedAd(Action<bool> callback, string placement)
    {
        if (rewardedAd is null || IsShowing)
        {
            callback(true);
            return;
        }

        (rewardedAdCb, rewardWatchSuccess) = (callback, false);
        ShowFullScreen(rewardedAd, placement);
    }

    /// <summary>
    /// CreateUnits loads the rewarded unit but not this one, and closing an interstitial loads no
    /// successor, so each has to be requested here beforehand.
    /// </summary>
    public void LoadInterstitial(string placement)
    {
        if (InterstitialUnitFor(Player.CurrentMatchThreeLevel) is { IsReady: false } unit)
        {
            unit.Load();
        }
    }

    /// <summary>Calls back when the advertisement has closed, or at once when none is due.</summary>
    public void ShowInterstitial(string placement, int deductLevel, Action callback)
    {
        // The level is judged after the deduction: at level 10 with a deduction of 1, a start
        // level of 10 is not yet reached and the callback runs at once.
        if (InterstitialUnitFor(Player.CurrentMatchThreeLevel - deductLevel) is not { IsReady: true } unit || !pacing.CanShow || IsShowing)
        {
            callback();
            return;
        }

        // Stored before the unit is shown, so that an event raised during the call already finds
        // it.
        interstitialCb = callback;
        pacing.OnShown();
        ShowFullScreen(unit, placement);
    }

    public void UpdateSegment()
    {
        if (sdkInitialized)
        {
            Outside.Ads.SetSegment(AdRevenue.Segment());
        }
    }

    public void LoadBannerAd()
    {
        if (!bannerAdsLoaded && IsBannerAllowed)
        {
            bannerAd?.Load();
        }
    }

    public void ShowBannerAd()
    {
        if (bannerAdsLoaded && IsBannerAllowed && showBannerAd)
        {
            bannerAd?.Show("");
            showBannerAd = false;
        }
    }

    public void HideBannerAd()
    {
        bannerAd?.Hide();
        showBannerAd |= bannerAd is not null;
    }

    /// <summary>
    /// Does not depend on whether a banner has loaded, so a layout can reserve the space in
    /// advance. Players who have paid, or are below the unlock level, get 0.
    /// </summary>
    public int GetBannerHeight() => IsBannerAllowed && DeviceTypeChecker.GetDeviceType() == ENUM_Device_Type.Phone ? PhoneBannerHeight : 0;

    public void OnRefreshData() => Node.DestroyNow();

    protected override void OnCreate() => Instance = this;

    protected override void Start() => Initialize();

    protected override void OnPause(bool paused)
    {
        if (!paused)
        {
            // Gives a start that failed, for instance for lack of a connection, another chance;
            // once the service is running, Initialize returns at once.
            After(0.1f, Initialize);
        }
    }

    protected override void OnDestroy()
    {
        pacing.Stop();
        Instance = null;
    }

    private static void ShowFullScreen(IAdUnit unit, string placement)
    {
        // While this is set, CustomDataManager still saves when the game pauses but does not
        // upload.
        Hub.IsAppInitiatedPaused = true;
        if (Reminder.TakeTodaysTurn(eLocalNotification.DISENGAGE_AFTER_ADS))
        {
            Reminder.Schedule(
                eLocalNotification.DISENGAGE_AFTER_ADS, ReminderSeconds, "strDisengageAfterAdTitle", "strDisengageAfterAdMsg");
        }

        unit.Show(placement);
    }

    private static IAdUnit CreateUnit(AdFormat format)
    {
        var unit = Outside.Ads.CreateUnit(format);
        // Recording changes the player's totals, so it is handed to the main thread instead of
        // running wherever the service raises the event.
        unit.Impression += impression => MainThreadJobQueue.AddJob(() => AdRevenue.Record(impression));

        // No resume follows a failure, so the next real pause would be taken for the advertisement's.
        unit.DisplayFailed += () => Hub.IsAppInitiatedPaused = false;
        return unit;
    }

    private static void OnRewardedLoaded(string country)
    {
        // Only fills a gap: a country that is already known is kept.
        if (Hub.ServerCountry.Length == 0 && country.Length > 0)
        {
            Hub.ServerCountry = country;
        }
    }

    private static void OnInterstitialDisplayed()
    {
        // Counted as soon as it is displayed, whereas a rewarded video counts only once it has
        // closed with its reward earned.
        Player.InterstitialCountBump();
        CustomAnalyticsEvent.SetUserProperty("ads_seen", Player.AdsSeenJSON());
        CustomAnalyticsEvent.LogEvent("event_interstitial", [new AnalyticsParameter("placement", "Interstitial")]);
    }

    /// <summary>The unit, if this player may be shown an interstitial at that level.</summary>
    private IAdUnit? InterstitialUnitFor(int level)
    {
        if (interstitialAd is null)
        {
            // Even if the service starts during this call, the answer is null, so the present
            // request goes without an advertisement.
            Initialize();
            return null;
        }

        var isShortOfMemory = Config.ConsiderLowMemoryForInterstitialAd && Hub.LowMemoryWarning;
        return IsEnabled && !HasPaid && !isShortOfMemory && level >= pacing.StartLevel ? interstitialAd : null;
    }

    private void Initialize()
    {
        // The player's data must be loaded first, because the segment and the banner rule both
        // read it.
        if (sdkInitialized || !IsEnabled || !Hub.IsInternetReachable || LocalDataManager.Instance?.UserData is null)
        {
            return;
        }

        pacing.Configure(Config.AdsConfig);
        Outside.Ads.Initialize(Hub.UserId.Length > 0 ? Hub.UserId : Outside.Device.UniqueId, App.IsDevBuild, succeeded =>
        {
            Log.Info($"The advertising service {(succeeded ? "is ready" : "did not start")}.");
            // Checked again because the answer may come late: an overlapping attempt may have
            // succeeded already, or this component may be gone.
            if (succeeded && !sdkInitialized && this.Exists())
            {
                CreateUnits();
                // Must be set before UpdateSegment, which does nothing until it is.
                sdkInitialized = true;
                UpdateSegment();
            }
        });
    }

    private void CreateUnits()
    {
        rewardedAd = CreateUnit(AdFormat.Rewarded);
        rewardedAd.Loaded += OnRewardedLoaded;
        rewardedAd.Rewarded += () => rewardWatchSuccess = true;
        rewardedAd.DisplayFailed += () => EndRewarded(earned: false);
        rewardedAd.Closed += OnRewardedClosed;
        rewardedAd.Load();

        interstitialAd = CreateUnit(AdFormat.Interstitial);
        interstitialAd.Displayed += OnInterstitialDisplayed;
        interstitialAd.DisplayFailed += EndInterstitial;
        interstitialAd.Closed += EndInterstitial;

        bannerAd = CreateUnit(AdFormat.Banner);
        bannerAd.Loaded += _ => bannerAdsLoaded = true;
        LoadBannerAd();
    }

    private void OnRewardedClosed()
    {
        if (rewardWatchSuccess)
        {
            Player.RewardedVideoCountBump();
            CustomAnalyticsEvent.SetUserProperty("ads_seen", Player.AdsSeenJSON());
        }

        // Loaded first, because the caller may ask for another from inside its callback.
        rewardedAd?.Load();
        EndRewarded(rewardWatchSuccess);
    }

    private void EndRewarded(bool earned)
    {
        // Taken and cleared before the call, so that the callback can itself request another
        // advertisement, and a second ending event finds nothing left to call.
        var callback = rewardedAdCb;
        (rewardedAdCb, rewardWatchSuccess) = (null, false);
        Reminder.Withdraw(eLocalNotification.DISENGAGE_AFTER_ADS);
        // Inverted, because the caller is given true when there is no reward.
        callback?.Invoke(!earned);
    }

    private void EndInterstitial()
    {
        // Cleared before the call for the same reason as in EndRewarded: a callback still stored
        // would make the manager look busy.
        var callback = interstitialCb;
        interstitialCb = null;
        Reminder.Withdraw(eLocalNotification.DISENGAGE_AFTER_ADS);
        callback?.Invoke();
    }
}
