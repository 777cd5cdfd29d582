using System.Globalization;
using Tidewick.Game.Level;
using Tidewick.Game.Startup;
using Tidewick.Game.Tutorial;
using Tidewick.Services;

namespace Tidewick.Game.Data;

/// <summary>Owns the player, and finds a level's file among the downloaded and the built-in ones.</summary>
public sealed class LocalDataManager
{
    public const string DEF_PLAYERNAME = "Player";
    private const string PendingPurchasesKey = nameof(eLocalSaveKeys.PENDING_SUCCESSFUL_PURCHASES);

    /// <summary>Null until the start-up has created it.</summary>
    public static LocalDataManager? Instance { get; private set; }

    public UserData UserData { get; } = new();

    /// <summary>When set, neither tutorial runs.</summary>
    public bool SkipFtue { get; set; }

    public string CurrentDeviceId { get; private set; } = "";
    public PendingSuccessPurchase? PendingPurchase { get; private set; }
    public ContentBundle? LevelsBundle { get; private set; }
    public ContentBundle? StagesBundle { get; private set; }

    /// <summary>Where the last level came from: the name of the downloaded variant, or "local".</summary>
    public string CurrentLevelLoadSource { get; private set; } = "";

    public static LocalDataManager CreateInstnce() => Instance ??= new LocalDataManager();

    public void Init()
    {
        CurrentDeviceId = Outside.Device.UniqueId;
        PendingPurchase = ConfigJson.TryRead<PendingSuccessPurchase>(Preferences.GetString(PendingPurchasesKey));
        LoadUserData();
    }

    public void LoadUserData()
    {
        UserData.Init();

        // A new player's avatar is drawn at every read until it is stored.
        UserData.SetProfilePicIndex(UserData.ProfilePicIndex);
    }

    public void AddPendingSuccessfulPurchase(string productID, string transactionId)
    {
        PendingPurchase ??= new PendingSuccessPurchase();
        PendingPurchase.SuccessfulPendingPurchases.Add(new PurchaseItem { ProductId = productID, TransactionId = transactionId });
        Preferences.SetString(PendingPurchasesKey, ConfigJson.Write(PendingPurchase));
    }

    public void ClearPendingSuccessfulPurchase()
    {
        Preferences.Delete(PendingPurchasesKey);
        PendingPurchase = null;
    }

    public void LoadLevelAssets(ContentBundle ab) => LevelsBundle = ab;

    public void LoadStageAssets(ContentBundle ab) => StagesBundle = ab;

    public void UnloadStageAssets() => StagesBundle?.Unload();

    /// <summary>A level from the downloaded bundle; one that the bundle lacks, or holds broken, comes from the built-in content.</summary>
    public string? GetLevelTextAsset(int levelId, bool mainProgression = true)
    {
        var name = levelId.ToString(CultureInfo.InvariantCulture);
        var folder = mainProgression ? "Levels" : "Stages";
        var builtIn = ReadBuiltInLevel($"{folder}/{name}.txt");
        if ((mainProgression ? LevelsBundle : StagesBundle) is { IsLoaded: true } bundle
            && bundle.LoadBytes(name) is { Length: <= LevelReader.MostCharacters }
            && bundle.LoadText(name) is { } downloaded)
        {
            // With nothing to stand in for it, a broken level is left to the level run, which tells the player.
            if (builtIn is null || IsPlayable(downloaded, levelId))
            {
                CurrentLevelLoadSource = DownloadManager.GetVariantName();
                return downloaded;
            }

            Log.Warning($"The downloaded {folder}/{name} is broken, so the built-in one is played.");
        }

        CurrentLevelLoadSource = "local";
        return builtIn;
    }

    /// <summary>A file larger than any level is not read at all, for reading it whole could take all the memory there is.</summary>
    private static string? ReadBuiltInLevel(string key) =>
        Content.PathOf(key) is { } path && new FileInfo(path) is { Exists: true, Length: <= LevelReader.MostCharacters }
            ? File.ReadAllText(path)
            : null;

    private static bool IsPlayable(string text, int levelId)
    {
        try
        {
            // Faults that depend on the player's skill are the level run's to judge, for the skill that the player has.
            return !LevelFaults.Of(LevelConfig.Parse(text, levelId), []).Any();
        }
        catch (LevelFormatException)
        {
            return false;
        }
    }

    /// <summary>The folder of the level set that this device has chosen, or null for an unknown set.</summary>
    public string? GetLevelDirectory() => Preferences.GetInt("LevelSet") switch
    {
        0 => "Levels/",
        1 => "LevelsSetB/",
        _ => null,
    };

    public void ForceWrite() => Preferences.Save();

    /// <summary>A copy of the board tutorial's script that the caller may change.</summary>
    public APFTUEScriptData? GetAPFTUEScript() => ConfigManager.Instance.ReadBoardTutorial();
}
