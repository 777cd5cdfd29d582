using System.Globalization;
using Tidewick.Game.Core;
using Tidewick.Game.Data;
using Tidewick.Game.LevelFlow;

namespace Tidewick.Game.Events;

/// <summary>
/// Chooses the meta event that runs, keeps its progress and loads its content. A dated event may start only within its days on the
/// Pacific clock, an undated one at any time; each runs once ever, for its duration from the moment it starts on this device.
/// </summary>
public sealed class MetaEventManager
{
    public const string ActiveKey = "IsMetaEventActive";

    private static readonly CultureInfo EventCulture = CultureInfo.GetCultureInfo("en-US");

    private MetaEventConfig configData = new();
    private bool isMetaEventActive;
    private MetaEventData? currentMetaEvent;
    private MetaEventSaveData saveData = new();
    private MetaEventBundle? bundle;

    public static MetaEventManager Instance => field ??= new MetaEventManager();

    public MetaEventConfig ConfigData => configData;

    public bool IsMetaEventActive => isMetaEventActive;

    public MetaEventData? CurrentMetaEvent => currentMetaEvent;

    public MetaEventSaveData SaveData => saveData;

    public MetaEventBundle? Bundle { get => bundle; set => bundle = value; }

    public bool IsCurrentEventCompleted { get; set; }

    /// <summary>A run that levels pay into: active, shown, and with stages still to build.</summary>
    public bool IsOpen => isMetaEventActive && bundle is not null && !IsCurrentEventCompleted;

    /// <summary>The key of the currency's picture, once the bundle is here.</summary>
    public string? Icon => bundle?.Art(MetaEventBundle.CurrencyIconName);

    /// <summary>What the shared screens show for the currency: the bundle's own picture, or a star while none is loaded.</summary>
    public string CurrencyIcon => Icon ?? "icons/star";

    /// <summary>Seconds from the local now to the end of the run.</summary>
    public double TimeLeft => currentMetaEvent is { } running ? (running.LocalEndTime - WallClock.Now).TotalSeconds : 0;

    private static CustomDataManager Store => CustomDataManager.Instance;

    /// <summary>Restores the run or starts one, and loads its content. Completes when the icon can be shown, or hidden.</summary>
    public async Task Init()
    {
        configData = LoadedGameConfigurations.Instance.MetaEventConfig;
        if (UserData.Current.CurrentMatchThreeLevel < configData.UnlockLevel)
        {
            ForgetEvent();
            MetaEventSaveData.ClearSaveData();
            return;
        }

        isMetaEventActive = Store.GetInt(ActiveKey) == 1;
        var held = false;
        if (MetaEventSaveData.GenerateFromSave() is { } saved && configData.Events.Find(entry => entry.EventId == saved.EventId) is { } restored)
        {
            held = await Restore(restored, saved);
        }
        else
        {
            // Nothing of the run held in memory outlives its record, as when a cloud profile without one has been taken over.
            ForgetEvent();
        }

        if (!held)
        {
            await StartNewEvent();
        }
    }

    /// <summary>Loads the running event's content. A run whose content cannot be had is kept, unseen, for the next try.</summary>
    public async Task LoadBundle()
    {
        bundle?.Unload();
        bundle = null;
        if (currentMetaEvent is not { } running)
        {
            return;
        }

        var loaded = await MetaEventBundle.Load(running.AndroidBundleURL, running.AndroidBundleVersion);
        if (currentMetaEvent != running)
        {
            loaded?.Unload();
            return;
        }

        if (loaded is null)
        {
            // The record stays, and its once-only key with it: the next start finds this run where it was and tries again.
            Log.Warning($"The content of the meta event {running.EventId} could not be loaded.");
            currentMetaEvent = null;
            isMetaEventActive = false;
            IsCurrentEventCompleted = false;
            return;
        }

        bundle = loaded;
        Store.SetInt(StartedKey(running.EventId), 1);
        if (loaded.Texts is { } texts)
        {
            LanguageManager.Instance.AppendLangData(texts);
        }
    }

    public void StageCompleted(int stage)
    {
        if (currentMetaEvent?.Stages.ElementAtOrDefault(stage) is { } completed)
        {
            completed.IsCompleted = true;
            IsCurrentEventCompleted = currentMetaEvent.Stages.TrueForAll(each => each.IsCompleted);
        }
    }

