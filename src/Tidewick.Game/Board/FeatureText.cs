using System.Globalization;

namespace Tidewick.Game.Board;

/// <summary>Reads the bracketed tokens in which a level file lists its walls, portals, belts and hidden objects.</summary>
internal static class FeatureText
{
    /// <summary>Runs a reader; when the text is malformed, what it has read so far stays and the complaint is logged.</summary>
    public static void Read(string? text, Action<string> reader, string complaint)
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            return;
        }

        try
        {
            reader(text.Trim());
        }
        catch (Exception failure) when (failure is FormatException or OverflowException or ArgumentException)
        {
            Log.Error(complaint);
            Log.Error(failure.Message);
        }
    }

    /// <summary>Splits "settings | tokens" into the comma-separated settings and the rest.</summary>
    public static (string[] Settings, string Body) SplitAtBar(string text) =>
        text.Split('|') is [var settings, var body, ..] ? (settings.Split(','), body) : throw new FormatException("The '|' is missing.");

    /// <summary>What stands between the brackets of each token.</summary>
    public static IEnumerable<string> Tokens(string text) =>
        text.Trim().Split(' ').Select(token => token.Trim() is { Length: > 2 } trimmed
            ? trimmed[1..^1]
            : throw new FormatException($"'{token}' is not a bracketed token."));

    /// <summary>Reads "c,r" or "(c,r)".</summary>
    public static (int Col, int Row) Cell(string text) =>
        Numbers(text.Trim().Trim('(', ')')) is [var col, var row] ? (col, row) : throw new FormatException($"'{text}' is not a cell.");

    public static int[] Numbers(string text) => Array.ConvertAll(text.Split(','), Number);

    public static int Number(string text) => int.Parse(text, CultureInfo.InvariantCulture);
}
