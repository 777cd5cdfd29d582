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

    public List<DataItem> Load()
    {
        var items = Read(MainName);
        return items.Count > 0 ? items : Read(BackupName);
    }

    public void Save(List<DataItem> items) => Attempt(SaveError, () =>
    {
        var bytes = SaveEncoding.Encode(items);
        Replace(MainName, bytes);
        Replace(BackupName, bytes);
    });

    public void Delete() => Attempt(SaveError, () =>
    {
        // The backup goes first: left alone, it would bring the deleted profile back.
        folder.Delete(BackupName);
        folder.Delete(MainName);
        unreadable.Clear();
    });

    private List<DataItem> Read(string name)
    {
        List<DataItem> items = [];
        var readable = Attempt(LoadError, () =>
        {
            if (folder.Exists(name) && folder.Read(name) is { Length: > 0 } bytes)
            {
                items = SaveEncoding.Decode(bytes);
            }
        });

        if (!readable)
        {
            unreadable.Add(name);
            Attempt(LoadError, () => MoveAside(name));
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

    private void MoveAside(string name)
    {
        if (folder.Exists(name))
        {
            var freeName = Enumerable.Range(1, int.MaxValue).Select(n => $"{name}.unreadable-{n}").First(aside => !folder.Exists(aside));
            folder.Move(name, freeName, overwrite: false);
        }

        unreadable.Remove(name);
    }

    private bool Attempt(string errorEvent, Action work)
    {
        try
        {
            work();
            return true;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            report(errorEvent, error.Message);
            return false;
        }
    }
}
