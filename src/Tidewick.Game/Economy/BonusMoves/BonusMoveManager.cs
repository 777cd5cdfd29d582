/*
 * Holds at most one bonus at a time and mirrors it to the save. A purchase, an absence or a win
 * streak starts one through Begin; completed levels move a tiered bonus on or end a streak's. Init
 * restores the active flag, the break flag and the bonus record, which are stored under separate
 * keys, so it belongs before the other calls. Tiered bonuses give their moves through
 * GetBonusMoves, while a streak's gives 0 there.
 */
using Tidewick.Game.Core;
using Tidewick.Game.Data;
using Tidewick.Game.Level;

namespace Tidewick.Game.Economy;

/// <summary>Extra moves for a few levels after a purchase, an absence or a streak.</summary>
public sealed class BonusMoveManager
{
    private const string ActiveKey = "IsBonusMoveActive";
    private const string BreakKey = "BreakWinStreakMove";
    private const int SecondsPerDay = 86_400;

    private BonusMoveSaveData? saveData;
    private bool breakWinStreak;

    public static BonusMoveManager Instance => field ??= new();

    public bool IsBonusActive { get; private set; }

    /// <summary>The cause of the latest bonus, even when that has ended.</summary>
    public eBonusType BonusType => saveData?.bonusType ?? eBonusType.None;

    private static MiscellaneousData Config => LoadedGameConfigurations.Instance.MiscellaneousConfigs;

    private static int CurrentLevel => UserData.Current.CurrentMatchThreeLevel;

    private bool IsTiered => IsBonusActive && BonusType is eBonusType.IAP or eBonusType.Disengagement;

    private bool IsStreak => IsBonusActive && BonusType == eBonusType.WinStreak;

    public void Init()
    {
        IsBonusActive = CustomDataManager.Instance.GetInt(ActiveKey) == 1;
        saveData = BonusMoveSaveData.GenerateFromSave();
        breakWinStreak = CustomDataManager.Instance.GetInt(BreakKey) == 1;
    }

    /// <summary>
    /// A tier of 3 moves on a difficulty with 2 extra gives 5; a difficulty that is not listed adds
    /// nothing.
    /// </summary>
    public int GetBonusMoves(LevelDifficulty difficulty) => IsTiered && saveData?.CurrentRow() is { } row
        ? row.Moves + (Config.DifficultyBonusMovesConfig.Find(extra => extra.LevelDifficulty == difficulty)?.Moves ?? 0)
        : 0;

    public void OnIAP()
    {
        var tiers = Config.IAPBonusMovesConfig;
        if (!IsBonusActive && tiers.Count > 0 && CurrentLevel >= Config.IAPBonusMovesUnlockLevel)
        {
            Begin(eBonusType.IAP, tiers, new() { ["type"] = "purchase", ["bonus"] = tiers.Count });
        }
    }

    public void OnDisengagement(TimeSpan absence)
    {
        if (IsTiered)
        {
            return;
        }

        // A streak's bonus may be replaced below, and a break left over from it would end a later
        // streak's bonus at its first win.
        SetBreak(false);
        // Both sides are in seconds. With rows for 3 and 7 days, an absence of 5 days reaches only
        // the first; when several are reached, MaxBy takes the longest.
        var reached = Config.DisengagementBonusConfig.Where(row => absence.TotalSeconds >= row.DisengagementTime);
        if (CurrentLevel >= Config.DisengagementBonusUnlockLevel && reached.MaxBy(row => row.DisengagementTime) is { } longest)
        {
            Begin(eBonusType.Disengagement, longest.BonusMovesList, new()
            {
                ["type"] = "disengagement",
                ["condition"] = longest.DisengagementTime / SecondsPerDay,
                ["bonus"] = longest.BonusMovesList.Count,
            });
        }
    }

    public void OnLevelCompleted(bool bonusUsedInLevel)
    {
        if (IsStreak && breakWinStreak)
        {
            SetBreak(false);
            ClearData();
        }
        else if (IsBonusActive && !IsStreak && bonusUsedInLevel && saveData is not null)
        {
            AdvanceTier(saveData);
        }

        // Comes after the endings above, so a long enough streak can start its bonus on the same
        // win that ended another.
        if (!IsBonusActive && UserData.Current.WinStreak >= Config.WinStreakMoveTriggerLevel)
        {
            Begin(eBonusType.WinStreak, null, new() { ["type"] = "winstreak" });
        }
    }

    /// <summary>A streak's bonus lasts until the level that broke the streak has been won.</summary>
    public void OnLevelFailed()
    {
        if (IsStreak)
        {
            SetBreak(true);
        }
    }

    /// <summary>
    /// The record stays in memory, which is how BonusType can still name the cause; IsBonusActive
    /// tells that the bonus is over.
    /// </summary>
    public void ClearData()
    {
        SetActive(false);
        BonusMoveSaveData.ClearSaveData();
    }

    private void AdvanceTier(BonusMoveSaveData bonus)
    {
        // Tiers count from 1: with rows 1 to 3, the third completed level that used the bonus
        // moves it to 4, finds no row and ends it.
        bonus.currentTier++;
        bonus.SaveData();
        if (bonus.CurrentRow() is null)
        {
            ClearData();
        }
    }

    private void Begin(eBonusType cause, List<BonusMove>? tiers, Dictionary<string, object?> report)
    {
        saveData = new() { bonusType = cause, bonusMoves = tiers };
        SetActive(true);
        saveData.SaveData();
        CustomAnalyticsEvent.LogEvent("event_move_bonus_start", report, eAnalyticsEventReportingType.Analytics);
    }

    /// <summary>
    /// The assignment inside the call keeps the property and the stored flag in step.
    /// </summary>
    private void SetActive(bool active) => CustomDataManager.Instance.SetInt(ActiveKey, (IsBonusActive = active) ? 1 : 0);

    private void SetBreak(bool broken) => CustomDataManager.Instance.SetInt(BreakKey, (breakWinStreak = broken) ? 1 : 0);
}
