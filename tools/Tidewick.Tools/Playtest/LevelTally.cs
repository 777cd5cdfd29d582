/*
 * Sums up the games of one level as a table row and as a JSON object, both built on the same
 * counts by outcome. The row fits under Heading only while its column widths and the order of
 * Outcome agree with it. ToRow needs at least one game, because it divides by their number.
 */
using System.Text.Json;

namespace Tidewick.Tools.Playtest;

/// <summary>The games of one level, added up.</summary>
internal sealed class LevelTally(string level, GameReport[] games)
{
    public const string Heading = "  runs   wins losses stalls errors   won  spare speedup  level";

    /// <summary>Game seconds per second on one core, loading included.</summary>
    private double Speedup => Math.Round(games.Sum(game => game.GameSeconds) / Math.Max(games.Sum(game => game.RealSeconds), 1e-9), 1);

    /// <summary>Moves or seconds left after an average win.</summary>
    private double Spare => games.Where(game => game.Outcome == Outcome.Won).Select(game => game.LimitLeft).DefaultIfEmpty().Average();

    /// <summary>
    /// The win rate is a whole-number division and rounds down: 2 wins in 3 games show as 66%.
    /// </summary>
    public string ToRow() => FormattableString.Invariant(
        $"{games.Length,6}{Counts()}{100 * Count(Outcome.Won) / games.Length,5}%{Spare,7:0.0}{Speedup,8:0}  {level}");

    /// <summary>
    /// A numeric level is written as a JSON number, a path as a string.
    /// </summary>
    public string ToJson() => JsonSerializer.Serialize(new
    {
        level = int.TryParse(level, out int number) ? (object)number : level,
        runs = games.Length,
        wins = Count(Outcome.Won),
        losses = Count(Outcome.Lost),
        stalls = Count(Outcome.Stalled),
        errors = Count(Outcome.Error),
        speedup = Speedup,
    });

    private string Counts() => string.Concat(Enum.GetValues<Outcome>().Select(outcome => $"{Count(outcome),7}"));

    private int Count(Outcome outcome) => games.Count(game => game.Outcome == outcome);
}
