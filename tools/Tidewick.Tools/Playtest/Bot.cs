using Tidewick.Game.Run;
using Tidewick.Game.Ui;
using Tidewick.Tools.Driving;

namespace Tidewick.Tools.Playtest;

/// <summary>The game stopped answering: it never came to rest, offered no move, or ignored one.</summary>
internal sealed class StallException(string message) : Exception(message);

/// <summary>The board came to rest in a state that it must never be in.</summary>
internal sealed class BrokenBoardException(string message) : Exception(message);

/// <summary>Plays whichever level is running in a headless game, through the pointer, and checks the board after every move.</summary>
internal sealed class Bot(HeadlessHost host, Policy policy = Policy.Greedy, int seed = 1)
{
    /// <summary>Against the clock, the bot takes about as long to see a move as a practised player does.</summary>
    private const float ThinkingSeconds = 1.2f;

    private const float ReshuffleSeconds = 20;

    /// <summary>Bonus moves can feed a level, but not for this long.</summary>
    private const int MostMoves = 1000;

    private readonly MoveChooser chooser = new(policy, seed);
    private readonly BoardPointer pointer = new(host);

    public List<string> MovesMade { get; } = [];

    private static LevelManager Level => LevelManager.THIS;

    /// <summary>Plays until the level is won and its finale over, or its limit has run out, and tells which.</summary>
    /// <exception cref="StallException"/>
    /// <exception cref="BrokenBoardException"/>
    public bool PlayToEnd()
    {
        while (PlayMove())
        {
            Require(MovesMade.Count < MostMoves, "the level does not end");
        }

        Require(host.TryRunUntil(() => Level.gameStatus != GameState.PreWinAnimations, 180), "the finale does not end");
        CheckBoard();
        return Level.gameStatus == GameState.Win;
    }

    /// <summary>Waits for the player's turn and makes one move; false when the level is decided instead.</summary>
    public bool PlayMove()
    {
        Require(pointer.TrySettle(), "the board does not come to rest");
        if (Level.LC.limitType == Game.Level.LIMIT.TIME)
        {
            host.Run(ThinkingSeconds);
        }

        CheckBoard();
        if (BoardPointer.IsDecided)
        {
            return false;
        }

        if (!BoardPointer.IsPlayersTurn)
        {
            return true;
        }

        if (chooser.Choose() is { } move)
        {
            Make(move);
        }
        else
        {
            MovesMade.Add("wait");
            Require(host.TryRunUntil(() => !BoardPointer.IsPlayersTurn, ReshuffleSeconds), "there is no move and no reshuffle");
        }

        return true;
    }

    private static void CheckBoard()
    {
        if (BoardPointer.IsStill && BoardChecks.FirstFault(Level) is { } fault)
        {
            throw new BrokenBoardException(fault);
        }
    }

    private static void Require(bool condition, string complaint)
    {
        if (!condition)
        {
            throw new StallException($"{complaint} (state {Level.gameStatus})");
        }
    }

    private void Make(BotMove move)
    {
        int before = Level.moveID;
        MovesMade.Add(move.ToString());
        pointer.Make(move);

        // The clock may run out under the bot's finger, and a popup may come up over the board, as a late answer of the game's
        // server may bring one: the board then never had the move, and the popup is for the player to see to.
        Require(host.TryRunUntil(() => Level.moveID > before || BoardPointer.IsDecided || IsCovered, 3), $"{move} was not accepted");
        if (Level.moveID == before && IsCovered)
        {
            MovesMade.RemoveAt(MovesMade.Count - 1);
        }
    }

    private static bool IsCovered => PopupManager.Instance?.IsPopupOpenedOrOpening() == true;
}
