using Tidewick.Game.Board;
using Tidewick.Game.Mechanics;
using Tidewick.Game.Run;
using Tidewick.Tools.Playtest;

namespace Tidewick.Tools.Driving;

/// <summary>A finger on the board of whichever level is running. Every gesture goes through the real input.</summary>
internal sealed class BoardPointer(HeadlessHost host)
{
    /// <summary>Game seconds within which even the longest chain of blasts is over.</summary>
    private const float LongestMove = 120;

    public static bool IsPlayersTurn => LevelManager.Instance is { gameStatus: GameState.Playing, Limit: > 0 } && IsStill;

    /// <summary>Nothing moves on the board, whatever the state of the level.</summary>
    public static bool IsStill =>
        LevelManager.Instance is { } level && level.IsGameFieldAnimationFinished() && level.Turn.IsIdle && AreGeneratorsAtRest;

    public static bool IsDecided =>
        LevelManager.Instance?.gameStatus is GameState.PreWinAnimations or GameState.Win or GameState.PreFailed;

    public static bool IsAtRest => IsDecided || IsPlayersTurn;

    /// <summary>A player need not wait for a delivery or for an empty generator to leave, but until then the board is not final.</summary>
    private static bool AreGeneratorsAtRest => ItemGeneratorManager.inst is var generators
        && generators.IsProcessingFullyCompleted() && !generators.PlaceOnBoardInProgress()
        && !generators.ItemGenerators.Exists(static generator => generator.igInst.state == ItemGeneratorPrefab.State.Destroying);

    public void Make(BotMove move)
    {
        if (move.To is { } to)
        {
            Swap(move.From, to);
        }
        else
        {
            Tap(move.From);
        }
    }

    public void Tap(Square cell)
    {
        Input.InjectPress(cell.Node.ScreenPosition());
        host.Step();
        Input.InjectRelease(cell.Node.ScreenPosition());
        host.Step();
    }

    public void Swap(Square from, Square to)
    {
        Input.InjectPress(from.Node.ScreenPosition());
        host.Step();
        Input.InjectMove(to.Node.ScreenPosition());
        host.Step();
        Input.InjectRelease(to.Node.ScreenPosition());
        host.Step();
    }

    /// <summary>Runs until it is the player's turn again or the level is decided.</summary>
    public void Settle() => host.RunUntil(StaysAtRest(), LongestMove, "the board has come to rest");

    public bool TrySettle() => host.TryRunUntil(StaysAtRest(), LongestMove);

    /// <summary>One thing may end in the frame before the next begins, so a single quiet frame proves nothing.</summary>
    private static Func<bool> StaysAtRest()
    {
        int quietFrames = 0;
        return () => IsDecided || (quietFrames = IsPlayersTurn ? quietFrames + 1 : 0) > 2;
    }
}
