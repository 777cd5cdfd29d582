/*
 * Looks up a stat by name and turns its text into the type asked for. The number and bool getters
 * pass what Find returns to Read, which answers a null or empty text itself and hands the rest to
 * a ServerUtil parser, so numbers are read in the current culture. Maps and leaderboard rows share
 * Read but have their own Find.
 */
namespace Tidewick.Wire;

/// <summary>
/// Reads named stats, from a map of texts or from a leaderboard row. A missing or empty stat reads as the empty text or 0;
/// one that is there but is not a number raises the parser's error.
/// </summary>
public static class ServerUtilStats
{
    /// <summary>
    /// Only a missing stat takes the default here; one present with an empty text stays empty,
    /// while the row form gives the default for both.
    /// </summary>
    public static string GetStatString(IReadOnlyDictionary<string, string>? stats, string stat, string? defaultValue) =>
        stats is not null && stats.TryGetValue(stat, out var value) ? value : defaultValue ?? "";

    public static int GetStatInt(IReadOnlyDictionary<string, string>? stats, string stat) => Read(Find(stats, stat), ServerUtil.ParseInt);

    public static float GetStatFloat(IReadOnlyDictionary<string, string>? stats, string stat) => Read(Find(stats, stat), ServerUtil.ParseFloat);

    public static long GetStatLong(IReadOnlyDictionary<string, string>? stats, string stat) => Read(Find(stats, stat), ServerUtil.ParseLong);

    public static double GetStatDouble(IReadOnlyDictionary<string, string>? stats, string stat) => Read(Find(stats, stat), ServerUtil.ParseDouble);

    public static bool GetStatBool(IReadOnlyDictionary<string, string>? stats, string stat) => Read(Find(stats, stat), ServerUtil.ParseBool);

    /// <summary>
    /// Also true for a stat with an empty text, which GetStatInt cannot tell from a missing one.
    /// </summary>
    public static bool HasStat(IReadOnlyDictionary<string, string>? stats, string stat) => stats?.ContainsKey(stat) == true;

    public static string GetStatString(IEnumerable<RankStat>? stats, string stat, string? defaultValue) =>
        Find(stats, stat) is { Length: > 0 } value ? value : defaultValue ?? "";

    public static int GetStatInt(IEnumerable<RankStat>? stats, string stat) => Read(Find(stats, stat), ServerUtil.ParseInt);

    public static float GetStatFloat(IEnumerable<RankStat>? stats, string stat) => Read(Find(stats, stat), ServerUtil.ParseFloat);

    public static long GetStatLong(IEnumerable<RankStat>? stats, string stat) => Read(Find(stats, stat), ServerUtil.ParseLong);

    public static double GetStatDouble(IEnumerable<RankStat>? stats, string stat) => Read(Find(stats, stat), ServerUtil.ParseDouble);

    private static string? Find(IReadOnlyDictionary<string, string>? stats, string stat) => stats?.GetValueOrDefault(stat);

    /// <summary>
    /// The first entry of that exact name wins, and letter case counts.
    /// </summary>
    private static string? Find(IEnumerable<RankStat>? stats, string stat) => stats?.FirstOrDefault(entry => entry.Name == stat)?.Value;

    /// <summary>
    /// Spaces alone are not empty, so they reach the parser and raise its error.
    /// </summary>
    private static T Read<T>(string? value, Func<string, T> parse) where T : struct => string.IsNullOrEmpty(value) ? default : parse(value);
}
