using System.Text.Json;

namespace Tidewick.Services;

/// <summary>Remote values read from one JSON object in the content source, and kept on the disk for starts without a connection.</summary>
public sealed class RemoteConfiguration(string folder) : IRemoteConfiguration
{
    public const string FileName = "remote-values.json";

    private readonly string lastFetched = Path.Combine(folder, FileName);
    private Dictionary<string, string?> active = [];

    public async Task Fetch(TimeSpan timeout)
    {
        if (Outside.ContentSource is null)
        {
            return;
        }

        try
        {
            var json = await Outside.Fetch(FileName, timeout);
            Parse(json);
            AtomicFile.Write(lastFetched, json);
        }
        catch (Exception error) when (IsExpected(error))
        {
            Log.Warning($"The remote values were not fetched: {error.Message}");
        }
    }

    public void Activate()
    {
        try
        {
            // Taking the source away gives the built-in game back, whatever was fetched while there was one.
            active = Outside.ContentSource is not null && File.Exists(lastFetched) ? Parse(File.ReadAllBytes(lastFetched)) : [];
        }
        catch (Exception error) when (IsExpected(error))
        {
            Log.Warning($"The remote values were not activated: {error.Message}");
        }
    }

    public string GetString(string key) => active.GetValueOrDefault(key) ?? "";

    private static Dictionary<string, string?> Parse(byte[] json) =>
        JsonSerializer.Deserialize<Dictionary<string, string?>>(new MemoryStream(json)) ?? [];

    private static bool IsExpected(Exception error) => error is IOException or UnauthorizedAccessException or JsonException;
}
