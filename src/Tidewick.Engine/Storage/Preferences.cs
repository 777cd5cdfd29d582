/*
 * Keeps string pairs in one static dictionary, filled from a JSON file in the app's data folder on
 * first use. Numbers pass through the string accessors as invariant text, so they read back alike
 * under any culture. Setters touch only memory and a flag; Save encodes the pairs on the caller's
 * thread and hands the lane just the file write. Neither the dictionary nor the flag has a lock,
 * so the lane's thread leaves both alone and reports failure through Answer.
 */
using System.Globalization;
using System.Text.Json;

namespace Tidewick.Engine;

/// <summary>Small values kept on this device by key. They are written on <see cref="Save"/>, on pause and on quit, by the <see cref="WriterLane"/>.</summary>
public static class Preferences
{
    private const string FileName = "preferences.json";

    private static Dictionary<string, string>? values;
    private static bool changed;

    private static Dictionary<string, string> Values => values ??= Read();

    private static string FilePath => Path.Combine(App.DataFolder, FileName);

    public static bool Has(string key) => Values.ContainsKey(key);

    public static string GetString(string key, string fallback = "") => Values.GetValueOrDefault(key) ?? fallback;

    /// <summary>
    /// A missing key and text that is no whole number both end in the fallback: "12" gives 12,
    /// "1.5" the fallback.
    /// </summary>
    public static int GetInt(string key, int fallback = 0) =>
        int.TryParse(GetString(key), CultureInfo.InvariantCulture, out var value) ? value : fallback;

    public static float GetFloat(string key, float fallback = 0) =>
        float.TryParse(GetString(key), CultureInfo.InvariantCulture, out var value) ? value : fallback;

    public static void SetString(string key, string value)
    {
        // Compared before the assignment overwrites the old value; an equal value leaves the flag
        // as it was.
        changed |= Values.GetValueOrDefault(key) != value;
        Values[key] = value;
    }

    public static void SetInt(string key, int value) => SetString(key, value.ToString(CultureInfo.InvariantCulture));

    public static void SetFloat(string key, float value) => SetString(key, value.ToString(CultureInfo.InvariantCulture));

    public static void Delete(string key) => changed |= Values.Remove(key);

    public static void DeleteAll()
    {
        // Assigned without reading the file, so the flag is raised even if nothing was stored.
        values = [];
        changed = true;
    }

    /// <summary>Writes the file, if anything changed, after every save handed over before. A failure is logged, and the next save tries again.</summary>
    public static void Save()
    {
        if (!changed)
        {
            return;
        }

        var (path, bytes) = (FilePath, Encode(Values));
        // Cleared before the hand-over, so that a change or a failure arriving later raises it
        // again and is not lost.
        changed = false;
        WriterLane.Shared.Write(() =>
        {
            try
            {
                AtomicFile.Write(path, bytes);
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
            {
                WriterLane.Shared.Answer(() =>
                {
                    changed = true;
                    Log.Exception(exception, $"Writing {FileName}");
                });
            }
        });
    }

    // Written and read by hand: the serialiser's warm-up would be the slowest step before the first frame.
    private static byte[] Encode(Dictionary<string, string> pairs)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer, new() { Indented = true }))
        {
            json.WriteStartObject();
            foreach (var (key, value) in pairs)
            {
                json.WriteString(key, value);
            }

            json.WriteEndObject();
        }

        // The writer is disposed by now, which flushed its last JSON into the buffer.
        return buffer.ToArray();
    }

    private static Dictionary<string, string> Read()
    {
        // A write still queued would otherwise be missed and older values read.
        WriterLane.Shared.Drain();
        Dictionary<string, string> pairs = [];
        try
        {
            using var json = JsonDocument.Parse(File.Exists(FilePath) ? File.ReadAllText(FilePath) : "{}");
            foreach (var property in json.RootElement.EnumerateObject())
            {
                pairs[property.Name] = property.Value.ToString();
            }
        }
        catch (Exception exception)
            when (exception is IOException or UnauthorizedAccessException or JsonException or InvalidOperationException)
        {
            // Malformed JSON, or a root that is no object, leaves the pairs empty.
            Log.Exception(exception, $"Reading {FileName}");
        }

        return pairs;
    }
}
