/*
 * Splits a duration into units from years down to seconds, then joins either every unit or a short
 * form of at most two.
 */
namespace Tidewick.Game.Core;

/// <summary>Durations in words, with months of 30 days and years of 12 such months.</summary>
internal static class ReadableTime
{
    /// <summary>
    /// Largest first, as each unit divides what the one before left over; seconds stay last because
    /// the short form falls back on the last entry.
    /// </summary>
    private static readonly (long Seconds, string Word, string Letter)[] Units =
    [
        (31_104_000, "year", "y"),
        (2_592_000, "month", "m"),
        (86_400, "day", "d"),
        (3_600, "hour", "h"),
        (60, "min", "m"),
        (1, "sec", "s"),
    ];

    public static string Format(long totalSeconds, bool abbreviated, bool everyUnit)
    {
        List<(long Count, string Text)> amounts = [];
        foreach (var (seconds, word, letter) in Units)
        {
            (var count, totalSeconds) = Math.DivRem(totalSeconds, seconds);
            amounts.Add((count, $"{count}{Util.GetPeriodString(abbreviated, $" {word}", $" {word}s", InLanguage(seconds, letter), count)} "));
        }

        if (everyUnit)
        {
            return string.Concat(amounts.Select(amount => amount.Text));
        }

        // Takes the first non-zero unit and the one right after it, dropping the second if it is
        // zero: 90,000 gives "1 day 1 hour", 86,405 only "1 day", and 0 gives "0 sec".
        var shown = amounts.SkipWhile(amount => amount.Count == 0).Take(2).Where(amount => amount.Count != 0).DefaultIfEmpty(amounts[^1]);
        return string.Concat(shown.Select(amount => amount.Text)).Trim();
    }

    // The language's own letters for the units a clock shows; months and years keep theirs.
    private static string InLanguage(long seconds, string letter) => seconds switch
    {
        86_400 => Utility.Days,
        3_600 => Utility.Hours,
        60 => Utility.Minutes,
        1 => Utility.Seconds,
        _ => letter,
    };
}
