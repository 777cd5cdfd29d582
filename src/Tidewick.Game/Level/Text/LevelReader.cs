/*
 * Reads a level text in one forward pass over its non-empty lines. The index next is shared by the
 * header loop and the grid readers, each of which moves it on only after a line has been read, so
 * a fault finds it still on the guilty line. ReadLevel takes the header first, since that sizes
 * the grids and supplies default layers, then the cells, the pieces, one separating line and the
 * dynamic obstacles. ReadPreset applies only the difficulty keys. Nothing resets next, so an
 * instance serves a single read.
 */
using Tidewick.Game.Board;
using static Tidewick.Game.Level.LevelValues;

namespace Tidewick.Game.Level;

/// <summary>Walks a level text: the header, then the grids of cells, pieces and dynamic obstacles.</summary>
internal sealed class LevelReader(LevelConfig level, string text)
{
    /// <summary>The longest level text that is read. The real ones are a few kilobytes.</summary>
    public const int MostCharacters = 256 * 1024;

    private static readonly SquareTypes[] Grounds = [SquareTypes.NONE, SquareTypes.EMPTY, SquareTypes.BLOCK, SquareTypes.DOUBLEBLOCK];

    private static readonly SquareTypes[] Toppings =
        [SquareTypes.NONE, SquareTypes.WIREBLOCK, SquareTypes.SOLIDBLOCK, SquareTypes.UNDESTROYABLE, SquareTypes.THRIVING];

    private readonly (string Text, int Number)[] lines = text.Length > MostCharacters
        ? throw new LevelFormatException(0, $"the text is longer than any level, at {text.Length} characters")
        : [.. text.Split('\n').Select((line, index) => (Text: line, Number: index + 1)).Where(line => line.Text.Length > 0)];

    private int next;

    /// <summary>Lines with more tokens than the level has columns. They spill into the next row, which is rarely meant.</summary>
    public List<int> OverlongLines { get; } = [];

    private bool AtEnd => next >= lines.Length;

    /// <summary>
    /// Past the end it gives the last line that isn't empty: "a\nb\n\n" gives 2.
    /// </summary>
    private int LineNumber => AtEnd ? text.TrimEnd('\n').Count('\n') + 1 : lines[next].Number;

    public void ReadLevel() => NamingTheLine(() =>
    {
        ReadKeys(new LevelHeader(level).Keys);
        // A misspelt key above SIZE also lands here, because it ends the header; the fault then
        // names that line.
        if (level.levelSquares.Length == 0)
        {
            throw new FormatException("the header ends here without a SIZE line");
        }

        ProcessSquaresFromString();
        ProcessItemsFromString();

        // One line, whatever it holds, sets the last grid apart.
        next++;
        ProcessDynamicObstaclesFromString();
    });

    public void ReadPreset() => NamingTheLine(() =>
    {
        foreach (var line in lines)
        {
            Log.Info(line.Text);
        }

        ReadKeys(new LevelHeader(level).PresetKeys);
    });

    private void NamingTheLine(Action read)
    {
        try
        {
            read();
        }
        catch (Exception fault) when (fault is FormatException or ArgumentException)
        {
            throw new LevelFormatException(LineNumber, fault.Message);
        }
    }

    private void ReadKeys(HeaderKey[] keys)
    {
        for (; !AtEnd; next++)
        {
            string line = lines[next].Text;
            if (Array.Find(keys, key => line.StartsWith(key.Prefix, StringComparison.Ordinal)) is not { } match)
            {
                // The line is left unconsumed, so ReadLevel goes on to take it as the first row of
                // cells.
                return;
            }

            // Trim also removes the carriage return that splitting on "\n" leaves behind.
            match.Read(line[match.Prefix.Length..].Trim());
        }
    }

    // A short row of cells would leave holes that nobody drew; a short row of pieces only leaves the rest to chance.
    private void ProcessSquaresFromString() => ReadGrid("cell", level.levelSquares.Length, ReadCell, whole: true);

