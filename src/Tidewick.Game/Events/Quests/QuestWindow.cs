using Tidewick.Game.Data;

namespace Tidewick.Game.Events;

/// <summary>The weekdays on which a quest may start, and when a quest started on a given day ends.</summary>
internal static class QuestWindow
{
    /// <summary>The last second of the window that holds <paramref name="today"/>, or null when the quest's window is elsewhere.</summary>
    public static DateTime? EndOf(QuestData quest, DateTime today)
    {
        var (start, end, day) = ((int)Day(quest.StartDay), (int)Day(quest.EndDay), (int)today.DayOfWeek);
        var holds = end >= start ? start <= day && day <= end : day >= start || day <= end;
        if (!holds)
        {
            return null;
        }

        // A window that wraps past Saturday ends in the next week when today is already past its last day.
        var daysLeft = end - day + (end < start && day > end ? 7 : 0);
        var last = today.Date.AddDays(daysLeft).Add(new TimeSpan(23, 59, 59));

        // Within its last second the window is over: a quest that started already ended would be started again at once, and
        // again, by the countdown that ends it.
        return last > today ? last : null;
    }

    private static DayOfWeek Day(string name) => Enum.Parse<DayOfWeek>(name, ignoreCase: true);
}
