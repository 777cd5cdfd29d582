using Tidewick.Game.Board;
using Tidewick.Game.Level;
using Tidewick.Game.Mechanics;

namespace Tidewick.Game.Run;

/// <summary>
/// The running level. It does no work itself: it holds the collaborators that do, and forwards what the board, the obstacles and
/// the menus ask most often.
/// </summary>
public sealed class LevelManager : LevelView
{
    /// <summary>The running level, or null outside one.</summary>
    public static LevelManager? Instance { get; private set; }

    /// <summary>The running level, for code that only ever runs inside one.</summary>
    public static LevelManager THIS => Instance!;

    public static int Score { get; set; }

    // PENDING(run): every body.
    public LevelTuning Tuning { get; } = new();
    public TurnState Turn { get; } = new();
    public RunStats Stats { get; } = new();

    // The level as a whole.
    public int currentLevel { get; internal set; } = 1;
    /// <summary>Moves or seconds left.</summary>
    public int Limit { get; set; } = 30;
    /// <summary>The coins that a win pays.</summary>
    public int bonusCount { get; set; }
    /// <summary>Setting it runs the state's entry effect, even when the state does not change.</summary>
    public GameState gameStatus { get => default!; set { } }
    public bool IsBonusLevel => throw new NotImplementedException();
    public LevelDifficulty GetLevelDifficulty() => throw new NotImplementedException();
    public bool IsGameFieldAnimationFinished() => throw new NotImplementedException();
    public void LevelSkipEvent() { }

    // The turn.
    public int moveID => throw new NotImplementedException();
    public int playerOpID { get => default!; set { } }
    public int combo => throw new NotImplementedException();
    public bool dragBlocked { get => default!; set { } }
    public bool bFallDownInProgress => throw new NotImplementedException();
    public Item? lastDraggedItem { get => default!; set { } }
    public Item? lastSwitchedItem { get => default!; set { } }
    public bool IsAllDestoyFinished() => throw new NotImplementedException();
    public bool IsCollectableFlying() => throw new NotImplementedException();
    public void OnMove(bool bDecrementLimit) { }
    public void OnItemGenerated(int color, ItemsTypes type) { }
    public void OnItemDestroyed(int color, ItemsTypes type, Square square) { }
    public void OnPowerupComboDetonated() { }
    public void UpdateOnPowerupsGenerated(ItemsTypes type, Vector3 position) { }

    // The cascade.
    public void FindMatches() { }
    public Routine FindMatchDelay() => throw new NotImplementedException();
    public void CombineAndDestroy() { }
    public void NoMatches() { }
    public void TNTPhase1Detonated(Item item) { }
    public void DestroyDoubleRainbow() { }
    public bool HaveAllItemsFinishedProcessingFallPathStepId(int id) => throw new NotImplementedException();
    public void ReturnFallPath(FallPath path) { }
    public int GetRowForTopmostSquareInCol(int col) => throw new NotImplementedException();
    public void OnPartitionDestroyed() { }
    public void OnObstacleDestroyed() { }
    public void OnItemGeneratorDestroyed() { }
    public void UpdateBreakablePartition(Partition? wall, Square square) { }
    public void SetSquaresType(IEnumerable<Square> squares, SquareTypes type, float delay) { }
    public BlastData? GetBlastDataFromType(eBlastType type) => throw new NotImplementedException();
    public ItemExplB? GetExplBFromPool() => throw new NotImplementedException();

    // The board.
    public Square[] GetSquaresArray() => throw new NotImplementedException();
    public List<Square> GetRowSquares(int row) => throw new NotImplementedException();
    public List<Square> GetColumnSquares(int col) => throw new NotImplementedException();
    public List<Square> GetSquaresAround(Square square, int radius) => throw new NotImplementedException();
    public List<Square> GetSquaresCross(Square square) => throw new NotImplementedException();
    public List<Item> GetItemsAround(Square square, int radius) => throw new NotImplementedException();
    public void GetItemsAtRow(int row, List<Item> list) { }
    public List<Item> GetIngredients(List<Item> list, TargetType ingredient) => throw new NotImplementedException();
    public int GetMostCommonColor() => throw new NotImplementedException();
    public Item? GetItemOfMostCommonColor() => throw new NotImplementedException();
    public ItemsTypes GetPowerupFallback(ItemsTypes type) => throw new NotImplementedException();

    // Goals and score.
    public int TargetBlocks { get => default!; set { } }
    public List<TargetData> GetTargets() => throw new NotImplementedException();
    public TargetData GetTarget(int index) => throw new NotImplementedException();
    public bool GetTarget(TargetType type, out TargetData target) => throw new NotImplementedException();
    public int GetTargetIndx(TargetType type) => throw new NotImplementedException();
    public bool HasTarget(Square square) => throw new NotImplementedException();
    public bool AllTargetsAchieved() => throw new NotImplementedException();
    public int GetItemColorPendingCollection() => throw new NotImplementedException();
    public float GetPercentTargetsCompleted() => throw new NotImplementedException();
    public void PopupScore(int value, Vector3 position, int color = -1) { }
    public sqDestroyEffectData? GetSqDestroyEffectData(SquareTypes type) => throw new NotImplementedException();
    public bool CheckCollectedTarget(Item piece) => throw new NotImplementedException();
    public bool CheckCollectedTarget(Square square, Node layer, int layerIndx, int color) => throw new NotImplementedException();
    public bool CheckCollectedHiddenObjectTarget(Node picture, object? sprite, float endScale) => throw new NotImplementedException();
    public void CollectCollectable(Collectable thing) { }

    // Boosters.
    /// <summary>Never null: a placeholder of kind None stands in while nothing is armed. Setting null spends the armed booster.</summary>
    [System.Diagnostics.CodeAnalysis.AllowNull]
    public BoostIcon ActivatedBoost { get => default!; set { } }
    public static bool IsInGameBoostType(BoostType type) => throw new NotImplementedException();
    public static bool IsPreBoostType(BoostType type) => throw new NotImplementedException();
    public bool IsBoostAvailable(BoostType type) => throw new NotImplementedException();
    public void UnLockBoosts() { }
    public bool IsPowerrushInitAnimPending() => throw new NotImplementedException();
}
