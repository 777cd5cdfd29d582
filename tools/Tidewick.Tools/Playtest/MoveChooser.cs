using Tidewick.Game.Run;

namespace Tidewick.Tools.Playtest;

internal enum Policy
{
    /// <summary>The move that does most for the goals right now, power-ups included.</summary>
    Greedy,

    /// <summary>Any move that the game accepts.</summary>
    Random,
}

/// <summary>The bot's mind. It looks at the running level and draws on a generator of its own, so thinking changes nothing.</summary>
internal sealed class MoveChooser(Policy policy = Policy.Greedy, int seed = 1)
{
    /// <summary>Enough to break ties, too little to pass over a better move.</summary>
    private const float Whim = 0.5f;

    private RandomSource random = new(seed);

    /// <summary>Null when the board offers no move.</summary>
    public BotMove? Choose()
    {
        var reading = new BoardReading(LevelManager.THIS);
        List<BotMove> moves = [.. reading.Moves()];
        if (moves.Count == 0)
        {
            return null;
        }

        if (policy == Policy.Random)
        {
            return moves[random.Range(0, moves.Count)];
        }

        var judge = new MoveJudge(LevelManager.THIS, reading);
        return moves.MaxBy(move => judge.WorthOf(move) + random.Range(0, Whim));
    }
}
