using System.Text.RegularExpressions;
using Tidewick.Game.Board;
using Tidewick.Game.Run;

namespace Tidewick.Game.Tutorial;

/// <summary>A cell as the script names it: "(2,3)" is column 2, row 3.</summary>
public readonly partial record struct ScriptCell(int Col, int Row)
{
    /// <summary>Null when the running level has no such cell.</summary>
    internal Square? Square => LevelManager.THIS.GetSquare(Col, Row) is { } square && !square.IsNone() ? square : null;

    public override string ToString() => $"({Col},{Row})";

    internal static ScriptCell Parse(string text) => Pattern().Match(text) is { Success: true, Groups: var parts }
        ? new(int.Parse(parts[1].Value), int.Parse(parts[2].Value))
        : throw new FormatException($"\"{text}\" is not a cell");

    internal static List<ScriptCell> ParseList(string text) => [.. text.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(Parse)];

    internal bool Is(Square square) => square.col == Col && square.row == Row;

    [GeneratedRegex(@"^\(([0-9]{1,3}),([0-9]{1,3})\)$")]
    private static partial Regex Pattern();
}