    /// <summary>Forgets the run. Its once-only key stays, so that it never runs again.</summary>
    public void ClearData()
    {
        ForgetEvent();
        MetaEventSaveData.ClearSaveData();
    }

    /// <summary>As a level ends: what a win would pay, by the level's difficulty.</summary>
    internal void Prepare()
    {
        if (IsOpen)
        {
            MetaIngameDataBridge.MetaEventCollectables = MetaIngameDataBridge.DifficultyMultipler;
        }
    }

    /// <summary>A won level's share, saved with the rest of the win.</summary>
    internal void PayWin()
    {
        if (IsOpen)
        {
            saveData.LevelsCompleted++;
            saveData.Currency += MetaIngameDataBridge.MetaEventCollectables;
            saveData.SaveData();
        }
        else
        {
            MetaIngameDataBridge.MetaEventCollectables = 0;
        }
    }

    internal static string StartedKey(string eventId) => $"MetaEvent_{eventId}";

    /// <summary>The first day of a dated event and the instant, 24 hours after its last day begins, at which its window closes.</summary>
    internal static (DateTime Start, DateTime End) WindowOf(MetaEventData entry) =>
        (DateTime.Parse(entry.StartTime, EventCulture), DateTime.Parse(entry.EndTime, EventCulture).AddHours(24));

    /// <returns>False when the run has ended; true while it goes on, even if its content could not be loaded this time.</returns>
    private async Task<bool> Restore(MetaEventData restored, MetaEventSaveData saved)
    {
        if (!MetaEventSaveData.TryReadTime(saved.EndTime, out var end))
        {
            throw new FormatException($"The meta event's end \"{saved.EndTime}\" cannot be read.");
        }

        restored.LocalEndTime = end;
        if (WallClock.Now > end)
        {
            ForgetEvent();
            Store.SetInt(ActiveKey, 0);
            MetaEventSaveData.ClearSaveData();
            return false;
        }

        (currentMetaEvent, saveData, isMetaEventActive) = (restored, saved, true);

        // A record of an earlier release keeps its instant in the device's culture: it is written again in the form that any reads.
        if (saved.EndTime != MetaEventSaveData.WriteTime(end))
        {
            saved.EndTime = MetaEventSaveData.WriteTime(end);
            saved.SaveData();
        }

        foreach (var stage in restored.Stages)
        {
            stage.TaskIndex = saved[stage.StageName].Value;
            stage.IsCompleted = stage.TaskIndex >= stage.TaskSets.Count;
        }

        IsCurrentEventCompleted = restored.Stages.TrueForAll(stage => stage.IsCompleted);
        await LoadBundle();
        return true;
    }

    private async Task StartNewEvent()
    {
        var level = UserData.Current.CurrentMatchThreeLevel;
        bool Fits(MetaEventData entry) => !Store.HasKey(StartedKey(entry.EventId)) && level >= entry.MinLevel && level <= entry.MaxLevel;

        foreach (var dated in configData.Events.Where(entry => entry.StartTime.Length > 0 && Fits(entry)))
        {
            var (start, end) = WindowOf(dated);
            if (Utility.PstNow >= start && Utility.PstNow <= end)
            {
                Store.SetInt(StartedKey(dated.EventId), 1);
                await StartRun(dated);
                return;
            }
        }

        // Its key is set only once its content has loaded, so an undated event whose download failed is tried again.
        if (configData.Events.Find(entry => entry.StartTime.Length == 0 && Fits(entry)) is { } undated)
        {
            await StartRun(undated);
        }
    }

    private async Task StartRun(MetaEventData entry)
    {
        currentMetaEvent = entry;
        entry.LocalEndTime = WallClock.Now.AddSeconds(entry.Duration);
        foreach (var stage in entry.Stages)
        {
            (stage.TaskIndex, stage.IsCompleted) = (0, false);
        }

        IsCurrentEventCompleted = false;
        Store.SetInt(ActiveKey, 1);
        isMetaEventActive = true;
        saveData = new MetaEventSaveData
        {
            EventId = entry.EventId,
            EndTime = MetaEventSaveData.WriteTime(entry.LocalEndTime),
            Currency = entry.InitialCurrency,
        };
        saveData.SaveData();
        await LoadBundle();
    }

    private void ForgetEvent()
    {
        bundle?.Unload();
        (currentMetaEvent, bundle, isMetaEventActive, IsCurrentEventCompleted) = (null, null, false, false);
        saveData = new MetaEventSaveData();
    }
}
