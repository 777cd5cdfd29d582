using System.Text.RegularExpressions;
using Tidewick.Game.Board;
using Tidewick.Game.Level;

namespace Tidewick.Tools.Driving;

/// <summary>Makes a level text from a board drawn as lines of cells, separated by blanks.</summary>
/// <remarks>
/// A cell is one or more of these signs, as in "rs" (a red piece on sand) or "c3" (a crate of three layers):
/// <code>
/// .  any piece      _  no piece       x  a hole            r o p b g y  a red, orange, pink, blue, green or yellow piece
/// |  -  rockets     *  bomb           @  rainbow           +  propeller       T  TNT       I1 I2  ingredients
/// s  sand           d  stone on sand  n1..n4  net          c1..c5  crate      #  rock      w  seaweed     v  collector
/// S2/1  special item 2 with top layer 1                    M E K Z  soil mine, ice mine, rack, colour changer (Z1/3: group 1, blue)
/// </code>
/// </remarks>
internal sealed partial record LevelSketch(string Board)
{
    private const string ColorSigns = "ropbgy";

    public int Moves { get; init; } = 20;

    /// <summary>Makes it a level against the clock.</summary>
    public int? Seconds { get; init; }

    /// <summary>As in a "TARGETS" line. The default is out of reach, so that the level goes on.</summary>
    public string Goals { get; init; } = "ITEM1:999";

    public int Colors { get; init; } = 5;

    /// <summary>Further header lines, which override what the sketch writes.</summary>
    public string Header { get; init; } = "";

    public string ToText()
    {
        Cell[][] rows = [.. Lines(Board).Select(line => line.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(Read).ToArray())];
        if (rows.Any(row => row.Length != rows[0].Length))
        {
            throw new ArgumentException("The rows of a sketch must be of one length.");
        }

        string[] collectors =
            [.. rows.SelectMany((cells, row) => cells.Index().Where(cell => cell.Item.Collects).Select(cell => $"[{cell.Index},{row}]"))];
        IEnumerable<string> Grid(Func<Cell, string> token) => rows.Select(row => string.Join(' ', row.Select(token)));

        string[] lines =
        [
            $"SIZE {rows[0].Length}/{rows.Length}",
            Seconds is { } seconds ? $"LIMIT 1/{seconds}" : $"LIMIT 0/{Moves}",
            $"TARGETS {Goals}",
            $"COLOR LIMIT {Colors}",
            "STARS 500/1500/3000",
            $"Item Prob Data {string.Join(',', Enumerable.Repeat("100,0", LevelConfig.SkillLevels * LevelConfig.Colors))}",
            .. collectors.Length > 0 ? [$"Collectors {string.Join(' ', collectors)}"] : Array.Empty<string>(),
            .. Lines(Header),
            .. Grid(cell => $"{(int)cell.Ground}{cell.Obstacle}"),
            .. Grid(cell => cell.Piece),
            "DYNAMIC OBSTACLES",
            .. rows.Any(row => row.Any(cell => cell.Dynamic != null)) ? Grid(cell => cell.Dynamic ?? "0,0,0") : [],
        ];
        return string.Join('\n', lines) + '\n';
    }

    private static string[] Lines(string text) => text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    private static Cell Read(string token) => Sign().Matches(token).Aggregate(new Cell(), (cell, sign) =>
    {
        int Number(int group, int fallback) => sign.Groups[group].Success ? int.Parse(sign.Groups[group].Value) : fallback;
        Cell With(ItemsTypes kind, int color = 0) => cell with { Piece = $"{(int)kind},{color}" };
        Cell Layered(SquareTypes kind) => cell with { Obstacle = $"{(int)kind}{Number(1, 1) - 1}" };
        Cell Region(SquareTypes kind) => cell with { Dynamic = $"{(int)kind},{Number(1, 0)},{Number(2, 0)}" };

        return sign.Value[0] switch
        {
            '.' => cell,
            '_' => With(ItemsTypes.EMPTY),
            '|' => With(ItemsTypes.VERTICAL_STRIPPED),
            '-' => With(ItemsTypes.HORIZONTAL_STRIPPED),
            '*' => With(ItemsTypes.EXPLOSIVE),
            '@' => With(ItemsTypes.RAINBOW),
            '+' => With(ItemsTypes.PROPELLER),
            'T' => With(ItemsTypes.TNT),
            'I' => With(ItemsTypes.INGREDIENT, Number(1, 1) - 1),
            'S' => cell with { Piece = $"{(int)ItemsTypes.SPECIAL},{Number(1, 0)},{Number(2, 0)}" },
            'x' => cell with { Ground = SquareTypes.NONE },
            's' => cell with { Ground = SquareTypes.BLOCK },
            'd' => cell with { Ground = SquareTypes.DOUBLEBLOCK },
            'n' => Layered(SquareTypes.WIREBLOCK),
            'c' => Layered(SquareTypes.SOLIDBLOCK),
            '#' => cell with { Obstacle = $"{(int)SquareTypes.UNDESTROYABLE}" },
            'w' => cell with { Obstacle = $"{(int)SquareTypes.THRIVING}" },
            'v' => cell with { Collects = true },
            'M' => Region(SquareTypes.DO_SOIL_MINE),
            'E' => Region(SquareTypes.DO_ICE_MINE),
            'K' => Region(SquareTypes.DO_RACK),
            'Z' => Region(SquareTypes.DO_CHANGE_COLOR),
            var letter when ColorSigns.Contains(letter) => With(ItemsTypes.NONE, ColorSigns.IndexOf(letter)),
            _ => throw new ArgumentException($"'{sign.Value}' in '{token}' is not a sign of a sketch."),
        };
    });

    [GeneratedRegex(@".(\d+)?(?:/(\d+))?")]
    private static partial Regex Sign();

    private sealed record Cell(
        SquareTypes Ground = SquareTypes.EMPTY,
        string Obstacle = "0",
        string Piece = "9,0",
        string? Dynamic = null,
        bool Collects = false);
}
