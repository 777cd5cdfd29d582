/*
 * Holds the values a tester picks and writes them to the game in one go. The properties start from
 * the stored state, the step and type methods keep level and task in range, and Apply compares the
 * choices with what is stored by then. Apply joins its steps with | and not ||, so a step that
 * returns true doesn't keep the later ones from running.
 */
using Tidewick.Game.Backend;
using Tidewick.Game.Data;
using Tidewick.Game.Events;
using Tidewick.Game.LevelFlow;
using Tidewick.Game.Renovation;

namespace Tidewick.Game.Ui;

/// <summary>What a tester has asked for in the cheat menu. It takes effect when the menu is closed.</summary>
internal sealed class PendingCheats
{
    private const string PowerRushDisabled = "PowerRushDisabled";
    private const string OnDeviceEditor = "ODEditor";

    /// <summary>
    /// Kept from creation, because the popup changes the project at once and ApplyVillage needs the
    /// old index to notice it.
    /// </summary>
    private readonly int firstProject = TaskManager.Instance.CurrectProjectIndex;

    public Dictionary<string, bool> Switches { get; } = new[]
    {
        PowerRushDisabled, OnDeviceEditor, "PlayEditedLevels", "DisableAds", "EnableScoreText", "EnableAudioList",
        "DisableCheatInfoText", "UseDefaultStreakEventConfig",
    }.ToDictionary(key => key, key => Preferences.GetInt(key) == 1);

    /// <summary>The main level or, while a league runs, its stage.</summary>
    public int Level { get; private set; } = StoredLevel;

    public int Coins { get; set; } = UserData.Current.CoinsCount;

    public int Supplies { get; set; } = UserData.Current.SuppliesCount;

    /// <summary>
    /// Without a running project the index is 0, and StepTask can't leave 0.
    /// </summary>
    public int TaskIndex { get; private set; } = ProjectController.Instance?.TaskIndex ?? 0;

    private static UserData Player => UserData.Current;

    /// <summary>
    /// Null unless a league is active and loaded; StoredLevel, LastLevel, StepLevel and ApplyLevel
    /// choose between main game and league by it.
    /// </summary>
    private static LeagueData? League =>
        BackendServiceManager.Instance.leagueManager is { IsLeagueActive: true } leagues ? leagues.CurrentLeague : null;

    private static int StoredLevel => League is null ? Player.CurrentMatchThreeLevel : Player.CurrentLeagueStage;

    private static int LastLevel => League?.LevelData.Count ?? LoadedGameConfigurations.Instance.APFtueConfig.MaxLevels;

    /// <summary>
    /// Text that is no whole number, or lies outside 1 to LastLevel, leaves the level as it was:
    /// with 200 levels, 0 and 201 are dropped.
    /// </summary>
    public void TypeLevel(string text) => Level = int.TryParse(text, out var level) && level >= 1 && level <= LastLevel ? level : Level;

    /// <summary>Unlike typing, this goes one past the last main level, to show what lies beyond it.</summary>
    public void StepLevel(int by) => Level = Math.Clamp(Level + by, 1, League is null ? LastLevel + 1 : LastLevel);

    /// <summary>
    /// The upper end is the task count itself: with 5 tasks the index can go from 0 to 5.
    /// </summary>
    public void StepTask(int by) => TaskIndex = Math.Clamp(TaskIndex + by, 0, ProjectController.Instance?.TaskCount ?? 0);

    /// <summary>Stores everything, and tells whether the meta game must be reloaded to show it.</summary>
    public bool Apply() => ApplyBalances() | ApplyVillage() | ApplySwitches() | ApplyLevel() | MetaIngameDataBridge.levelCompleted;

    private bool ApplyBalances()
    {
        // Balances only go up here, as a difference of zero or less is skipped. The | below lets
        // supplies be added even after coins were.
        var (coins, supplies) = (Coins - Player.CoinsCount, Supplies - Player.SuppliesCount);
        return (coins > 0 && Player.AddCoins(coins, dontUpdateMainUI: true, forceSync: true))
            | (supplies > 0 && Player.AddSupplies(supplies, dontUpdateMainUI: true, forceSync: true));
    }

    private bool ApplyVillage()
    {
        if (ProjectController.Instance is { } project && project.TaskIndex != TaskIndex)
        {
            project.SetTaskIndex(TaskIndex);
            return true;
        }

        return TaskManager.Instance.CurrectProjectIndex != firstProject;
    }

    private bool ApplySwitches()
    {
        // ToList fixes the changed keys before the preferences are written; evaluated afterwards,
        // the query would find no difference.
        var changed = Switches.Keys.Where(key => Switches[key] != (Preferences.GetInt(key) == 1)).ToList();
        changed.ForEach(key => Preferences.SetInt(key, Switches[key] ? 1 : 0));
        if (changed.Contains(PowerRushDisabled))
        {
            PowerRushEventManager.Init();
        }

        // A change to the other switches is stored without asking for a reload.
        return changed.Exists(key => key is PowerRushDisabled or OnDeviceEditor);
    }

    private bool ApplyLevel()
    {
        if (Level == StoredLevel)
        {
            return false;
        }

        if (League is null)
        {
            Player.CurrentMatchThreeLevel = Level;
            CustomDataManager.Instance.SyncAllData();
        }
        else
        {
            Player.CurrentLeagueStage = Level;
        }

        return true;
    }
}
