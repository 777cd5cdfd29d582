using System.Text.Json;
using Tidewick.Server.Hosting;
using Tidewick.Server.Storage;
using Tidewick.Wire;

namespace Tidewick.Server.Game;

/// <summary>
/// One call to the game server: whose it is, whether its game still waits for it, and its arguments read by name with their
/// declared types. An argument of another type is refused; a text may be absent.
/// </summary>
internal sealed class Call(long player, JsonElement arguments, CancellationToken givenUp = default)
{
    public long Player { get; } = player;

    /// <summary>Signalled once the game no longer waits for the answer.</summary>
    public CancellationToken GivenUp { get; } = givenUp;

    public string? Text(string name) => Read(name, value => value.ValueKind switch
    {
        JsonValueKind.Null => null,
        JsonValueKind.String => Answers.Text(value, name),
        _ => throw WrongType(name, "a text"),
    }, absent: () => null);

    /// <summary>A text as it is stored: an absent one is empty.</summary>
    public string Stored(string name) => Text(name) ?? "";

    public int Int(string name) => Read(name, value => value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var number)
        ? number
        : throw WrongType(name, "a whole number of 32 bits"), absent: () => Missing<int>(name));

    public long Long(string name) => Read(name, value => value.ValueKind == JsonValueKind.Number && value.TryGetInt64(out var number)
        ? number
        : throw WrongType(name, "a whole number of 64 bits"), absent: () => Missing<long>(name));

    public bool Bool(string name) => Read(name, value => value.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => throw WrongType(name, "true or false"),
    }, absent: () => Missing<bool>(name));

    /// <summary>A whole record, or null when it is absent or null.</summary>
    public T? Record<T>(string name)
        where T : class => Read(name, value =>
    {
        try
        {
            return value.ValueKind == JsonValueKind.Null ? null : value.Deserialize<T>(WireJson.Options);
        }
        catch (JsonException)
        {
            throw WrongType(name, $"a {typeof(T).Name}");
        }
        catch (InvalidOperationException)
        {
            throw WrongType(name, $"a {typeof(T).Name}");
        }
    }, absent: () => null);

    public PublicFace Face(int level) =>
        new(Stored("playerName"), Stored("profilePic"), Stored("country"), Stored("teamId"), Stored("teamName"), level);

    private T Read<T>(string name, Func<JsonElement, T> read, Func<T> absent) =>
        arguments.TryGetProperty(name, out var value) ? read(value) : absent();

    private static T Missing<T>(string name) => throw Refusal.BadInput($"{name} is missing.");

    private static Refusal WrongType(string name, string type) => Refusal.BadInput($"{name} must be {type}.");
}
