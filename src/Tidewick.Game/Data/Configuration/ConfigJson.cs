using System.Text;
using System.Text.Json;

namespace Tidewick.Game.Data;

/// <summary>The game's records as JSON: keys are member names, enumerations are numbers, unknown keys are ignored.</summary>
public static class ConfigJson
{
    private static readonly JsonSerializerOptions ExactKeys = new() { IncludeFields = true, RespectNullableAnnotations = true };
    private static readonly JsonSerializerOptions AnyCaseKeys = new(ExactKeys) { PropertyNameCaseInsensitive = true };

    /// <exception cref="JsonException">The text is not such a record.</exception>
    public static T Read<T>(string text, bool anyCase = false) where T : class
    {
        var json = Encoding.UTF8.GetBytes(text);
        RejectNullElements(json);
        return JsonSerializer.Deserialize<T>(json, anyCase ? AnyCaseKeys : ExactKeys)!;
    }

    /// <summary>The record, or null when the text is missing, empty or not such a record.</summary>
    public static T? TryRead<T>(string? text, bool anyCase = false) where T : class
    {
        try
        {
            return string.IsNullOrEmpty(text) ? null : Read<T>(text, anyCase);
        }
        catch (JsonException)
        {
            return null;
        }
    }

    public static string Write<T>(T record) => JsonSerializer.Serialize(record, ExactKeys);

    // The serialiser checks members against their nullability, but lets a null through as a list element or as the whole document.
    private static void RejectNullElements(byte[] json)
    {
        var reader = new Utf8JsonReader(json);
        var previous = JsonTokenType.None;
        while (reader.Read())
        {
            if (reader.TokenType == JsonTokenType.Null && previous != JsonTokenType.PropertyName)
            {
                throw new JsonException("A null stands where a record is needed.");
            }

            previous = reader.TokenType;
        }
    }
}
