/*
 * Keeps a list of notifications in memory and mirrors it to a JSON file. The list is read from the
 * file on first use; Send and Cancel change it and then rewrite the whole file. Status is worked
 * out from the clock when asked, so nothing has to run as a fire time passes.
 */
using System.Text.Json;

namespace Tidewick.Services;

/// <summary>Notifications kept in a file and shown nowhere. One counts as delivered once its time has come.</summary>
public sealed class StoredNotifications(string folder) : INotifications
{
    private readonly string path = Path.Combine(folder, "notifications.json");

    public IReadOnlyList<Notification> All => Kept;

    private List<Notification> Kept => field ??= Read();

    public void RegisterChannel(NotificationChannel channel)
    {
        // A file has no channels: each notification carries the id of its own.
    }

    public Task<bool> RequestPermission() => Task.FromResult(true);

    public void Send(Notification notification)
    {
        // Removing first keeps one entry per id, so StatusOf, which stops at the first match,
        // finds the newest.
        Kept.RemoveAll(kept => kept.Id == notification.Id);
        Kept.Add(notification);
        Write();
    }

    /// <summary>
    /// A fire time equal to the present moment already counts as Delivered.
    /// </summary>
    public NotificationStatus StatusOf(int id) => Kept.Find(kept => kept.Id == id) switch
    {
        null => NotificationStatus.Unknown,
        var kept when kept.FireTimeUtc > WallClock.UtcNow => NotificationStatus.Scheduled,
        _ => NotificationStatus.Delivered,
    };

    public void Cancel(int id)
    {
        if (Kept.RemoveAll(kept => kept.Id == id) > 0)
        {
            Write();
        }
    }

    private List<Notification> Read()
    {
        try
        {
            var stored = File.Exists(path) ? JsonSerializer.Deserialize<List<Notification?>>(File.ReadAllBytes(path)) : null;
            // Null entries in the stored array are dropped here, because the searches read Id from
            // every entry.
            return [.. stored?.OfType<Notification>() ?? []];
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or JsonException)
        {
            Log.Warning($"The stored notifications are dropped: {error.Message}");
            return [];
        }
    }

    /// <summary>
    /// After a failure the list in memory keeps its change, and the next successful write stores it
    /// whole.
    /// </summary>
    private void Write()
    {
        try
        {
            AtomicFile.Write(path, JsonSerializer.SerializeToUtf8Bytes(Kept));
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The notifications were not stored: {error.Message}");
        }
    }
}
