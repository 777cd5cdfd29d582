using System.Globalization;
using Tidewick.Game.Backend;
using Tidewick.Game.Data;
using Tidewick.Game.Level;
using Tidewick.Wire;

namespace Tidewick.Game.Events;

/// <summary>
/// The streak event: on its days the player races a field of rivals made on the device through seven levels won in a row.
/// Who drops out at each stage is drawn once, when the run starts, from how often the levels ahead are lost.
/// Its dates and times are on the device's local clock.
/// </summary>
public sealed class StreakEventManager
{
    public const string UseDefaultConfigPreference = "UseDefaultStreakEventConfig";

    private const string ActiveKey = "StreakEventActive", IdKey = "StreakEventId", IntroducedKey = "StreakEventIntroduced";
    private const string AttemptKey = "StreakEventAttemptOfDay", StartedKey = "StreakEventStarted";
    private const string CooldownKey = "StreakEventCooldown", CooldownTimeKey = "StreakEventCooldownTime";
    private const string AttemptedKey = "StreakEventLevelAttempted", CurrentStageKey = "StreakEventCurrentStage";
    private const string NextStageKey = "StreakEventNextStage", WinCountKey = "StreakEventWinCount", WinDateKey = "StreakEventWinDate";
    private const int ClosingHour = 23;
    private const int LeagueLevelOffset = 10000;

    private readonly List<ParticipantInfo> participantList = [];
    private readonly List<float> failRateList = [];
    private int currentStage, nextStage, winCount;
    private bool isLevelAttempted;
    private Action<bool>? startEventCallback;

    public StreakEventManager() => StreakEventConfig = LoadedGameConfigurations.Instance.StreakEventConfig;

    public static StreakEventManager Instance => field ??= new StreakEventManager();

    public StreakEventConfig StreakEventConfig { get; }

    public StreakEventSavedData? StreakEventData { get; private set; }

    public string EventId { get; private set; } = "";

    public bool IsEventActive { get; private set; }

    public bool IsEventStarted { get; private set; }

    public bool IsCooldownActive { get; private set; }

    public DateTime CooldownEndTime { get; private set; }

    public int EventAttemptOfDay { get; private set; }

    /// <summary>The stage that the progress popup last showed.</summary>
    public int CurrentStage { get => currentStage; set => Store.SetInt(CurrentStageKey, currentStage = value); }

    /// <summary>Stages won in the running run; the one being played is the next.</summary>
    public int NextStage { get => nextStage; set => Store.SetInt(NextStageKey, nextStage = value); }

    /// <summary>A level was started in the run and not yet won.</summary>
    public bool IsLevelAttempted { get => isLevelAttempted; set => Store.SetInt(AttemptedKey, (isLevelAttempted = value) ? 1 : 0); }

    public bool IsEventIntroduce { get => Store.GetInt(IntroducedKey) == 1; set => Store.SetInt(IntroducedKey, value ? 1 : 0); }

    /// <summary>The run has been played to the end and only its prize is still to be paid.</summary>
    public bool IsPrizeDue => IsEventStarted && CurrentStage >= StreakEventConfig.StageCount;

    /// <summary>Every stage of the run is won: the prize is owed even once the run's time is up.</summary>
    public bool IsEveryStageWon => IsEventStarted && NextStage >= StreakEventConfig.StageCount;

    /// <summary>The run's end, or the cooldown's; null when neither is pending.</summary>
    public DateTime? CountdownEnd => IsEventStarted ? StreakEventData?.EndTime : IsCooldownActive ? CooldownEndTime : null;

    private static CustomDataManager Store => CustomDataManager.Instance;

    private static DateTime Now => WallClock.Now;

    private static string TodaysId => string.Create(CultureInfo.InvariantCulture, $"StreakEvent{Now.Day:00}{Now.Month:00}{Now.Year}");

    private static string TodaysDate => Now.ToShortDateString();

    private bool IsActiveDay => StreakEventConfig.ActiveDays.Contains(Now.DayOfWeek);

