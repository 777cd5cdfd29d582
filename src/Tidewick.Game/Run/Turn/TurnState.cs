using Tidewick.Game.Board;

namespace Tidewick.Game.Run;

/// <summary>The flags and counters through which everything that moves on the board waits for everything else.</summary>
public sealed class TurnState
{
    /// <summary>Moves that counted against the limit.</summary>
    public int moveID;

    /// <summary>Moves and uses of boosters.</summary>
    public int playerOpID;

    public bool dragBlocked;
    public bool bFallDownInProgress;
    public bool onlyFalling;
    public Item? lastDraggedItem;
    public Item? lastSwitchedItem;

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
    public readonly List<int> mostCommonColorUsed = [];

    /// <summary>The pieces that the running search for matches has already met.</summary>
    public readonly HashSet<Item> countedSquares = [];

    /// <summary>A cascade waits for a tapped power-up or a double rainbow to finish.</summary>
    public bool bWaitingToStartFall { get; internal set; }

    public bool IsIdle => !dragBlocked; // PENDING(run)
}
