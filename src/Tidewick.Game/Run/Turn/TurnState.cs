using Tidewick.Game.Board;
using Tidewick.Game.Level;
using Tidewick.Game.Mechanics;

namespace Tidewick.Game.Run;

/// <summary>The flags and counters through which everything that moves on the board waits for everything else.</summary>
public sealed class TurnState(LevelManager level)
{
    /// <summary>Moves that counted against the limit.</summary>
    public int moveID;

    /// <summary>Moves and uses of boosters.</summary>
    public int playerOpID;

    public bool dragBlocked;
    public bool bFallDownInProgress;
    public bool onlyFalling;
    internal HeldPiece lastDragged;
    internal HeldPiece lastSwitched;

    public int nItemsWaitingDestroy;
    public int nSquaresWaitingDestroy;
    public bool bDoubleRainbowActive;
    public bool bDoubleRainbowBackActive;
    public int nCollectiblesFlying;
    public int nIngredientsFlying;

    // From a move until the board has settled.
    public int combo;
    public int singleMoveScore;
    public int powerupsBlastCount;
    public bool thrivingBlockDestroyed;
    public readonly List<int> mostCommonColorUsed = new(LevelConfig.Colors);

    /// <summary>The pieces that the running search for matches has already met.</summary>
    public readonly HashSet<Item> countedSquares = [];

    /// <summary>A cascade waits for a tapped power-up or a double rainbow to finish.</summary>
    public bool bWaitingToStartFall { get; internal set; }

    /// <summary>Two pieces are between their cells, so nothing may fall. The swap starts a cascade itself when it is done.</summary>
    internal bool IsSwapping { get; set; }

    /// <summary>Cascades that have been asked for and start after a delay.</summary>
    internal int DelayedCascades { get; set; }

    /// <summary>Nothing moves and nothing is about to: only then does the state of the goals say how the move came out.</summary>
    public bool IsIdle =>
        !dragBlocked && !bFallDownInProgress && DelayedCascades == 0 && nCollectiblesFlying == 0
        && IsAllDestoyFinished() && IsAllItemsFallDown() && !AreObstaclesBusy;

    internal static bool AreObstaclesBusy => LargeObstacleManager.inst.IsProcessing() || ItemGeneratorManager.inst.IsProcessing();

    public bool IsAllDestoyFinished()
    {
        if (nItemsWaitingDestroy > 0 || nSquaresWaitingDestroy > 0 || bDoubleRainbowActive || bDoubleRainbowBackActive)
        {
            return false;
        }

        // A counter that was lowered once too often would hide the next destruction.
        nItemsWaitingDestroy = nSquaresWaitingDestroy = 0;
        return true;
    }

    public bool IsAllItemsFallDown() =>
        (level.gameStatus == GameState.PreWinAnimations && !level.Tuning.bPreWinAnimWaitForFallDown)
        || !Array.Exists(level.LC.squaresArray, static square => square?.item is { falling: true });

    public bool IsIngredientFalling() =>
        level.gameStatus == GameState.PreWinAnimations
        || Array.Exists(level.LC.squaresArray, static square => square?.item is { falling: true, currentType: ItemsTypes.INGREDIENT });

    internal void ForgetMove()
    {
        combo = singleMoveScore = powerupsBlastCount = 0;
        mostCommonColorUsed.Clear();
    }

    /// <summary>For when the routines that would have lowered the flags have been stopped.</summary>
    internal void Abandon()
    {
        IsSwapping = dragBlocked = bFallDownInProgress = bWaitingToStartFall = bDoubleRainbowActive = bDoubleRainbowBackActive = false;
        nItemsWaitingDestroy = nSquaresWaitingDestroy = nCollectiblesFlying = nIngredientsFlying = DelayedCascades = 0;
    }
}
