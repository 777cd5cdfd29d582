namespace Tidewick.Services;

/// <summary>What became of a notification.</summary>
public enum NotificationStatus
{
    Unknown,
    Scheduled,
    Delivered,
}

/// <summary>The channel under which the system lists the game's notifications.</summary>
public sealed record NotificationChannel(string Id, string Name, string Description, bool HighImportance);

/// <summary>A notification. A new one replaces the one with the same id.</summary>
public sealed record Notification(int Id, string Channel, string Title, string Text, DateTime FireTimeUtc, string LargeIcon, Color Accent);

/// <summary>The system's local notifications.</summary>
public interface INotifications
{
    void RegisterChannel(NotificationChannel channel);

    Task<bool> RequestPermission();

    void Send(Notification notification);

    NotificationStatus StatusOf(int id);

    void Cancel(int id);
}
