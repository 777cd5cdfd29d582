using Tidewick.Wire;

namespace Tidewick.Game.Data;

/// <summary>The save file and its backup. Whenever the game dies, the next start finds the old state or the new, whole.</summary>
/// <param name="report">Told of each failure: the name of its analytics event, and its message.</param>
internal sealed class SaveFile(SaveFolder folder, Action<string, string> report)
{
    public const string MainName = "data.bin";
    public const string BackupName = "data.bin.bak";
    public const string LoadError = "event_progress_data_load_error";
    public const string SaveError = "event_progress_data_save_error";
    private const string TemporaryName = "data.temp";

    // Unreadable files that could not be moved aside yet. They may be all that is left of a player's progress.
    private readonly HashSet<string> unreadable = [];

    public bool Exists => folder.Exists(MainName);

    /// <summary>The name under which a damaged save was kept at the last load, when no good copy was left to take over from it.</summary>
    public string? LostName { get; private set; }

    /// <summary>A file that a newer version of the game wrote. While there is one, nothing is saved over it.</summary>
    public string? NewerName { get; private set; }

    /// <summary>The newest readable copy: the main file, the backup, or the scratch file that a failed save left behind.</summary>
    public List<DataItem> Load()
    {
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

    /// <summary>Writes the main file and then the backup, each whether or not the other could be written.</summary>
    public void Save(List<DataItem> items)
    {
        if (NewerName is not null)
        {
            return;
        }

        var bytes = SaveEncoding.Encode(items);
        Attempt(SaveError, () => Replace(MainName, bytes));
        Attempt(SaveError, () => Replace(BackupName, bytes));
    }

    public void Delete() => Attempt(SaveError, () =>
    {
        // The backup goes first: left alone, it would bring the deleted profile back.
        folder.Delete(BackupName);
        folder.Delete(MainName);
        folder.Delete(TemporaryName);
        unreadable.Clear();
        (LostName, NewerName) = (null, null);
    });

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
        }, quietly: name == TemporaryName);

        // The scratch file is cut short whenever a save is interrupted; only the two real copies are worth keeping.
        if (!readable && name != TemporaryName)
        {
            unreadable.Add(name);
            Attempt(LoadError, () => LostName ??= MoveAside(name));
        }

        return items;
    }

    private void Replace(string name, byte[] bytes)
    {
        if (unreadable.Contains(name))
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

        unreadable.Remove(name);
        return freeName;
    }

    private bool Attempt(string errorEvent, Action work, bool quietly = false)
    {
        try
        {
            work();
            return true;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            if (!quietly)
            {
                report(errorEvent, error.Message);
            }

            return false;
        }
    }
}
