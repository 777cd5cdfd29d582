using Tidewick.Game.Board;

namespace Tidewick.Game.Mechanics;

/// <summary>One hit on a covered square. The colour is negative when no match made it.</summary>
public readonly record struct SquareHit(Square Square, bool ByPowerup, int MatchColor);

/// <summary>The hits of one blast, or of all matches, gathered so that they wear an obstacle down once and not once per square.</summary>
public sealed class HitGroup
{
    private readonly Dictionary<Square, SquareHit> squaresHit = [];

    /// <summary>How many obstacles or generators are still working on hits of this group.</summary>
    internal int corsRunning;

    internal RoutineHandle? corProcessSquaresHit;
    internal bool bInProcessingSquaresHit;
    internal bool bProcessing;

    /// <summary>A second hit on a square adds to what is known of the first and takes nothing away.</summary>
    public void Add(SquareHit hit)
    {
        if (squaresHit.TryGetValue(hit.Square, out var earlier))
        {
            hit = new(hit.Square, hit.ByPowerup || earlier.ByPowerup, hit.MatchColor >= 0 ? hit.MatchColor : earlier.MatchColor);
        }

        squaresHit[hit.Square] = hit;
    }

    /// <summary>The hits that fell on these squares, in their order.</summary>
    public List<SquareHit> On(IEnumerable<Square> squares) => [.. squares.Where(squaresHit.ContainsKey).Select(sq => squaresHit[sq])];

    internal void ForgetHits() => squaresHit.Clear();

    /// <summary>Counts a task as running for as long as it lasts.</summary>
    internal Routine Track(Routine task)
    {
        corsRunning++;
        yield return task;
        corsRunning--;
    }

    internal Routine TasksEnded()
    {
        while (corsRunning > 0)
        {
            yield return Wait.EndOfFrame;
        }
    }
}
