using System.Globalization;
using System.Text.Json.Serialization;
using Tidewick.Game.Data;

namespace Tidewick.Game.Events;

/// <summary>The player's run of a meta event, kept whole under one key of the save store.</summary>
public sealed class MetaEventSaveData
{
    public const string Key = "MetaEventSaveData";

    public string EventId { get; set; } = "";

    /// <summary>The local instant at which the run ends, as round-trip text; earlier releases wrote it in the device's culture.</summary>
    public string EndTime { get; set; } = "";

    public int LevelsCompleted { get; set; }

    public int Currency { get; set; }

    public List<KeyPair> keyPairs { get; set; } = [];

    private static CustomDataManager Store => CustomDataManager.Instance;

    /// <summary>A stage's progress, appended at 0 the first time it is asked for.</summary>
    public KeyPair this[string key]
    {
        get
        {
            if (keyPairs.Find(pair => pair.Key == key) is { } pair)
            {
                return pair;
            }

            var added = new KeyPair { Key = key };
            keyPairs.Add(added);
            return added;
        }
    }

    /// <summary>The saved run, or null when none is saved or what is saved cannot be read.</summary>
    public static MetaEventSaveData? GenerateFromSave() =>
        Store.GetString(Key) is { Length: > 0 } text ? ConfigJson.TryRead<MetaEventSaveData>(text) : null;

    public static void ClearSaveData() => Store.DeleteKey(Key);

    /// <summary>Written so that any culture reads it back as the same instant.</summary>
    public static string WriteTime(DateTime local) => local.ToString("o", CultureInfo.InvariantCulture);

    /// <summary>The round-trip form first; then the device's culture, in which earlier releases wrote it; then the invariant one.</summary>
    public static bool TryReadTime(string text, out DateTime local)
    {
        const DateTimeStyles Kept = DateTimeStyles.RoundtripKind;
        var read = DateTime.TryParseExact(text, "o", CultureInfo.InvariantCulture, Kept, out local)
            || DateTime.TryParse(text, CultureInfo.CurrentCulture, Kept, out local)
            || DateTime.TryParse(text, CultureInfo.InvariantCulture, Kept, out local);
        local = DateTime.SpecifyKind(local, DateTimeKind.Unspecified);
        return read;
    }

    public void SaveData() => Store.SetString(Key, ConfigJson.Write(this));

    /// <summary>How many tasks of one stage are done.</summary>
    public sealed class KeyPair
    {
        public string Key { get; set; } = "";

        public int Value { get; set; }
    }

    [JsonIgnore]
    public DateTime LocalEndTime => TryReadTime(EndTime, out var end) ? end : DateTime.MinValue;
}
