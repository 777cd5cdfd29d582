using System.Collections.Concurrent;
using System.Text.Json;
using Tidewick.Game.Tutorial;
using Tidewick.Services;
using static Tidewick.Game.Data.eGameConfigurations;

namespace Tidewick.Game.Data;

/// <summary>Finds each configuration file: the one in a downloaded bundle when there is one, else the built-in default.</summary>
public sealed class ConfigManager
{
    private static readonly eGameConfigurations[] FilesWithKeysInAnyCase =
    [
        LANGUAGES_CONFIG, QUEST_CONFIG, LEAGUE_CONFIG, STREET_SALE1_CONFIG, STREET_SALE2_CONFIG, UI_CONFIG_DATA, TOURNAMENT1_CONFIG,
        TOURNAMENT2_CONFIG, BATTLE_PASS_CONFIG, BATTLE_PASS_LANG, STREAK_EVENT_CONFIG, META_EVENT_CONFIG, META_EVENT_LANG,
    ];

    private static ConfigManager? instance;

    private readonly Dictionary<string, Stream> gameData = [];
    /// <summary>The text of each built-in file by its name, for each content folder.</summary>
    [ProcessWide]
    private static readonly ConcurrentDictionary<string, IReadOnlyDictionary<string, string?>> BuiltInFiles = new();

    private IReadOnlyDictionary<string, string?> defaults = new Dictionary<string, string?>();
    private ContentBundle? configAssetBundle;
    private ContentBundle? levelAssetBundle;
    private ContentBundle? offersConfigAssetBundle;

    public static ConfigManager Instance => instance ??= new ConfigManager();

    public bool ConfigLoaded { get; private set; }
    public ContentBundle? CrossPromoAssetBundle { get; private set; }

    public void InitConfigManager() => LoadDefaultData();

    /// <summary>Reads the built-in files, once a process: they do not change while the game runs.</summary>
    public void LoadDefaultData()
    {
        defaults = BuiltInFiles.GetOrAdd(Content.Root, static _ => ReadBuiltInFiles());
        LoadedGameConfigurations.Instance.SetConfigManager(this);
    }

    public void LoadGameConfigData()
    {
        LoadedGameConfigurations.Instance.LoadConfigs();
        ConfigLoaded = true;
    }

    public string? ConfigStringData(string name) => configAssetBundle?.LoadText(name) ?? BuiltInText(name);
    public string? LevelConfigStringData(string name) => levelAssetBundle?.LoadText(name) ?? BuiltInText(name);
    public string? OffersConfigStringData(string name) => offersConfigAssetBundle?.LoadText(name) ?? BuiltInText(name);
    public string? CrossPromoConfigStringData(string name) => CrossPromoAssetBundle?.LoadText(name) ?? BuiltInText(name);

    public string? GetDefaultConfig(eGameConfigurations file) => BuiltInText(NameOf(file));

    public void AddGameData(string name, Stream stream) => gameData[name] = stream;
    public void ClearGameData() => gameData.Clear();

    /// <summary>A file's record. A download that is broken, or not <paramref name="usable"/>, gives way to the built-in file.</summary>
    /// <exception cref="InvalidDataException">The built-in file is missing, or too broken for the game to go on with.</exception>
    public T Read<T>(eGameConfigurations file, Predicate<T>? usable = null) where T : class => ReadLater(file, usable).Value;

    /// <summary>
    /// As <see cref="Read{T}"/>, but the built-in record is copied only when the game first asks for it. Which file is read, and
    /// whether it will do, is settled now.
    /// </summary>
    public Deferred<T> ReadLater<T>(eGameConfigurations file, Predicate<T>? usable = null) where T : class =>
        ReadDownloaded(file, BundleOf(file), usable) is { } downloaded ? downloaded : ReadBuiltIn(file, usable);

    /// <summary>The record of a bundle's file, or null when the bundle has no sound one.</summary>
    public static T? ReadDownloaded<T>(eGameConfigurations file, ContentBundle? bundle, Predicate<T>? usable = null) where T : class
    {
        if (bundle?.LoadText(NameOf(file)) is not { } text)
        {
            return null;
        }

        try
        {
            var record = ConfigJson.Read<T>(text, AnyCase(file));
            return usable?.Invoke(record) == false ? throw new JsonException("Something the game cannot do without is missing.") : record;
        }
        catch (JsonException error)
        {
            Log.Error($"The downloaded {NameOf(file)} is ignored. {error.Message}");
            return null;
        }
    }

