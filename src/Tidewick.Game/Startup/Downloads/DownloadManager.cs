/*
 * Settles which variant of the content applies, then loads the bundles listed in that variant's
 * file and hands each to its receiver. Init creates the component, whose Start runs the stored
 * callback, and from there GameInit calls FetchRemoteConfig. That method returns once the remote
 * values are activated, while LoadVariant goes on by itself and at its end sets
 * GameInit.DataDownloadComplete, which the start-up waits for. The variant's name in the
 * preferences and the local copy of its file carry over between starts, so an unchanged variant
 * needs no new file.
 */
using System.Text;
using Tidewick.Game.Core;
using Tidewick.Game.Data;
using Tidewick.Game.Events;
using Tidewick.Services;

namespace Tidewick.Game.Startup;

/// <summary>Finds the variant of the content that this player gets, and loads it. Whatever fails, the built-in game remains.</summary>
public sealed class DownloadManager : Component
{
    public const string REMOTE_CONFIG_NAME_PREF_KEY = "REMOTE_CONFIG_NAME_PREF_KEY";
    public const string REMOTE_CONFIG_EXPERIMENT_PREF_KEY = "REMOTE_CONFIG_EXPERIMENT_PREF_KEY";
    public const string DOWNLOADED_REMOTE_CONFIG_FILE_NAME = "RemoteConfig.json";

    /// <summary>
    /// Passed to the fetch of the remote values and again to that of the variant file, so the two
    /// together may take about 10 seconds.
    /// </summary>
    private static readonly TimeSpan FetchTimeout = TimeSpan.FromSeconds(5);
    /// <summary>
    /// Passed for each bundle in turn, so three listed bundles may take about 30 seconds.
    /// </summary>
    private static readonly TimeSpan ListedBundleTimeout = TimeSpan.FromSeconds(10);
    private static readonly TimeSpan FeatureBundleTimeout = TimeSpan.FromSeconds(20);

    private Action? initCb;

    public static DownloadManager? Instance { get; private set; }

    public static string VariantKey => $"configs_{Util.GetCustomPlatformName()}_{Util.RemoveDotsFromString(App.Version)}";

    /// <summary>
    /// The callback is stored only for a new component, which runs it in Start; with a live
    /// instance it runs before Init returns.
    /// </summary>
    public static void Init(Action callback)
    {
        if (Instance.Exists())
        {
            callback();
            return;
        }

        Instance = Survivor.Create<DownloadManager>();
        Instance.initCb = callback;
    }

    public static string GetVariantName() => Preferences.GetString(REMOTE_CONFIG_NAME_PREF_KEY) is { Length: > 0 } name ? name : "local";

    public static string GetExperimentName() =>
        Preferences.GetString(REMOTE_CONFIG_EXPERIMENT_PREF_KEY) is { Length: > 0 } name ? name : "none";

    /// <summary>
    /// The app's version is part of the path, so a copy saved by one version is not read by
    /// another.
    /// </summary>
    public static string GetRemoteConfigLocalUrl() => Path.Combine(App.DataFolder, App.Version, DOWNLOADED_REMOTE_CONFIG_FILE_NAME);

    /// <summary>Makes the next start fetch the variant afresh. Bundles that are loaded stay so.</summary>
    public static void ClearRemoteConfigCachedData()
    {
        // With this name gone, ChooseVariant clears once more at the next start, whichever variant
        // it gets.
        Preferences.Delete(REMOTE_CONFIG_NAME_PREF_KEY);
        Outside.Bundles.Remove("Levels");
        Outside.Bundles.Remove("Configs");
        if (File.Exists(GetRemoteConfigLocalUrl()))
        {
            Log.Guard(() => File.Delete(GetRemoteConfigLocalUrl()));
        }
    }

    /// <summary>Ends when the remote values are in. The bundles follow, then <see cref="GameInit.DataDownloadComplete"/>.</summary>
    public async Task FetchRemoteConfig()
    {
        CustomAnalyticsEvent.LogBootstrap(11, "FetchRemoteConfig");
        var fetch = Outside.RemoteConfiguration.Fetch(FetchTimeout);
        var deadline = GameTime.ExactReal + FetchTimeout.TotalSeconds;
        // Polls instead of awaiting the fetch, so a failed fetch throws nothing here and one that
        // overruns its timeout doesn't hold up the start.
        await Wait.Until(() => fetch.IsCompleted || GameTime.ExactReal >= deadline);
        Outside.RemoteConfiguration.Activate();
        LoadVariant(ChooseVariant()).Forget();
    }

    /// <summary>A feature's own bundle, or null. The caller unloads it.</summary>
    public Task<ContentBundle?> LoadAssetBundle(string url, uint version) => TryLoadBundle(url, url, version, FeatureBundleTimeout);