    /// <summary>Brings the schedule up to date; false while the event is locked.</summary>
    public bool Init()
    {
        if (UserData.Current.CurrentMatchThreeLevel < StreakEventConfig.UnlockLevel)
        {
            IsEventActive = false;
            return false;
        }

        Load();
        if (App.IsDevBuild && Preferences.GetInt(UseDefaultConfigPreference) == 0)
        {
            // Testers need not wait a day to see a run end, nor half an hour to see a cooldown end.
            (StreakEventConfig.Duration, StreakEventConfig.CoolDownDuration) = (3600, 180);
        }

        if (!IsEventActive || EventId != TodaysId)
        {
            if (!IsActiveDay)
            {
                Deactivate();
                return true;
            }

            Activate();
        }

        if (winCount > 0)
        {
            if (Store.GetString(WinDateKey) != TodaysDate)
            {
                Store.SetInt(WinCountKey, winCount = 0);
            }
            else if (winCount >= StreakEventConfig.MaxWinPerDay)
            {
                ClearData();
                return true;
            }
        }

        if (IsEventStarted)
        {
            StreakEventData = StreakEventSavedData.LoadSaveData();
            if (StreakEventData is null || (Now >= StreakEventData.EndTime && !IsEveryStageWon))
            {
                ClearData();
            }

            return true;
        }

        if (IsCooldownActive && Now >= CooldownEndTime)
        {
            IsCooldownActive = false;
            Store.SetInt(CooldownKey, 0);
        }

        if (Now.Hour >= ClosingHour)
        {
            Deactivate();
        }

        return true;
    }

    /// <summary>Draws the field and hands the outcome to <paramref name="callback"/>: false when the league levels it needs are missing.</summary>
    public void StartEvent(int level, Action<bool> callback)
    {
        startEventCallback = callback;
        participantList.Clear();
        participantList.Add(new(1, UserData.Current.ProfilePicIndex));
        for (var id = 2; id <= StreakEventConfig.PoolSize; id++)
        {
            participantList.Add(new(id, Rng.Range(1, StreakDraw.LastAvatar + 1)));
        }

        var leagues = BackendServiceManager.Instance.leagueManager;
        if (level + StreakEventConfig.StageCount > MaxLevels && leagues.CurrentLeague is null)
        {
            leagues.GetLeagueDetails(() =>
            {
                if (leagues.CurrentLeague is not null)
                {
                    PrepareLevels(level);
                }
                else
                {
                    callback(false);
                }
            });
        }
        else
        {
            PrepareLevels(level);
        }
    }

    /// <summary>Asks how often the levels ahead are lost, then decides the run.</summary>
    public void PrepareLevels(int level)
    {
        List<int> levels = [];
        var leagueStage = 0;
        var leagueLevels = BackendServiceManager.Instance.leagueManager.CurrentLeague?.LevelData ?? [];
        for (var stage = 0; stage < StreakEventConfig.StageCount; stage++)
        {
            if (level > MaxLevels)
            {
                // Past the last level of the village, the league's levels stand in, from its second one on.
                levels.Add(leagueLevels.ElementAtOrDefault(++leagueStage) + LeagueLevelOffset);
            }
            else
            {
                levels.Add(level++);
            }
        }

        var total = StreakDraw.Field - StreakDraw.WinnerCount(StreakEventConfig.WinnerProvabilityConfig, Rng.Range(0, 100));
        failRateList.Clear();
        BackendServiceManager.Instance.GetLevelFailRate(levels, rows => Decide(levels, rows, total));
    }

    /// <summary>The run was won and its prize paid.</summary>
    public void EventWon()
    {
        Store.SetInt(WinCountKey, ++winCount);
        Store.SetString(WinDateKey, TodaysDate);
        ClearData();
    }

    /// <summary>The run was lost: a cooldown follows while the day's event is still open.</summary>
    public void EventFailed()
    {
        EndRun();
        IsCooldownActive = true;
        Store.SetInt(CooldownKey, 1);
        if (IsActiveDay && Now.Hour < ClosingHour)
        {
            CooldownEndTime = Now.AddSeconds(StreakEventConfig.CoolDownDuration);
            Store.SetLong(CooldownTimeKey, CooldownEndTime.Ticks);
        }
        else
        {
            SetActive(false, "");
        }
    }

