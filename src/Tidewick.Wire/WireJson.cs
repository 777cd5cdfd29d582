using System.Text.Json;

namespace Tidewick.Wire;

/// <summary>The form of a call's body and of its answer: one JSON object keyed by argument name, and the record itself.</summary>
public static class WireJson
{
    /// <summary>The team service's records name their keys by public fields, the game server's by properties.</summary>
    public static JsonSerializerOptions Options { get; } = new(JsonSerializerDefaults.General) { IncludeFields = true };

    /// <summary>The arguments as one JSON object, keys in their order.</summary>
    public static byte[] WriteArguments(GameServerArguments arguments)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            foreach (var (key, value) in arguments)
            {
                writer.WritePropertyName(key);
                JsonSerializer.Serialize(writer, value, value?.GetType() ?? typeof(object), Options);
            }

            writer.WriteEndObject();
        }

        return buffer.ToArray();
    }

    public static byte[] Write<T>(T value) => JsonSerializer.SerializeToUtf8Bytes(value, Options);

    /// <exception cref="JsonException">The body is not such a record.</exception>
    public static T? Read<T>(ReadOnlySpan<byte> body) => JsonSerializer.Deserialize<T>(body, Options);
}
