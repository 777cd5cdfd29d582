using System.Globalization;
using System.Text;

namespace Tidewick.Game.Core;

/// <summary>Writes the flat JSON objects that reports carry: no spaces, members in the order given.</summary>
internal static class JsonText
{
    // In a plain loop: a query over these pairs is generic code that the build cannot compile ahead, and a sitting's first report
    // with the player's balances, at the first win, compiled it.
    public static string Of(params IEnumerable<(string Key, object Value)> members)
    {
        var text = new StringBuilder("{");
        foreach (var (key, value) in members)
        {
            text.Append(text.Length > 1 ? ",\"" : "\"").Append(key).Append("\":").Append(Value(value));
        }

        return text.Append('}').ToString();
    }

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
