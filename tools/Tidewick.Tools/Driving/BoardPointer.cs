using Tidewick.Game.Board;
using Tidewick.Game.Mechanics;
using Tidewick.Game.Run;
using Tidewick.Tools.Playtest;

namespace Tidewick.Tools.Driving;

/// <summary>A finger on the board of whichever level is running. Every gesture goes through the real input.</summary>
internal sealed class BoardPointer(HeadlessHost host)
{
    /// <summary>Game seconds within which even the longest chain of blasts is over.</summary>
    public const float LongestMove = 120;

    public static bool IsPlayersTurn => LevelManager.Instance is { gameStatus: GameState.Playing, Limit: > 0 } level
        && level.Turn.IsIdle && level.IsGameFieldAnimationFinished() && ItemGeneratorManager.inst.IsProcessingFullyCompleted();

    public static bool IsDecided =>
        LevelManager.Instance?.gameStatus is GameState.PreWinAnimations or GameState.Win or GameState.PreFailed;

    public static bool IsAtRest => IsDecided || IsPlayersTurn;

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
    public void Settle() => host.RunUntil(() => IsAtRest, LongestMove);
}
