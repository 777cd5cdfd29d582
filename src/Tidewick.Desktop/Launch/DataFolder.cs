namespace Tidewick.Desktop;

/// <summary>The player's data folder, held against a second copy of the game for as long as this lives.</summary>
internal sealed class DataFolder : IDisposable
{
    private readonly FileStream claim;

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
            throw new LaunchException($"Tidewick is already running on {FullPath}.");
        }
        catch (UnauthorizedAccessException exception)
        {
            throw Unwritable(exception);
        }
    }

    public string FullPath { get; }

    public void Dispose() => claim.Dispose();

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
