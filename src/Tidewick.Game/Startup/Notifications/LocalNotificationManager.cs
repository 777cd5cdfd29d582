using Tidewick.Game.Core;
using Tidewick.Game.Data;
using Tidewick.Services;
using static Tidewick.Game.Startup.eLocalNotification;

namespace Tidewick.Game.Startup;

/// <summary>Schedules and cancels the game's notifications, and reports those that brought the player back.</summary>
public static class LocalNotificationManager
{
    private const string ChannelId = "tidewick_reminders";
    private const string OneTimeReminderKey = nameof(DISENGAGE_15MIN);
    private const string Scheduled = "Scheduled";
    private const string Delivered = "Delivered";

    private static readonly eLocalNotification[] NeedlessOncePlaying =
        [LIVES_FULL, GOT_LIFE, INFINITE_LIFE, DISENGAGE_15MIN, DISENGAGE_1HR, DISENGAGE_12HR];

    public static Color DefaultAccent => new(0, 0.6f, 1);

    private static CustomDataManager Store => CustomDataManager.Instance;

    public static void Init() =>
        Outside.Notifications.RegisterChannel(new(ChannelId, "Default Channel", "Generic notifications", HighImportance: true));

    /// <summary>Calls back whatever the answer is.</summary>
    public static Routine RequestNotificationPermission(Action callback)
    {
        var request = Outside.Notifications.RequestPermission();
        yield return Wait.Until(() => request.IsCompleted);
        yield return Wait.Frame;
        callback();
    }

    public static void ScheduleNotification(
        eLocalNotification notification, TimeSpan delay, string title, string message, Color? smallIconColor = null)
    {
        // The first reminder is sent once in the life of a save.
        if (notification == DISENGAGE_15MIN)
        {
            if (Store.GetString(OneTimeReminderKey) == Delivered)
            {
                return;
            }

            Store.SetString(OneTimeReminderKey, Scheduled);
        }

        Outside.Notifications.Send(
            new((int)notification, ChannelId, title, message, WallClock.UtcNow + delay, "icon_large", smallIconColor ?? DefaultAccent));
    }

    public static void CancelNotification(eLocalNotification notification) => Outside.Notifications.Cancel((int)notification);

    /// <summary>Takes back the reminders to play, now that the player is here. A daily bonus that is still to come stays.</summary>
    public static void CancelAll()
    {
        foreach (var notification in NeedlessOncePlaying)
        {
            CancelNotification(notification);
        }

        if (StatusOf(DAILY_BONUS) != NotificationStatus.Scheduled)
        {
            CancelNotification(DAILY_BONUS);
        }
    }

    public static void CheckStatus()
    {
        foreach (var notification in Enum.GetValues<eLocalNotification>().Where(kind => StatusOf(kind) == NotificationStatus.Delivered))
        {
            CustomAnalyticsEvent.LogEvent("notification_session_start", new Dictionary<string, object?>
            {
                ["notification_name"] = notification.ToString().ToLowerInvariant(),
                ["notification_type"] = "local",
            });
        }

        if (Store.GetString(OneTimeReminderKey) == Scheduled && StatusOf(DISENGAGE_15MIN) != NotificationStatus.Scheduled)
        {
            Store.SetString(OneTimeReminderKey, Delivered);
        }

        // It is about to be cancelled unseen, so it may be scheduled again today.
        if (StatusOf(DISENGAGE_1HR) == NotificationStatus.Scheduled)
        {
            Preferences.SetString(nameof(DISENGAGE_1HR), "");
        }
    }

    private static NotificationStatus StatusOf(eLocalNotification notification) => Outside.Notifications.StatusOf((int)notification);
}
