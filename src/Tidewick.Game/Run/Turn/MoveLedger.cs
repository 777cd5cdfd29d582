using Tidewick.Game.Board;
using Tidewick.Game.Level;

namespace Tidewick.Game.Run;

/// <summary>Books what the player does and what it makes and destroys.</summary>
internal sealed class MoveLedger(LevelManager level)
{
    private const int WorryingMoves = 5;

    private readonly TurnState turn = level.Turn;
    private readonly RunStats stats = level.Stats;

    /// <param name="bDecrementLimit">False for a booster, which costs no move and leaves the belts standing.</param>
    public void OnMove(bool bDecrementLimit)
    {
        AI.THIS.OnMove();
        level.ResetAutoPowerupsForMove();
        Array.ForEach(level.LC.squaresArray, static square => square.ClearLastHitMoveID());
        if (!bDecrementLimit)
        {
            return;
        }

        if (level.LC.limitType == LIMIT.MOVES)
        {
            SpendMove();
        }

        turn.moveID++;
        turn.playerOpID++;
        ConveyorManager.inst.OnMove();
    }

    public void OnItemGenerated(int color, ItemsTypes type)
    {
        CountPlain(color, type, +1);
        if (level.gameStatus != GameState.PreWinAnimations && Item.IsTypePowerup(type))
        {
            stats.nPowerupsGenerated++;
        }
    }

    public void OnItemDestroyed(int color, ItemsTypes type, Square square)
    {
        CountPlain(color, type, -1);
        if (level.gameStatus == GameState.PreWinAnimations)
        {
            level.Coins.SendFrom(square, type);
            return;
        }

        // A skipped show goes on blasting after the win has been paid; its pieces would be tallied for the next level.
        if (level.gameStatus == GameState.Win)
        {
            return;
        }

        if (Item.IsTypePowerup(type))
        {
            CountDetonation(type);
        }

        level.Quest.OnItemDestroyed(color, type, square.Node.Position);
    }

    private void SpendMove()
    {
        level.Limit = Math.Max(level.Limit - 1, 0);
        if (level.Limit <= WorryingMoves && !level.IsBonusLevel)
        {
            LevelCharacter.Worry();
        }

        level.Reports.UpdateAnalyticsPostMove();
    }

    public void CountPlain(int color, ItemsTypes type, int change)
    {
        if (type == ItemsTypes.NONE && color >= 0 && color < level.itemCounts.Length)
        {
            level.itemCounts[color] += change;
        }
    }

    private void CountDetonation(ItemsTypes type)
    {
        stats.nPowerupsDetonated++;
        if (level.gameStatus == GameState.Playing)
        {
            string name = DetonationName(type);
            stats.powerupsDetonatedList[name] = stats.powerupsDetonatedList.GetValueOrDefault(name) + 1;
        }
    }

    /// <summary>A power-up's kind as the report names it, its name in lower case, written out so that a blast formats nothing.</summary>
    internal static string DetonationName(ItemsTypes type) => type switch
    {
        ItemsTypes.VERTICAL_STRIPPED => "vertical_stripped",
        ItemsTypes.HORIZONTAL_STRIPPED => "horizontal_stripped",
        ItemsTypes.EXPLOSIVE => "explosive",
        ItemsTypes.RAINBOW => "rainbow",
        ItemsTypes.PROPELLER => "propeller",
        ItemsTypes.TNT => "tnt",
        ItemsTypes.DIRECT_COLLECT => "direct_collect",
        _ => type.ToString().ToLowerInvariant(),
    };
}
