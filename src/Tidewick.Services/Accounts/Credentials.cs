using System.Text.Json;

namespace Tidewick.Services;

/// <summary>
/// The secrets that let this installation act for its player: kept in one file that only the user may read, apart from the
/// preferences, the save and the logs, none of which ever holds one.
/// </summary>
public sealed class Credentials(string folder)
{
    public const string FileName = "credentials.json";

    private const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    private readonly Lock gate = new();
    private Dictionary<string, string>? values;

    private string FilePath => Path.Combine(folder, FileName);

    /// <summary>The kept secret of that name, or empty.</summary>
    public string Get(string name)
    {
        lock (gate)
        {
            return Values.GetValueOrDefault(name) ?? "";
        }
    }

    /// <summary>Keeps a secret, or forgets it when the value is empty.</summary>
    public void Set(string name, string value)
    {
        lock (gate)
        {
            if (Get(name) == value)
            {
                return;
            }

            if (value.Length == 0)
            {
                Values.Remove(name);
            }
            else
            {
                Values[name] = value;
            }

            Write();
        }
    }

    /// <summary>The secret of that name, made once from <paramref name="make"/> and kept.</summary>
    public string GetOrMake(string name, Func<string> make)
    {
        lock (gate)
        {
            if (Get(name) is not { Length: > 0 } kept)
            {
                Set(name, kept = make());
            }

            return kept;
        }
    }

    private Dictionary<string, string> Values => values ??= Read();

    private Dictionary<string, string> Read()
    {
        try
        {
            if (!File.Exists(FilePath))
            {
                return [];
            }

            // A copy that others could read is closed before anything more is read from it.
            if (!OperatingSystem.IsWindows() && (File.GetUnixFileMode(FilePath) & ~OwnerOnly) != 0)
            {
                File.SetUnixFileMode(FilePath, OwnerOnly);
            }

            return JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllBytes(FilePath)) ?? [];
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or JsonException)
        {
            // The message never quotes the file, which may hold half a secret.
            Log.Warning($"{FileName} could not be read and starts again: {error.GetType().Name}");
            return [];
        }
    }

    private void Write()
    {
        var temporary = FilePath + ".new";
        try
        {
            Directory.CreateDirectory(folder);
            File.Delete(temporary);
            var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write };
            if (!OperatingSystem.IsWindows())
            {
                options.UnixCreateMode = OwnerOnly;
            }

            using (var stream = new FileStream(temporary, options))
            {
                JsonSerializer.Serialize(stream, Values);
            }

            File.Move(temporary, FilePath, overwrite: true);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"{FileName} was not kept: {error.Message}");
        }
    }
}
