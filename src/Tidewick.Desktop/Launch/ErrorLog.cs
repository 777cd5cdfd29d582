/*
 * Writes each entry to the console in a development build, and appends errors, stamped in UTC, to
 * a file that is moved aside once it has grown too long.
 */
namespace Tidewick.Desktop;

/// <summary>Appends errors to errors.log in the data folder; a full file becomes errors.old.log.</summary>
internal sealed class ErrorLog(string folder)
{
    private const long MostBytes = 512 * 1024;

    private readonly string path = Path.Combine(folder, "errors.log");
    private readonly Lock gate = new();

    public void Write(LogEntry entry)
    {
        if (App.IsDevBuild)
        {
            Console.Error.WriteLine(entry);
        }

        if (entry.IsError)
        {
            Append($"{DateTime.UtcNow:u} {entry}\n");
        }
    }

    private void Append(string text)
    {
        try
        {
            lock (gate)
            {
                // The size is checked before the append, so the file may pass 524,288 bytes by one
                // entry; the next error then moves it over the older errors.old.log.
                if (new FileInfo(path) is { Exists: true, Length: > MostBytes })
                {
                    File.Move(path, Path.ChangeExtension(path, "old.log"), overwrite: true);
                }

                File.AppendAllText(path, text);
            }
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Console.Error.Write(text);
        }
    }
}
