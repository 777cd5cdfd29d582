/*
 * Places boosters on the board by changing plain pieces into power-ups. At the start of a level
 * corSetPreBoosts waits for the board and the extra-limit panel, then runs SetPreBoosts, which
 * gathers the player's choices from MetaIngameDataBridge into preBoostsActivated and places them
 * one type after another. Placing always ends in SetBoost, which picks the pieces, and Bestow,
 * which changes each one. The ad rewards call SetBoost directly, so they skip the list, the
 * spending and the difficulty shift.
 */
using Tidewick.Game.Board;
using Tidewick.Game.Data;
using Tidewick.Game.Economy;
using Tidewick.Game.LevelFlow;
using Tidewick.Game.Mechanics;
using Tidewick.Game.Tutorial;

namespace Tidewick.Game.Run;

/// <summary>Turns plain pieces into the power-ups that the player brought into the level, or was given in it.</summary>
public sealed class StartGifts(LevelManager level)
{
    private const float StepDelay = 0.5f;

    /// <summary>
    /// Stripes is left out because its direction is decided for each piece in StripedKind. Combined
    /// types are left out too, and must be split through Sequences before SetBoost, which would
    /// give them the default kind.
    /// </summary>
    private static readonly Dictionary<BoostType, ItemsTypes> Pieces = new()
    {
        [BoostType.Explosive] = ItemsTypes.EXPLOSIVE,
        [BoostType.Rainbow] = ItemsTypes.RAINBOW,
        [BoostType.Propeller] = ItemsTypes.PROPELLER,
        [BoostType.TNTs] = ItemsTypes.TNT,
    };

    /// <summary>The boosters that are placed step by step, with a pause after each step.</summary>
    private static readonly Dictionary<BoostType, BoostType[]> Sequences = new()
    {
        [BoostType.Stripes] = [BoostType.Stripes],
        [BoostType.Firecracker_Stripe] = [BoostType.Propeller, BoostType.Stripes],
        [BoostType.Firecracker_Explosive] = [BoostType.Propeller, BoostType.Explosive],
        [BoostType.Firecracker_Rainbow] = [BoostType.Propeller, BoostType.Rainbow],
        [BoostType.Firecracker_TNT] = [BoostType.Propeller, BoostType.TNTs],
        [BoostType.Stripes_Explosive] = [BoostType.Explosive],
        [BoostType.Stripes_Rainbow] = [BoostType.Stripes, BoostType.Rainbow],
        [BoostType.Stripes_TNT] = [BoostType.Stripes, BoostType.TNTs],
        [BoostType.Explosive_Rainbow] = [BoostType.Explosive, BoostType.Rainbow],
        [BoostType.Explosive_TNT] = [BoostType.Explosive, BoostType.TNTs],
    };

    private readonly List<BoostType> preBoostsActivated = [];

    public bool IsPreBoostActive(BoostType type) => preBoostsActivated.Contains(type);

    public void ActivatePreBoost(BoostType type)
    {
        // Keeps each type in the list once, so a booster both chosen and free is placed once.
        if (!IsPreBoostActive(type))
        {
            preBoostsActivated.Add(type);
        }
    }

    public void DeactivatePreBoost(BoostType type) => preBoostsActivated.Remove(type);

    public void ClearPreBoostsActivated() => preBoostsActivated.Clear();

    /// <summary>
    /// Also looks at choices that TakeChosenBoosters has not fetched yet, since corSetPreBoosts
    /// asks before SetPreBoosts runs.
    /// </summary>
    public bool HasPreBoosts() => preBoostsActivated.Count > 0 || (LocalDataManager.Instance != null
        && (MetaIngameDataBridge.preGameBoostersSelected.Count > 0 || MetaIngameDataBridge.FreeBooster != BoostType.None));

    /// <summary>Changes up to <paramref name="boostCount"/> random plain pieces; false when there was none to change.</summary>
    /// <param name="forcedSubType">For stripes: 0 horizontal, 1 vertical, below 0 either.</param>
    public bool SetBoost(BoostType bt, int boostCount, int forcedSubType = -1, bool bUpdatePLUODelta = false, bool pregameBoost = false)
    {
        var pieces = level.Picker.GetRandomItems(boostCount, bIgnoreZeroProbColors: true);
        foreach (var piece in pieces)
        {
            // Asked of the dictionary itself: through the interface that the extension takes, its generic code over our kinds could
            // not be compiled ahead by the build, and was compiled in the frame of the first booster placed.
            var kind = bt == BoostType.Stripes ? StripedKind(forcedSubType) : Pieces.TryGetValue(bt, out var given) ? given : default;
            Bestow(piece, kind, bUpdatePLUODelta, pregameBoost);
        }

        return pieces.Count > 0;
    }

    public void SetAdRewardBoosts(int total)
    {
        var kinds = level.Tuning.AdRewardBoosts;
        for (int i = 0; i < total; i++)
        {
            SetBoost(kinds[Rng.Range(0, kinds.Length)], 1);
        }
    }

