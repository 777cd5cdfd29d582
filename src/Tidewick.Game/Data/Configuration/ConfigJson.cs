using System.Collections.Concurrent;
using System.Runtime.CompilerServices;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;

namespace Tidewick.Game.Data;

/// <summary>The game's records as JSON: keys are member names, enumerations are numbers, unknown keys are ignored.</summary>
public static partial class ConfigJson
{
    private static readonly JsonSerializerOptions ExactKeys = new() { IncludeFields = true, RespectNullableAnnotations = true };
    private static readonly JsonSerializerOptions AnyCaseKeys = new(ExactKeys) { PropertyNameCaseInsensitive = true };

    /// <summary>
    /// Known by the very text that was parsed rather than by its letters: the built-in files are read once a process, so each
    /// game hands in the same string, and comparing their letters would cost as much as a good part of the parse.
    /// </summary>
    [ProcessWide]
    private static readonly ConcurrentDictionary<(Type, bool, string), (object Record, string[] LeftOut, bool SharesAny)> Parsed =
        new(new SameText());

    /// <exception cref="JsonException">The text is not such a record.</exception>
    public static T Read<T>(string text, bool anyCase = false) where T : class
    {
        var json = Encoding.UTF8.GetBytes(text);
        RejectNullElements(json);
        return JsonSerializer.Deserialize<T>(json, anyCase ? AnyCaseKeys : ExactKeys)!;
    }

    /// <summary>
    /// The record, leaving out each value that does not fit it, so that its member keeps the default. Says which were left out.
    /// </summary>
    /// <exception cref="JsonException">The text is no JSON at all, or not even its outline fits the record.</exception>
    public static T ReadSalvaging<T>(string text, bool anyCase, out List<string> leftOut) where T : class
    {
        leftOut = [];
        var tree = JsonNode.Parse(text, new() { PropertyNameCaseInsensitive = anyCase }) ?? throw new JsonException("The file holds only null.");
        while (true)
        {
            try
            {
                return Read<T>(tree.ToJsonString(), anyCase);
            }
            catch (JsonException error) when (leftOut.Count < MostValuesLeftOut && error.Path is { } path && Remove(tree, path))
            {
                leftOut.Add(path[2..]);
            }
        }
    }

    /// <summary>
    /// As <see cref="ReadSalvaging"/>, for a text that every game reads: it is parsed once a process, and each call gets a copy
    /// of its own.
    /// </summary>
    public static T ReadSalvagingOnce<T>(string text, bool anyCase, out List<string> leftOut) where T : class
    {
        var parsed = ParseOnce<T>(text, anyCase);
        leftOut = [.. parsed.LeftOut];
        return parsed.Copy();
    }

    /// <summary>A text that every game reads, parsed once a process, to be copied when a game first needs its record.</summary>
    /// <exception cref="JsonException">As <see cref="ReadSalvaging"/>.</exception>
    public static ParsedOnce<T> ParseOnce<T>(string text, bool anyCase) where T : class
    {
        var (record, left, sharesAny) = Parsed.GetOrAdd((typeof(T), anyCase, text), _ =>
        {
            var record = ReadSalvaging<T>(text, anyCase, out var left);
            RecordCopy.Of(record, out var sharesAny);
            return (record, [.. left], sharesAny);
        });
        return new((T)record, left, sharesAny);
    }

    /// <summary>The record of a text as it was parsed, which only ever hands out copies and is never changed.</summary>
    public sealed class ParsedOnce<T>(T record, IReadOnlyList<string> leftOut, bool sharesAny) where T : class
    {
        /// <summary>The paths of the values that did not fit, left at their defaults.</summary>
        public IReadOnlyList<string> LeftOut { get; } = leftOut;

        /// <summary>Whether a copy would pass the test, which may only look.</summary>
        public bool Passes(Predicate<T> test) => test(record);

        /// <summary>A copy of the caller's own. What the first copy found holds for all, since the record never changes.</summary>
        public T Copy() => sharesAny ? RecordCopy.Of(record) : RecordCopy.OfTree(record);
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

    private sealed class SameText : IEqualityComparer<(Type Type, bool AnyCase, string Text)>
    {
        public bool Equals((Type Type, bool AnyCase, string Text) a, (Type Type, bool AnyCase, string Text) b) =>
            a.Type == b.Type && a.AnyCase == b.AnyCase && ReferenceEquals(a.Text, b.Text);

        public int GetHashCode((Type Type, bool AnyCase, string Text) key) =>
            HashCode.Combine(key.Type, key.AnyCase, RuntimeHelpers.GetHashCode(key.Text));
    }

    public static string Write<T>(T record) => JsonSerializer.Serialize(record, ExactKeys);

    private const int MostValuesLeftOut = 32;

    [GeneratedRegex(@"\.(?<name>[A-Za-z_][A-Za-z0-9_]*)|\[(?<index>\d+)\]")]
    private static partial Regex PathStep();

    /// <summary>Takes out the value at a path such as $.Ads.Countries[2]; false when the path names the whole or nothing.</summary>
    private static bool Remove(JsonNode tree, string path)
    {
        var steps = PathStep().Matches(path);
        if (steps.Count == 0 || string.Concat(steps.Select(step => step.Value)) != path[1..])
        {
            return false;
        }

        JsonNode? holder = tree;
        foreach (Match step in steps.SkipLast(1))
        {
            holder = step.Groups["name"].Success ? (holder as JsonObject)?[step.Groups["name"].Value] : Element(holder, step);
        }

        var last = steps[^1];
        return last.Groups["name"].Success
            ? holder is JsonObject members && members.Remove(last.Groups["name"].Value)
            : holder is JsonArray items && int.Parse(last.Groups["index"].Value) is var at && at < items.Count && Take(items, at);

        static JsonNode? Element(JsonNode? holder, Match step) =>
            holder is JsonArray items && int.Parse(step.Groups["index"].Value) is var at && at < items.Count ? items[at] : null;

        static bool Take(JsonArray items, int at)
        {
            items.RemoveAt(at);
            return true;
        }
    }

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
