using System.Globalization;

namespace Tidewick.Game.Events;

/// <summary>The pass's calendar: one pass a month on the Pacific clock, named after its first day and its length.</summary>
public static class BattlePassSchedule
{
    /// <summary>As "bp_2025_03_01_30" for the pass of March 2025.</summary>
    public static string IdOf(DateTime pacificNow, int duration) =>
        string.Create(CultureInfo.InvariantCulture, $"bp_{pacificNow.Year:0000}_{pacificNow.Month:00}_{1:00}_{duration}");

    /// <summary>The month in an id, when it has one.</summary>
    public static int? MonthOf(string id) =>
        id.Split('_') is [_, _, { Length: > 0 } month, ..] && int.TryParse(month, NumberStyles.Integer, CultureInfo.InvariantCulture, out var number)
            ? number
            : null;

    /// <summary>The last second of the month, on the Pacific wall clock.</summary>
    public static DateTime EndOfMonth(DateTime pacificNow) =>
        new(pacificNow.Year, pacificNow.Month, DateTime.DaysInMonth(pacificNow.Year, pacificNow.Month), 23, 59, 59, DateTimeKind.Utc);

    /// <summary>The file time of the wall time, taken as if it were UTC.</summary>
    public static string Write(DateTime pacific) =>
        DateTime.SpecifyKind(pacific, DateTimeKind.Utc).ToFileTimeUtc().ToString(CultureInfo.InvariantCulture);

    /// <summary>Anything unreadable is the year 1601: a pass without an end is over at once.</summary>
    public static DateTime Read(string saved) =>
        long.TryParse(saved, NumberStyles.Integer, CultureInfo.InvariantCulture, out var fileTime) && fileTime >= 0 && fileTime <= DateTime.MaxValue.ToFileTimeUtc()
            ? DateTime.FromFileTimeUtc(fileTime)
            : DateTime.FromFileTimeUtc(0);
}