    public LanguagesData ReadLanguages() =>
        ReadDownloaded<LanguagesData>(LANGUAGES_CONFIG, configAssetBundle, data => data.Find(SystemLanguage.English) is not null)
        ?? BuiltInTexts.Load();

    /// <summary>The built-in levels stand in for any that a bundle lacks, so a bundle never has fewer levels than the game itself.</summary>
    public APFTUEScriptData ReadBoardTutorial()
    {
        var script = Read<APFTUEScriptData>(APFTUE_SCRIPT_CONFIG, script => script.MaxLevels > 0);
        if (levelAssetBundle is not null && ConfigJson.TryRead<APFTUEScriptData>(GetDefaultConfig(APFTUE_SCRIPT_CONFIG)) is { } builtIn)
        {
            script.MaxLevels = Math.Max(script.MaxLevels, builtIn.MaxLevels);
        }

        return script;
    }

    public void SetConfigAssetBundle(ContentBundle bundle) => configAssetBundle = bundle;
    public void SetOffersConfigAssetBundle(ContentBundle bundle) => offersConfigAssetBundle = bundle;
    public void SetCrossPromoAssetBundle(ContentBundle bundle) => CrossPromoAssetBundle = bundle;

    public void SetLevelAssetBundle(ContentBundle bundle)
    {
        levelAssetBundle = bundle;
        LocalDataManager.Instance?.LoadLevelAssets(bundle);
    }

    public void UnloadConfigAssetBundle() => configAssetBundle?.Unload();
    public void UnloadLevelAssetBundle() => levelAssetBundle?.Unload();
    public void UnloadOffersConfigAssetBundle() => offersConfigAssetBundle?.Unload();
    public void UnloadCrossPromoAssetBundle() => CrossPromoAssetBundle?.Unload();

    private static bool AnyCase(eGameConfigurations file) => FilesWithKeysInAnyCase.Contains(file);

    private static string NameOf(eGameConfigurations file) =>
        file == TASK_CONFIG && LocalDataManager.Instance?.UserData.UserSegment == eUserSegment.SEGMENT_D ? $"{file}_D" : $"{file}";

    // The built-in texts are kept in a file for each feature, and joined only when they are asked for as one.
    private string? BuiltInText(string name) =>
        name == nameof(LANGUAGES_CONFIG) ? ConfigJson.Write(BuiltInTexts.Load()) : defaults.GetValueOrDefault(name);

    // Values that do not fit are left at their defaults, as long as the game can still do with what remains.
    private Deferred<T> ReadBuiltIn<T>(eGameConfigurations file, Predicate<T>? usable) where T : class
    {
        var name = $"configs/{NameOf(file)}.json";
        try
        {
            var parsed = ConfigJson.ParseOnce<T>(GetDefaultConfig(file) ?? "", AnyCase(file));
            if (parsed.LeftOut.Count > 0)
            {
                Log.Error($"{name} has values that do not fit, which are left at their defaults: {string.Join(", ", parsed.LeftOut)}.");
            }

            return usable is not null && !parsed.Passes(usable)
                ? throw new JsonException("Something the game cannot do without is missing.")
                : new(parsed.Copy);
        }
        catch (JsonException error)
        {
            throw new InvalidDataException(name, error);
        }
    }

    private ContentBundle? BundleOf(eGameConfigurations file) => file switch
    {
        BOOSTERS_CONFIG or APFTUE_SCRIPT_CONFIG => levelAssetBundle,
        OFFERS_CONFIG => offersConfigAssetBundle,
        CROSSPROMO_CONFIG => CrossPromoAssetBundle,
        _ => configAssetBundle,
    };

    private static Dictionary<string, string?> ReadBuiltInFiles()
    {
        var files = Content.List("configs", "*.json").ToDictionary(key => Path.GetFileNameWithoutExtension(key), Content.ReadText);

        // While all segments play the same projects, the general file names the other in place of repeating it.
        if (ConfigJson.TryRead<Reference>(files.GetValueOrDefault(nameof(TASK_CONFIG)))?.SameAs is { } other)
        {
            files[nameof(TASK_CONFIG)] = files.GetValueOrDefault(other);
        }

        return files;
    }

    private sealed record Reference(string? SameAs = null);
}
