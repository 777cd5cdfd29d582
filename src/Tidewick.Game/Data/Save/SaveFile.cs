using Tidewick.Wire;

namespace Tidewick.Game.Data;

/// <summary>
/// The save file and its backup. Whenever the game dies, the next start finds the old state or the new, whole. The files are written by
/// the <see cref="WriterLane"/>, and every read or removal of them waits for it.
/// </summary>
/// <param name="report">Told of each failure on the game's thread: the name of its analytics event, and its message.</param>
/// <param name="lane">The game's own, but for a test that keeps its saves apart from any game's.</param>
internal sealed class SaveFile(SaveFolder folder, Action<string, string> report, WriterLane? lane = null)
{
    public const string MainName = "data.bin";
    public const string BackupName = "data.bin.bak";
    public const string LoadError = "event_progress_data_load_error";
    public const string SaveError = "event_progress_data_save_error";
    private const string TemporaryName = "data.temp";

    private readonly WriterLane lane = lane ?? WriterLane.Shared;

    // Unreadable files that could not be moved aside yet. They may be all that is left of a player's progress.
    private readonly HashSet<string> unreadable = [];

    public bool Exists
    {
        get
        {
            lane.Drain();
            return folder.Exists(MainName);
        }
    }

    /// <summary>The name under which a damaged save was kept at the last load, when no good copy was left to take over from it.</summary>
    public string? LostName { get; private set; }

    /// <summary>A file that a newer version of the game wrote. While there is one, nothing is saved over it.</summary>
    public string? NewerName { get; private set; }

    /// <summary>The newest readable copy: the main file, the backup, or the scratch file that a failed save left behind.</summary>
    public List<DataItem> Load()
    {
        lane.Drain();
        lane.Deliver();
        (LostName, NewerName) = (null, null);
        var copies = new[] { MainName, BackupName, TemporaryName }
            .Select(name => (Name: name, Written: WrittenAt(name), Items: Read(name)))
            .Where(copy => copy.Items.Count > 0)
            .OrderByDescending(copy => copy.Written)
            .ToList();

        if (NewerName is not null)
        {
            return [];
        }

        if (copies.Count > 0)
        {
            LostName = null;
            return copies[0].Items;
        }

        return [];
    }

    /// <summary>
    /// Takes the state as it is now and hands the lane its writing: the main file and then the backup, each whether or not the other
    /// could be written.
    /// </summary>
    public void Save(List<DataItem> items)
    {
        if (NewerName is not null)
        {
            return;
        }

        var bytes = SaveEncoding.Encode(items);
        lane.Write(() =>
        {
            Attempt(SaveError, () => Replace(MainName, bytes), ReportLater);
            Attempt(SaveError, () => Replace(BackupName, bytes), ReportLater);
        });
    }

    /// <summary>Removes every copy, once the saves handed over before have landed, so that none of them brings the profile back.</summary>
    public void Delete()
    {
        lane.Drain();
        lane.Deliver();
        Attempt(SaveError, Remove, report);
    }

    private void Remove()
    {
        // The backup goes first: left alone, it would bring the deleted profile back.
        folder.Delete(BackupName);
        folder.Delete(MainName);
        folder.Delete(TemporaryName);
        lock (unreadable)
        {
            unreadable.Clear();
        }

        (LostName, NewerName) = (null, null);
    }

    private DateTime WrittenAt(string name)
    {
        try
        {
            return folder.WrittenAt(name);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            return DateTime.MinValue;
        }
    }

    private List<DataItem> Read(string name)
    {
        List<DataItem> items = [];
        byte[] bytes = [];
        var readable = Attempt(LoadError, () =>
        {
            if (folder.Exists(name) && folder.Read(name) is { Length: > 0 } read)
            {
                bytes = read;
                if (SaveEncoding.IsFromNewerVersion(bytes))
                {
                    NewerName = name;
                    return;
                }

                items = SaveEncoding.Decode(bytes);
            }
        }, name == TemporaryName ? null : report);

        // The scratch file is cut short whenever a save is interrupted; only the two real copies are worth keeping.
        if (!readable && name != TemporaryName)
        {
            lock (unreadable)
            {
                unreadable.Add(name);
            }

            Attempt(LoadError, () => LostName ??= MoveAside(name), report);
        }

        return items;
    }

    private void Replace(string name, byte[] bytes)
    {
        bool damaged;
        lock (unreadable)
        {
            damaged = unreadable.Contains(name);
        }

        if (damaged)
        {
            MoveAside(name);
        }

        folder.Write(TemporaryName, bytes);
        folder.Move(TemporaryName, name, overwrite: true);
    }

    /// <returns>The name it now has, or null when there was no such file.</returns>
    private string? MoveAside(string name)
    {
        string? freeName = null;
        if (folder.Exists(name))
        {
            freeName = Enumerable.Range(1, int.MaxValue).Select(n => $"{name}.unreadable-{n}").First(aside => !folder.Exists(aside));
            folder.Move(name, freeName, overwrite: false);
        }

        lock (unreadable)
        {
            unreadable.Remove(name);
        }

        return freeName;
    }

    // From the lane's thread, the game hears of a failure on its own.
    private void ReportLater(string errorEvent, string message) => lane.Answer(() => report(errorEvent, message));

    private static bool Attempt(string errorEvent, Action work, Action<string, string>? tell)
    {
        try
        {
            work();
            return true;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            tell?.Invoke(errorEvent, error.Message);
            return false;
        }
    }
}