    public async Task LoadBattlePassAssetBundle(string url)
    {
        const eGameConfigurations file = eGameConfigurations.BATTLE_PASS_LANG;
        if (url.Length == 0)
        {
            LanguageManager.Instance.AppendLangData(ConfigManager.Instance.Read<LanguagesData>(file));
            return;
        }

        var pass = BattlePassManager.Instance;
        pass.bundle?.Unload();
        // Cleared before the load, so that a failed load does not leave the pass holding an
        // unloaded bundle.
        pass.bundle = null;
        var bundle = await LoadAssetBundle(url, 1);
        if (ConfigManager.ReadDownloaded<LanguagesData>(file, bundle) is { } texts)
        {
            pass.bundle = bundle;
            LanguageManager.Instance.AppendLangData(texts);
        }
    }

    protected override void Start() => initCb?.Invoke();

    private static string ChooseVariant()
    {
        var variant = Outside.RemoteConfiguration.GetString(VariantKey);
        // An unchanged name skips the clearing, which lets ReadVariantFile use its local copy.
        if (!Preferences.Has(REMOTE_CONFIG_NAME_PREF_KEY) || Preferences.GetString(REMOTE_CONFIG_NAME_PREF_KEY) != variant)
        {
            ClearRemoteConfigCachedData();
        }

        // Must follow the clearing, which deletes this very key.
        Preferences.SetString(REMOTE_CONFIG_NAME_PREF_KEY, variant);
        Preferences.SetString(REMOTE_CONFIG_EXPERIMENT_PREF_KEY, Outside.RemoteConfiguration.GetString("experiment"));
        return variant;
    }

    private static async Task LoadVariant(string variant)
    {
        try
        {
            // Bundles are tried only if the file could be read, and a failure of either step drops
            // the cached state.
            if (await ReadVariantFile(variant) is not { } file || !await LoadListedBundles(file))
            {
                ClearRemoteConfigCachedData();
            }
        }
        finally
        {
            // Reached after an exception too, because GameInit.LoadConfiguration waits for the
            // flag without a time limit.
            await Wait.Frame;
            GameInit.Instance?.DataDownloadComplete = true;
        }
    }

    private static async Task<RemoteConfigData?> ReadVariantFile(string variant)
    {
        CustomAnalyticsEvent.LogBootstrap(11.1, "DownloadRemoteConfigFile");
        // The name becomes part of the requested path, so one that is not plain counts as a failed
        // read.
        if (!ContentSource.IsPlainName(variant))
        {
            return null;
        }

        try
        {
            var localCopy = GetRemoteConfigLocalUrl();
            // A copy that exists is used without a request, and is replaced only after
            // ClearRemoteConfigCachedData has deleted it.
            if (!File.Exists(localCopy))
            {
                AtomicFile.Write(localCopy, await Outside.Fetch($"REMOTE_CONFIGS_JSON_ANDROID/{App.Version}/{variant}.json", FetchTimeout));
            }

            return ConfigJson.TryRead<RemoteConfigData>(File.ReadAllText(localCopy, Encoding.UTF8));
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Couldn't Donwload RemoteConfig Json File: {error.Message}");
            return null;
        }
    }

    private static async Task<bool> LoadListedBundles(RemoteConfigData variant)
    {
        CustomAnalyticsEvent.LogBootstrap(11.2, "DownloadAssetBundles");
        // Entries load one at a time, and the first failure ends the loop: if the second of three
        // fails, the first has already been received and the third is not tried.
        foreach (var entry in variant.AssetsBundleList.Where(entry => !string.IsNullOrEmpty(entry.Url)))
        {
            var (unload, receive) = ReceiverOf(entry.BundleName);
            unload();
            var bundle = await TryLoadBundle(entry.BundleName, entry.Url!, entry.Version, ListedBundleTimeout);
            Log.Info($"AssetBundle Download for {entry.BundleName} success: {bundle is not null}");
            if (bundle is null)
            {
                return false;
            }

            receive(bundle);
        }

        return true;
    }

    /// <summary>
    /// An unknown name, or "Stages" while there is no LocalDataManager, gets a pair that unloads
    /// the bundle on receipt, so its load still counts as a success but nothing keeps it.
    /// </summary>
    private static (Action Unload, Action<ContentBundle> Receive) ReceiverOf(string bundleName)
    {
        var configs = ConfigManager.Instance;
        return bundleName switch
        {
            "Configs" => (configs.UnloadConfigAssetBundle, configs.SetConfigAssetBundle),
            "Levels" => (configs.UnloadLevelAssetBundle, configs.SetLevelAssetBundle),
            "Offers" => (configs.UnloadOffersConfigAssetBundle, configs.SetOffersConfigAssetBundle),
            "CrossPromo" => (configs.UnloadCrossPromoAssetBundle, configs.SetCrossPromoAssetBundle),
            "Stages" when LocalDataManager.Instance is { } data => (data.UnloadStageAssets, data.LoadStageAssets),
            _ => (() => { }, bundle => bundle.Unload()),
        };
    }

    /// <summary>
    /// Null stands for failure of either kind: an empty address is not tried, and an exception is
    /// logged here and goes no further.
    /// </summary>
    private static async Task<ContentBundle?> TryLoadBundle(string name, string url, long version, TimeSpan timeout)
    {
        try
        {
            return url.Length > 0 ? await Outside.Bundles.Load(name, url, version, timeout) : null;
        }
        catch (Exception error)
        {
            Log.Warning($"AssetBundle failed {error.Message}");
            return null;
        }
    }
}
