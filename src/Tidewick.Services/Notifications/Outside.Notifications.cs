namespace Tidewick.Services;

public static partial class Outside
{
    public static INotifications Notifications { get => field ??= new StoredNotifications(App.DataFolder); set; }

    public static IPushMessaging Push
    {
        get => field ??= new LocalPushMessaging();
        set;
    }
}