    /// <summary>Ends the run and the day's event, until the next schedule check opens it again.</summary>
    public void ClearData()
    {
        EndRun();
        SetActive(false, "");
        IsCooldownActive = false;
        Store.SetInt(CooldownKey, 0);
    }

    private static int MaxLevels => LoadedGameConfigurations.Instance.APFtueConfig.MaxLevels;

    /// <summary>A level that the server does not rate is judged by the difficulty written in it.</summary>
    private float FailRate(int level, List<LevelFailRateResponse> rows)
    {
        var rate = rows.Find(row => row.Level == level)?.FailRate ?? FailRateOf(DifficultyOf(level));
        return rate <= 0 ? 1 : rate;
    }

    private float FailRateOf(LevelDifficulty difficulty) =>
        StreakEventConfig.DifficultyFailRateConfig.Find(row => row.Difficulty == difficulty)?.FailRate ?? 0;

    private static LevelDifficulty DifficultyOf(int level)
    {
        const string Prefix = "DIFFICULTY ";
        var league = level >= LeagueLevelOffset;
        var text = LocalDataManager.Instance?.GetLevelTextAsset(league ? level - LeagueLevelOffset : level, !league) ?? "";
        var line = text.Split('\n').FirstOrDefault(line => line.StartsWith(Prefix, StringComparison.Ordinal));
        return line is not null && Enum.TryParse<LevelDifficulty>(line[Prefix.Length..].Trim(), out var difficulty)
            ? difficulty
            : LevelDifficulty.VERYEASY;
    }

    private void Decide(List<int> levels, List<LevelFailRateResponse> rows, int total)
    {
        failRateList.AddRange(levels.Select(level => FailRate(level, rows)));
        var eliminations = StreakDraw.Eliminations(failRateList, total);
        failRateList.Clear();
        failRateList.AddRange(eliminations.Select(count => (float)count));

        StreakEventData = new() { EndTime = Now.AddSeconds(StreakEventConfig.Duration) };
        StreakEventData.StageWinners.AddRange(StreakDraw.Stages(participantList, eliminations));
        IsEventStarted = true;
        Store.SetInt(StartedKey, 1);
        StreakEventData.SaveData();
        Store.SetInt(AttemptKey, ++EventAttemptOfDay);
        startEventCallback?.Invoke(true);
    }

    private void Load()
    {
        EventAttemptOfDay = Store.GetInt(AttemptKey);
        EventId = Store.GetString(IdKey);
        IsEventActive = Store.GetInt(ActiveKey) == 1;
        IsEventStarted = Store.GetInt(StartedKey) == 1;
        IsCooldownActive = Store.GetInt(CooldownKey) == 1;
        CooldownEndTime = IsCooldownActive ? new DateTime(Math.Clamp(Store.GetLong(CooldownTimeKey), 0, DateTime.MaxValue.Ticks)) : default;
        isLevelAttempted = Store.GetInt(AttemptedKey) == 1;
        currentStage = Store.GetInt(CurrentStageKey);
        nextStage = Store.GetInt(NextStageKey);
        winCount = Store.GetInt(WinCountKey);
    }

    private void Activate()
    {
        Store.SetInt(AttemptKey, EventAttemptOfDay = 0);
        SetActive(true, TodaysId);
        IsEventIntroduce = false;
    }

    private void Deactivate() => SetActive(false, "");

    private void SetActive(bool active, string id)
    {
        Store.SetString(IdKey, EventId = id);
        Store.SetInt(ActiveKey, (IsEventActive = active) ? 1 : 0);
    }

    private void EndRun()
    {
        failRateList.Clear();
        participantList.Clear();
        StreakEventData = null;
        StreakEventSavedData.ClearSaveData();
        IsLevelAttempted = false;
        CurrentStage = 0;
        NextStage = 0;
        IsEventStarted = false;
        Store.SetInt(StartedKey, 0);
    }
}
