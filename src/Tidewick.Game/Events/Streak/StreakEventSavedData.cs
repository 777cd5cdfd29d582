using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;
using Tidewick.Game.Data;

namespace Tidewick.Game.Events;

/// <summary>One participant of a run: 1 is the player, the others are rivals made on the device.</summary>
public sealed record ParticipantInfo(int ID, int ProfilePicIndex);

/// <summary>Who is still in after a stage; stage 0 is the whole field.</summary>
public sealed record StageWinners(int Stage, List<ParticipantInfo> Winners);

/// <summary>The saved run: when it ends, and who survives each stage, all drawn when it starts.</summary>
public sealed class StreakEventSavedData
{
    public const string Key = "StreakEventSaveData";

    private static readonly JsonSerializerOptions Json = new()
    {
        Converters = { new LocalTimeConverter() },
        Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    /// <summary>On the device's local clock.</summary>
    public DateTime EndTime { get; set; }

    public List<StageWinners> StageWinners { get; set; } = [];

    public static StreakEventSavedData? LoadSaveData()
    {
        var text = CustomDataManager.Instance.GetString(Key);
        if (text.Length == 0)
        {
            return null;
        }

        try
        {
            return JsonSerializer.Deserialize<StreakEventSavedData>(text, Json);
        }
        catch (JsonException error)
        {
            Log.Error($"The saved streak run cannot be read: {error.Message}");
            return null;
        }
    }

    public static void ClearSaveData() => CustomDataManager.Instance.DeleteKey(Key);

    public void SaveData() => CustomDataManager.Instance.SetString(Key, JsonSerializer.Serialize(this, Json));

    /// <summary>The field after a stage; past the last stage, the field after it.</summary>
    public List<ParticipantInfo> WinnersAfter(int stage) => StageWinners[Math.Clamp(stage, 0, StageWinners.Count - 1)].Winners;

    /// <summary>Up to three who drop out in <paramref name="stage"/>'s next stage, the player first when it is among them.</summary>
    public List<ParticipantInfo> GetStageLooser(int stage, bool includeMe)
    {
        const int Shown = 3;
        var field = WinnersAfter(stage);
        var staying = WinnersAfter(stage + 1).Select(winner => winner.ID).ToHashSet();
        var losers = includeMe ? field.Take(1).ToList() : [];
        foreach (var participant in field.Skip(1))
        {
            if (losers.Count == Shown)
            {
                break;
            }

            if (!staying.Contains(participant.ID))
            {
                losers.Add(participant);
            }
        }

        return losers;
    }

    /// <summary>Round-trip text of a local time with its offset, such as 2027-03-03T11:00:00+01:00.</summary>
    private sealed class LocalTimeConverter : JsonConverter<DateTime>
    {
        private const string Format = "yyyy-MM-dd'T'HH:mm:ss.FFFFFFFzzz";

        public override DateTime Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) =>
            WallClock.ToLocal(DateTimeOffset.Parse(reader.GetString()!, CultureInfo.InvariantCulture).UtcDateTime);

        public override void Write(Utf8JsonWriter writer, DateTime value, JsonSerializerOptions options)
        {
            var local = DateTime.SpecifyKind(value, DateTimeKind.Unspecified);
            writer.WriteStringValue(new DateTimeOffset(local, WallClock.Zone.GetUtcOffset(local)).ToString(Format, CultureInfo.InvariantCulture));
        }
    }
}
