using System.Globalization;
using Tidewick.Game.Backend;
using Tidewick.Game.Core;
using Tidewick.Services;
using Tidewick.Wire;

namespace Tidewick.Game.Data;

/// <summary>The one key/value store behind the save file and the cloud profile. It loads the file when it is created.</summary>
public sealed class CustomDataManager : Component
{
    public const int MAX_UPDATE_REQUEST = 10;

    private static CustomDataManager? instance;

    private readonly Dictionary<string, DataItem> itemsByKey = [];
    private readonly Queue<(string Event, string Message)> unreported = [];
    private readonly SaveFile file;

    public CustomDataManager() => file = new SaveFile(new SaveFolder(App.DataFolder), Report);

    public static CustomDataManager Instance => instance ??= Survivor.Create<CustomDataManager>();

    public DataContainer DataContainer { get; } = new();
    public string DataStatus { get; private set; } = "";
    public bool DataFileExist => file.Exists;

    /// <summary>Where a damaged save was kept when the game had to start afresh without it; null when nothing was lost.</summary>
    public string? LostSaveFile => file.LostName is { } name ? Path.Combine(App.DataFolder, name) : null;

    /// <summary>The save was written by a newer version of the game, which this one must neither read nor overwrite.</summary>
    public bool IsSaveFromNewerVersion => file.NewerName is not null;

    /// <summary>Changes made since the last upload.</summary>
    internal int PendingChanges { get; private set; }

    private static CultureInfo Invariant => CultureInfo.InvariantCulture;

    public bool HasKey(string key) => itemsByKey.ContainsKey(key);

    public string GetString(string key, string defaultValue = "") => itemsByKey.GetValueOrDefault(key)?.DataValue ?? defaultValue;
    public int GetInt(string key, int defaultValue = 0) => GetNumber(key, defaultValue, NumberStyles.Integer);
    public long GetLong(string key, long defaultValue = 0) => GetNumber(key, defaultValue, NumberStyles.Integer);
    public float GetFloat(string key, float defaultValue = 0) => GetNumber(key, defaultValue, NumberStyles.Float);
    public double GetDouble(string key, double defaultValue = 0) => GetNumber(key, defaultValue, NumberStyles.Float);

    public void SetInt(string key, int value) => SetString(key, value.ToString(Invariant));
    public void SetLong(string key, long value) => SetString(key, value.ToString(Invariant));
    public void SetFloat(string key, float value) => SetString(key, value.ToString(Invariant));
    public void SetDouble(string key, double value) => SetString(key, value.ToString(Invariant));

    public void SetString(string key, string value)
    {
        var stored = GetString(key);
        if (stored.Length == 0 || stored != value)
        {
            Put(key, value);
            PendingChanges++;
        }

        if (PendingChanges >= MAX_UPDATE_REQUEST)
        {
            SyncPendingData();
        }
    }

    public void DeleteKey(string key)
    {
        if (itemsByKey.Remove(key, out var item))
        {
            DataContainer.DataItemList.Remove(item);
        }
    }

    public void Save() => file.Save(DataContainer.DataItemList);

    /// <summary>Uploads the store if it has changed. Changes made while signed out travel with the next upload.</summary>
    public void SyncPendingData()
    {
        var backend = BackendServiceManager.Instance;
        if (backend.IsAuthenticated && backend.IsProfileLoaded && PendingChanges > 0)
        {
            // Any setter can come here, and a failed upload must not cut short the change that it was part of.
            Log.Guard(SyncAllData);
        }

        PendingChanges = 0;
    }

    public void SyncAllData()
    {
        if (BackendServiceManager.Instance.IsAuthenticated && itemsByKey.Count > 0)
        {
            PendingChanges = 0;
            Put("LastDataSyncDeviceId", Outside.Device.UniqueId);
            BackendContextManager.Instance.CloudProfileDataManager.UploadProfileData(DataContainer);
        }
    }

    /// <summary>Takes over a profile that came from the server.</summary>
    public void LoadData(DataContainer container) => Fill([.. container.DataItemList], "server");

    /// <summary>Forgets the player: the save file, its backup and every entry in memory.</summary>
    public void Delete()
    {
        file.Delete();
        Clear();
        PendingChanges = 0;
    }

    public void DeleteLocalData() => Delete();

    /// <summary>Forgets the player and every device preference.</summary>
    public bool DeleteData()
    {
        Delete();
        Preferences.DeleteAll();
        return true;
    }

    /// <summary>The file is read before analytics is ready, so what went wrong with it waits for this call.</summary>
    internal void ReportEarlyFailures()
    {
        while (CustomAnalyticsEvent.DependenciesClear && unreported.TryDequeue(out var failure))
        {
            CustomAnalyticsEvent.LogEvent(failure.Event, "error", failure.Message, critical: true);
        }
    }

    protected override void OnCreate()
    {
        instance = this;
        Fill(file.Load(), "file");
        SaveEncoding.Prepare();
    }

    protected override void OnPause(bool paused)
    {
        if (!paused)
        {
            return;
        }

        Save();
        if (!BackendServiceManager.Instance.IsAppInitiatedPaused)
        {
            SyncPendingData();
        }
    }

    protected override void OnQuit() => Save();

    private void Report(string errorEvent, string message)
    {
        Log.Error($"{errorEvent}: {message}");
        unreported.Enqueue((errorEvent, message));
        ReportEarlyFailures();
    }

    // Some older profiles hold fractions with a decimal comma.
    private T GetNumber<T>(string key, T defaultValue, NumberStyles style) where T : struct, INumber<T> =>
        T.TryParse(GetString(key).Replace(',', '.'), style, Invariant, out var value) ? value : defaultValue;

    private void Fill(List<DataItem> items, string source)
    {
        Clear();
        foreach (var item in items.DistinctBy(item => item.DataKey))
        {
            Put(item.DataKey, item.DataValue);
        }

        DataStatus = $"Data loaded from {source}, keys count:{itemsByKey.Count}";
        Log.Info(DataStatus);
    }

    private void Put(string key, string value)
    {
        if (!itemsByKey.TryGetValue(key, out var item))
        {
            itemsByKey[key] = item = new DataItem { DataKey = key };
            DataContainer.DataItemList.Add(item);
        }

        item.DataValue = value;
    }

    private void Clear()
    {
        itemsByKey.Clear();
        DataContainer.DataItemList.Clear();
    }
}
