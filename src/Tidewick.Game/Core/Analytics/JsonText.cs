using System.Globalization;

namespace Tidewick.Game.Core;

/// <summary>Writes the flat JSON objects that reports carry: no spaces, members in the order given.</summary>
internal static class JsonText
{
    public static string Of(params IEnumerable<(string Key, object Value)> members) =>
        "{" + string.Join(",", members.Select(member => $"\"{member.Key}\":{Value(member.Value)}")) + "}";

    public static string Of(IEnumerable<KeyValuePair<string, int>> counts) => Of(counts.Select(count => (count.Key, (object)count.Value)));

    public static string Number(float value) => value.ToString(CultureInfo.InvariantCulture);

    // Texts are names of our own enumerations and numbers, so nothing needs escaping.
    private static string Value(object value) => value switch
    {
        int number => number.ToString(CultureInfo.InvariantCulture),
        bool flag => flag ? "1" : "0",
        float number => $"\"{Number(number)}\"",
        _ => $"\"{value}\"",
    };
}
