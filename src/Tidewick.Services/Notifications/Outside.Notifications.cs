/*
 * Supplies the notification and push services, making a local one on first use unless one is set.
 */
namespace Tidewick.Services;

public static partial class Outside
{
    public static INotifications Notifications { get => Once(ref field, () => new StoredNotifications(App.DataFolder)); set; }

    public static IPushMessaging Push
    {
        get => Once(ref field, () => new LocalPushMessaging());
        set;
    }
}
