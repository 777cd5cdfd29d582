namespace Tidewick.Tools.Driving;

/// <summary>Sketches in which nothing matches but what is drawn in red and blue.</summary>
internal static class QuietBoard
{
    private const string Fillers = "opgy";

    /// <summary>Gives every "." of a drawing a colour that lines up with no neighbour.</summary>
    public static LevelSketch Of(string drawing) => new(string.Join('\n', Rows(drawing).Select(Fill))) { Colors = 6 };

    /// <summary>A 9x9 board with two given cells side by side; dragging the first onto the second ends in the very middle.</summary>
    public static LevelSketch WithPair(string dragged, string other)
    {
        string Cell(int col, int row) => (col, row) switch { (3, 4) => dragged, (4, 4) => other, _ => "." };
        var nine = Enumerable.Range(0, 9).ToList();
        return Of(string.Join('\n', nine.Select(row => string.Join(' ', nine.Select(col => Cell(col, row))))));
    }

    public static string[][] Rows(string drawing) =>
    [
        .. drawing.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Select(line => line.Split(' ', StringSplitOptions.RemoveEmptyEntries)),
    ];

    private static char Filler(int col, int row) => Fillers[(col + 2 * row) % Fillers.Length];

    private static string Fill(string[] cells, int row) =>
        string.Join(' ', cells.Select((cell, col) => cell.Replace('.', Filler(col, row))));
}
