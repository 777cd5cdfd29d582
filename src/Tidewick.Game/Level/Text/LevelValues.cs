using System.Globalization;

namespace Tidewick.Game.Level;

/// <summary>The small value forms of a level text. Each throws a <see cref="FormatException"/> that a level's author can act on.</summary>
internal static class LevelValues
{
    public static int Integer(string text) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int value)
            ? value
            : throw new FormatException($"'{text}' is not a whole number");

    public static float Decimal(string text) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float value) && float.IsFinite(value)
            ? value
            : throw new FormatException($"'{text}' is not a number");

    public static bool Flag(string text) =>
        bool.TryParse(text, out bool value) ? value : throw new FormatException($"'{text}' is neither true nor false");

    /// <summary>Splits an entry that must have at least so many parts.</summary>
    public static string[] Parts(string text, char separator, int atLeast, StringSplitOptions options = StringSplitOptions.None)
    {
        string[] parts = text.Split(separator, options);
        return parts.Length >= atLeast ? parts : throw new FormatException($"'{text}' needs {atLeast} parts separated by '{separator}'");
    }

    public static int[] Integers(string text, int atLeast) => Array.ConvertAll(Parts(text, ',', atLeast), Integer);

    /// <summary>Reads "9/9" and the like.</summary>
    public static int[] Slashed(string text, int count) =>
        Array.ConvertAll(Parts(text, '/', count, StringSplitOptions.RemoveEmptyEntries)[..count], Integer);

    /// <summary>The entries of a list, of which an empty text has none.</summary>
    public static string[] Entries(string text, char separator) => text.Length == 0 ? [] : text.Split(separator);

    public static string[] Tokens(string text) => text.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);

    /// <summary>What stands between a token's brackets.</summary>
    public static string Unbracket(string token) =>
        token.Length >= 2 ? token[1..^1] : throw new FormatException($"'{token}' is not enclosed in brackets");

    /// <summary>Reads "[col,row]"; anything else gives null.</summary>
    public static (int Col, int Row)? Cell(string token) =>
        token is ['[', .. var inner, ']'] && inner.Split(',') is [var col, var row]
        && int.TryParse(col, CultureInfo.InvariantCulture, out int x) && int.TryParse(row, CultureInfo.InvariantCulture, out int y)
            ? (x, y)
            : null;

    public static string Join(IEnumerable<int> values) => string.Join(',', values.Select(Write));

    public static string Write(int value) => value.ToString(CultureInfo.InvariantCulture);

    public static string Write(float value) => value.ToString(CultureInfo.InvariantCulture);
}
