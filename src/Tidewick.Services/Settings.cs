using System.Text.Json;

namespace Tidewick.Services;

/// <summary>An installation's settings: one JSON object of texts in the data folder. Each is empty by default.</summary>
public static class Settings
{
    public const string FileName = "settings.json";

    private static Dictionary<string, string?> Values => field ??= Read();

    public static string Get(string name) => Values.GetValueOrDefault(name) ?? "";

    private static Dictionary<string, string?> Read()
    {
        var path = Path.Combine(App.DataFolder, FileName);
        try
        {
            return File.Exists(path) ? JsonSerializer.Deserialize<Dictionary<string, string?>>(File.ReadAllText(path)) ?? [] : [];
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or JsonException)
        {
            Log.Error($"{FileName} is ignored: {error.Message}");
            return [];
        }
    }
}
