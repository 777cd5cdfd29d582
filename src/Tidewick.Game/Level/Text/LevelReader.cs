using Tidewick.Game.Board;
using static Tidewick.Game.Level.LevelValues;

namespace Tidewick.Game.Level;

/// <summary>Walks a level text: the header, then the grids of cells, pieces and dynamic obstacles.</summary>
internal sealed class LevelReader(LevelConfig level, string text)
{
    private readonly (string Text, int Number)[] lines =
        [.. text.Split('\n').Select((line, index) => (Text: line, Number: index + 1)).Where(line => line.Text.Length > 0)];

    private int next;

    /// <summary>Lines with more tokens than the level has columns. They spill into the next row, which is rarely meant.</summary>
    public List<int> OverlongLines { get; } = [];

    private bool AtEnd => next >= lines.Length;

    private int LineNumber => AtEnd ? text.TrimEnd('\n').Count('\n') + 1 : lines[next].Number;

    public void ReadLevel() => NamingTheLine(() =>
    {
        ReadKeys(new LevelHeader(level).Keys);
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
                return;
            }

            match.Read(line[match.Prefix.Length..].Trim());
        }
    }

    private void ProcessSquaresFromString() => ReadGrid("cell", level.levelSquares.Length, ReadCell);

    private void ProcessItemsFromString() => ReadGrid("piece", level.levelItems.Length, ReadPiece);

    /// <summary>This grid may be short or missing.</summary>
    private void ProcessDynamicObstaclesFromString()
    {
        for (int row = 0; row < level.maxRows && !AtEnd; row++)
        {
            ReadRow(row, level.doSquares.Length, ReadDynamicObstacle);
        }
    }

    private void ReadGrid(string name, int capacity, Action<int, string> readToken)
    {
        for (int row = 0; row < level.maxRows; row++)
        {
            if (AtEnd)
            {
                throw new FormatException($"the {name} grid ends after {row} of its {level.maxRows} rows");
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
            readToken(index < capacity ? index : throw new FormatException("the row runs past the end of the grid"), tokens[col]);
        }

        next++;
    }

    private void ReadCell(int index, string token)
    {
        if (token.Length < 2 || !token.Take(3).All(char.IsAsciiDigit))
        {
            throw new FormatException($"'{token}' is neither a header key nor a cell of two or three digits");
        }

        var cell = level.levelSquares[index];
        cell.block = (SquareTypes)(token[0] - '0');
        cell.obstacle = (SquareTypes)(token[1] - '0');
        cell.nLayer = token.Length > 2 ? token[2] - '0' : cell.obstacle switch
        {
            SquareTypes.SOLIDBLOCK => level.solidBlockLayers - 1,
            SquareTypes.WIREBLOCK => level.wireBlockLayers - 1,
            _ => cell.nLayer,
        };
    }

    private void ReadPiece(int index, string token)
    {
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
        var cell = level.doSquares[index];
        (cell.obstacle, cell.nLayer, cell.startClr) = ((SquareTypes)parts[0], parts[1], parts[2]);
    }
}
