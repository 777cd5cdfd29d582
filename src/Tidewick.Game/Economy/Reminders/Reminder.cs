using System.Globalization;
using Tidewick.Game.Data;
using Tidewick.Game.Startup;

namespace Tidewick.Game.Economy;

/// <summary>Schedules a notification by its text ids.</summary>
internal static class Reminder
{
    private static string Today => WallClock.UtcNow.ToString("d", CultureInfo.CurrentCulture);

    public static void Schedule(eLocalNotification kind, double seconds, string titleId, string messageId) =>
        LocalNotificationManager.ScheduleNotification(kind, TimeSpan.FromSeconds(seconds), Texts.Get(titleId), Texts.Get(messageId));

    /// <summary>True at most once a day for each kind, whose name is the preference that remembers the day.</summary>
    public static bool TakeTodaysTurn(eLocalNotification kind)
    {
        var isDue = Preferences.GetString(kind.ToString()) != Today;
        Preferences.SetString(kind.ToString(), Today);
        return isDue;
    }

    /// <summary>Cancels the notification, and gives today's turn back.</summary>
    public static void Withdraw(eLocalNotification kind)
    {
        LocalNotificationManager.CancelNotification(kind);
        Preferences.SetString(kind.ToString(), "");
    }
}
