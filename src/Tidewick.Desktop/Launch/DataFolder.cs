namespace Tidewick.Desktop;

/// <summary>The player's data folder, held against a second copy of the game for as long as this lives.</summary>
internal sealed class DataFolder : IDisposable
{
    private const string WakeName = "wake";

    private const int WakeCheckMilliseconds = 250;

    private readonly FileStream claim;
    private long nextWakeCheck;

    public DataFolder(string? chosen)
    {
        FullPath = Path.GetFullPath(chosen ?? SystemDefault());
        EnsureWritable();
        try
        {
            // The system drops the lock with the process, so a crash leaves nothing stale behind.
            claim = new(Path.Combine(FullPath, "lock"), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException)
        {
            // Only once the player has read why, or the copy that comes forward would hide the message.
            throw new LaunchException($"Tidewick is already running on {FullPath}.", WakeTheOther);
        }
        catch (UnauthorizedAccessException exception)
        {
            throw Unwritable(exception);
        }

        // A second copy started on this folder leaves a note here, and this one comes to the front.
        Attempt(() => File.Delete(Path.Combine(FullPath, WakeName)));
    }

    public string FullPath { get; }

    /// <summary>Whether another copy has asked for this one since the last call. It looks a few times a second at most.</summary>
    public bool TakeWakeRequest()
    {
        // A look at the folder rather than a watch on it: watches are a resource that the system may have run out of.
        if (Environment.TickCount64 < nextWakeCheck)
        {
            return false;
        }

        nextWakeCheck = Environment.TickCount64 + WakeCheckMilliseconds;
        var note = Path.Combine(FullPath, WakeName);
        if (!File.Exists(note))
        {
            return false;
        }

        Attempt(() => File.Delete(note));
        return true;
    }

    public void Dispose() => claim.Dispose();

    private static void Attempt(Action work)
    {
        try
        {
            work();
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // The note is only a courtesy, and the first copy may be gone by now.
        }
    }

    private void WakeTheOther() => Attempt(() => File.WriteAllText(Path.Combine(FullPath, WakeName), $"{Environment.ProcessId}"));

    // ~/.local/share (or $XDG_DATA_HOME), ~/Library/Application Support, or %LOCALAPPDATA%.
    private static string SystemDefault() => Path.Combine(
        Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify), "Tidewick");

    private void EnsureWritable()
    {
        try
        {
            Directory.CreateDirectory(FullPath);
            File.Create(Path.Combine(FullPath, $"probe-{Environment.ProcessId}"), 1, FileOptions.DeleteOnClose).Dispose();
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            throw Unwritable(exception);
        }
    }

    private LaunchException Unwritable(Exception cause) => new($"Tidewick cannot write to its data folder {FullPath}: {cause.Message}");
}
