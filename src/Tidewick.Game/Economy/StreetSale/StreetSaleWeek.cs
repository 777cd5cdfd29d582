using System.Globalization;

namespace Tidewick.Game.Economy;

/// <summary>
/// Which of the two sales a week runs, and when it ends, on the Pacific clock. Odd weeks of the year run the first, even weeks
/// the second; weeks begin on Monday and the first is the one that holds 1 January, so a year may end in a short week 53 or 54.
/// </summary>
public static class StreetSaleWeek
{
    /// <summary>The variant (1 or 2) and the end of a sale that starts at <paramref name="now"/>.</summary>
    /// <param name="oneDay">A development build runs a sale a day: the first on Monday, Wednesday and Friday.</param>
    public static (int Variant, DateTime End) Of(DateTime now, bool oneDay)
    {
        if (oneDay)
        {
            var first = now.DayOfWeek is DayOfWeek.Monday or DayOfWeek.Wednesday or DayOfWeek.Friday;
            return (first ? 1 : 2, LastSecondOf(now.Date));
        }

        var week = CultureInfo.CurrentCulture.Calendar.GetWeekOfYear(now, CalendarWeekRule.FirstDay, DayOfWeek.Monday);
        var daysToSunday = (DayOfWeek.Sunday - now.DayOfWeek + 7) % 7;
        return (week % 2 == 1 ? 1 : 2, LastSecondOf(now.Date.AddDays(daysToSunday)));
    }

    private static DateTime LastSecondOf(DateTime day) => DateTime.SpecifyKind(day.AddDays(1).AddSeconds(-1), DateTimeKind.Utc);
}
