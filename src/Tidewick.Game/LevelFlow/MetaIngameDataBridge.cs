/*
 * Holds static state that outlives a scene change: choices made before a level, tallies kept
 * during it and results carried back. Other classes read and write the fields directly, so values
 * stay until someone resets them, as Stakes.Forfeit does with the competition rewards. The booster
 * lists are kept free of duplicates by their Add methods, and the tallies grow through the Update
 * methods until ClearItemsCollectionData empties them.
 */
using Tidewick.Game.Board;
using Tidewick.Game.Data;
using Tidewick.Game.Level;
using Tidewick.Game.Mechanics;

namespace Tidewick.Game.LevelFlow;

/// <summary>What the village and a level tell each other across the scene change. It is never saved.</summary>
public static class MetaIngameDataBridge
{
    // Chosen before the level.
    public static readonly List<BoostType> preGameBoostersSelected = [];
    /// <summary>
    /// Kept apart from the selected list: adding a booster here does not select it.
    /// </summary>
    public static readonly List<BoostType> preGameInfiniteBoosters = [];
    public static BoostType FreeBooster = BoostType.None;
    public static eGameMode CurrentModeType = eGameMode.MAIN_PROGRESSION;
    public static LevelDifficulty CurrentLevelDifficulty = LevelDifficulty.NONE;
    public static int DifficultyMultipler;
    public static int MaxLevelRows;
    public static int PowerRushTierBeforeLevel;
    public static bool SuperRainbowActive;

    /// <summary>
    /// Both counts must stand above the dictionaries that use them, because static initialisers run
    /// in textual order and a later one would still read as 0.
    /// </summary>
    private static readonly int PowerupKinds = Enum.GetValues<ItemsTypes>().Length;
    private static readonly int BoosterKinds = Enum.GetValues<BoostType>().Length;

    // Counted during the level, each with room for every colour, power-up or booster that play may count, so that the first of
    // each does not grow it in the middle of a move: the fourth colour cleared in a process did, by 192 bytes.
    public static readonly Dictionary<int, int> ColorItemsDestroyed = new(PieceColors.Count);
    public static readonly Dictionary<ItemsTypes, int> PowerupGenerated = new(PowerupKinds);
    public static readonly Dictionary<BoostType, int> BoostersUsed = new(BoosterKinds);

    // Carried back to the village.
    public static bool levelCompleted;
    public static int levelRating = -1;
    public static GenericRewardData? levelReward;
    public static bool loadingMetaFromGame;
    /// <summary>
    /// Lasts for one exit, as GotoMetaMainScreen resets it after reading it.
    /// </summary>
    public static bool SkipInterstitialAd;
    public static int LeagueTrophiesReward;
    /// <summary>
    /// Above zero, this also puts the tournament's score multiplier at stake in Stakes.
    /// </summary>
    public static int Tournament1Collectables;
    public static int Tournament2Collectables;
    public static int MetaEventCollectables;
    public static bool LangChanged;
    public static bool CheatReload;

    public static bool IsLeague => CurrentModeType == eGameMode.LEAGUE_PROGRESSION;

    public static bool PreGameBoosterContains(BoostType boost) => preGameBoostersSelected.Contains(boost);

    public static bool PreGameInfiniteBoosterContains(BoostType boost) => preGameInfiniteBoosters.Contains(boost);

    public static bool AddPreGameBooster(BoostType boost) => AddOnce(preGameBoostersSelected, boost);

    public static bool AddPreGameInfiniteBooster(BoostType boost) => AddOnce(preGameInfiniteBoosters, boost);

    public static void RemovePreGameBooster(BoostType boost)
    {
        // The infinite entry goes only along with a selected one. If the booster was not selected,
        // the infinite list stays untouched.
        if (preGameBoostersSelected.Remove(boost))
        {
            preGameInfiniteBoosters.Remove(boost);
        }
    }

    /// <summary>
    /// Leaves the infinite list as it is, so a full reset needs both clearing methods.
    /// </summary>
    public static void ClearPregameBoosterList() => preGameBoostersSelected.Clear();

    public static void ClearPregameInfiniteBoosterList() => preGameInfiniteBoosters.Clear();

    /// <summary>Only plain pieces are tallied.</summary>
    public static void UpdateLevelItemsDestroyed(int color, ItemsTypes type, int count)
    {
        // Pieces with a power-up type are skipped here; those created are counted by
        // UpdateOnPowerupGenerated, which skips NONE in turn.
        if (type == ItemsTypes.NONE)
        {
            Tally(ColorItemsDestroyed, color, count);
        }
    }

    public static void UpdateOnPowerupGenerated(ItemsTypes type, int count)
    {
        if (type != ItemsTypes.NONE)
        {
            Tally(PowerupGenerated, type, count);
        }
    }

    public static void UpdateBoosterUsed(BoostType boostType, int count) => Tally(BoostersUsed, boostType, count);

    public static void ClearItemsCollectionData()
    {
        // Without this, the counts of one level would add to those of the next.
        ColorItemsDestroyed.Clear();
        PowerupGenerated.Clear();
        BoostersUsed.Clear();
        // Clearing keeps a dictionary's capacity, so these calls allocate only if one has less
        // room than asked for.
        ColorItemsDestroyed.EnsureCapacity(PieceColors.Count);
        PowerupGenerated.EnsureCapacity(PowerupKinds);
        BoostersUsed.EnsureCapacity(BoosterKinds);
    }

    private static bool AddOnce(List<BoostType> list, BoostType boost)
    {
        // False tells the caller that the booster was already listed and nothing changed.
        if (list.Contains(boost))
        {
            return false;
        }

        list.Add(boost);
        return true;
    }

    /// <summary>
    /// A key not yet present counts as 0, so adding 3 and then 2 gives 5.
    /// </summary>
    private static void Tally<TKey>(Dictionary<TKey, int> tally, TKey key, int count) where TKey : notnull =>
        tally[key] = tally.GetValueOrDefault(key) + count;
}