    public void SetAdRewardPowerups(BoostType[] powerups) => Array.ForEach(powerups, type => SetBoost(type, 1));

    internal void Bestow(Item piece, ItemsTypes kind, bool shiftsDifficulty, bool pregameBoost)
    {
        // ChangeType is not told the kind, so nextType has to be set first.
        piece.nextType = kind;
        piece.ChangeType(pregameBoost: pregameBoost);
        piece.boost = true;
        if (shiftsDifficulty)
        {
            // Adds up over all the boosters placed; a kind without an entry in the tuning adds 0.
            level.Difficulty.prelevelPowerupPLUODelta += level.Tuning.prelevelPowerupPLUODeltas.GetValueOrDefault(kind);
        }
    }

    /// <summary>Everything between the first fill and the first move.</summary>
    internal Routine corSetPreBoosts(float delay)
    {
        ShowExtraLimitPanel();
        // Waits for one end of frame at least, even when the board is free already.
        do
        {
            yield return Wait.EndOfFrame;
        }
        while (!level.States.IsFreeForGifts);

        level.gameStatus = GameState.PowerrushInitAnim;
        // A missing panel counts as closed, so the start goes on at once.
        while (level.Hud.ExtraLimitPanelGO is { Active: true })
        {
            yield return Wait.Frame;
        }

        if (HasPreBoosts())
        {
            level.dragBlocked = true;
            yield return Wait.Seconds(level.Tuning.preboostCreationDelay + delay);
            yield return SetPreBoosts();
            yield return Wait.EndOfFrame;
            level.dragBlocked = false;
        }

        // Reached with or without boosters, but only after they are placed.
        level.PowerRush.Drop();
    }

    internal Routine SetPreBoosts()
    {
        // Leaves before anything is fetched, spent or cleared, so the choices stay as they were.
        if (level.Stats.nNoMoreMatchesCount > 0)
        {
            yield break;
        }

        if (LocalDataManager.Instance != null)
        {
            TakeChosenBoosters();
        }

        // Walks over a copy, because the list may change during the pauses, which would break a
        // loop over the list itself.
        foreach (var type in preBoostsActivated.ToArray())
        {
            // A type has an entry in Pieces or in Sequences, not both. Explosive is placed here
            // without a pause; Firecracker_Stripe places a propeller, waits 0.5 s, places a
            // striped piece and waits 0.5 s again.
            bool placed = Pieces.ContainsKey(type) && Place(type);
            foreach (var step in Sequences.GetValueOrDefault(type, []))
            {
                placed = Place(step);
                yield return Wait.Seconds(StepDelay);
            }

            if (placed && type != MetaIngameDataBridge.FreeBooster)
            {
                level.Boosters.SpendBoost(type, 1);
            }
        }

        preBoostsActivated.Clear();
        // Reset only after the loop, which compares with it to avoid spending the free booster.
        MetaIngameDataBridge.FreeBooster = BoostType.None;

        bool Place(BoostType type) => SetBoost(type, 1, bUpdatePLUODelta: true, pregameBoost: true);
    }

    private void TakeChosenBoosters()
    {
        preBoostsActivated.Clear();
        MetaIngameDataBridge.preGameBoostersSelected.ForEach(ActivatePreBoost);
        if (MetaIngameDataBridge.FreeBooster != BoostType.None)
        {
            ActivatePreBoost(MetaIngameDataBridge.FreeBooster);
        }

        // Must come after the list is filled. It marks a type as used before placing, so even if
        // no piece is found for it.
        preBoostsActivated.ForEach(type => level.Stats.boostersUsedList[type] = 1);
        MetaIngameDataBridge.preGameInfiniteBoosters.ForEach(type => level.Stats.infiniteBoostersUsedList[type] = 1);
        MetaIngameDataBridge.ClearPregameBoosterList();
        MetaIngameDataBridge.ClearPregameInfiniteBoosterList();
    }

    private void ShowExtraLimitPanel()
    {
        var offer = LoadedGameConfigurations.Instance.MiscellaneousConfigs.ExtraLimitOnLevelStartData;
        // Without user data the level comparison is false, so no panel is shown.
        if (offer.EnableExtraLevelLimit && LocalDataManager.Instance?.UserData.CurrentMatchThreeLevel >= offer.UnlockLevel
            && APFtueManager.Instance?.GetStageForCurrentLevel() == null && AdsManager.Instance?.IsRewardedVideoAvailable() == true)
        {
            level.Hud.ExtraLimitPanelGO?.Active = true;
        }
    }

    /// <summary>
    /// Drawn anew for each piece when forced is negative: 0 gives horizontal, anything else
    /// vertical.
    /// </summary>
    private ItemsTypes StripedKind(int forced) => (forced < 0 ? level.GetItemGenerationRandomRange(0, 2) : forced) == 0
        ? ItemsTypes.HORIZONTAL_STRIPPED
        : ItemsTypes.VERTICAL_STRIPPED;
}