    private void ProcessItemsFromString() => ReadGrid("piece", level.levelItems.Length, ReadPiece, whole: false);

    /// <summary>This grid may be short or missing.</summary>
    private void ProcessDynamicObstaclesFromString()
    {
        for (int row = 0; row < level.maxRows && !AtEnd; row++)
        {
            ReadRow(row, level.doSquares.Length, ReadDynamicObstacle);
        }
    }

    private void ReadGrid(string name, int capacity, Action<int, string> readToken, bool whole)
    {
        for (int row = 0; row < level.maxRows; row++)
        {
            if (AtEnd)
            {
                throw new FormatException($"the {name} grid ends after {row} of its {level.maxRows} rows");
            }

            // Checked before any cell of the row is written. Only too few tokens are refused; too
            // many are noted in OverlongLines.
            if (whole && Tokens(lines[next].Text).Length < level.maxCols)
            {
                throw new FormatException($"the {name} row has {Tokens(lines[next].Text).Length} of the {level.maxCols} columns that SIZE gives");
            }

            ReadRow(row, capacity, readToken);
        }
    }

    private void ReadRow(int row, int capacity, Action<int, string> readToken)
    {
        string[] tokens = Tokens(lines[next].Text);
        if (tokens.Length > level.maxCols)
        {
            OverlongLines.Add(LineNumber);
        }

        for (int col = 0; col < tokens.Length; col++)
        {
            int index = level.IndexOf(col, row);
            // The capacity is the length of the array that readToken writes to, so the test must
            // precede each write.
            readToken(index < capacity ? index : throw new FormatException("the row runs past the end of the grid"), tokens[col]);
        }

        next++;
    }

    private void ReadCell(int index, string token)
    {
        // Only ASCII digits will do, as their values are found by subtracting '0'. Characters
        // after the third are not looked at.
        if (token.Length < 2 || !token.Take(3).All(char.IsAsciiDigit))
        {
            throw new FormatException($"'{token}' is neither a header key nor a cell of two or three digits");
        }

        var (ground, onIt) = ((SquareTypes)(token[0] - '0'), (SquareTypes)(token[1] - '0'));
        // The cast accepts any digit, so these two lists decide which grounds and toppings exist.
        if (!Grounds.Contains(ground) || !Toppings.Contains(onIt))
        {
            throw new FormatException($"'{token}' is no cell: the ground is one of {string.Join(", ", Grounds.Select(Digit))}, "
                + $"and what stands on it one of {string.Join(", ", Toppings.Select(Digit))}");
        }

        var cell = level.levelSquares[index];
        (cell.block, cell.obstacle) = (ground, onIt);
        // A third digit wins. Without one, solid and wire blocks take the header's layers less
        // one, so 3 layers give nLayer 2, and other cells keep the layer they had.
        cell.nLayer = token.Length > 2 ? token[2] - '0' : cell.obstacle switch
        {
            SquareTypes.SOLIDBLOCK => level.solidBlockLayers - 1,
            SquareTypes.WIREBLOCK => level.wireBlockLayers - 1,
            _ => cell.nLayer,
        };
    }

    private static string Digit(SquareTypes kind) => $"{(int)kind}";

    private void ReadPiece(int index, string token)
    {
        // "5,2" gives type 5 and colour 2, with the missing layer and start colour read as 0.
        int[] parts = Integers(token, atLeast: 2);
        level.levelItems[index] = new ItemEditor
        {
            type = (ItemsTypes)parts[0],
            color = parts[1],
            nLayer = parts.ElementAtOrDefault(2),
            startAtClr = parts.ElementAtOrDefault(3),
        };
    }

    private void ReadDynamicObstacle(int index, string token)
    {
        int[] parts = Integers(token, atLeast: 3);
        // Changes the existing square in place, whereas ReadPiece puts a new object in its slot.
        var cell = level.doSquares[index];
        (cell.obstacle, cell.nLayer, cell.startClr) = ((SquareTypes)parts[0], parts[1], parts[2]);
    }
}
