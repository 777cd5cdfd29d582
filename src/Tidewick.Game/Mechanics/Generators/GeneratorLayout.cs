/*
 * Turns a level's generator line into ItemGenerator records, kept both as a list in file order and
 * as a lookup by cell. Read hands Parse to FeatureText, and Parse passes each token with a known
 * template to Add, which claims the cells of its footprint. Records go in one at a time, so those
 * ahead of a malformed token are kept.
 */
using Tidewick.Game.Board;

namespace Tidewick.Game.Mechanics;

/// <summary>What a level's "Item Generators" line says.</summary>
public sealed class GeneratorLayout
{
    /// <summary>
    /// Entries stay when the manager takes a destroyed generator off the list, so At still finds
    /// it.
    /// </summary>
    private readonly Dictionary<(int Col, int Row), ItemGenerator> byCell = [];

    public List<ItemGenerator> Generators { get; } = [];

    /// <summary>A malformed line is logged, and gives what stood before the fault.</summary>
    public static GeneratorLayout Read(string? text)
    {
        var layout = new GeneratorLayout();
        FeatureText.Read(text, layout.Parse,
            $"Invalid ItemGenerator format: {text?.Trim()}. Expected for e.g.: configCSV|[0,0,6,6] [1,1,6,6] [2,2,6,6]");
        return layout;
    }

    /// <summary>The generator that covers a cell, or once did.</summary>
    public ItemGenerator? At(int col, int row) => byCell.GetValueOrDefault((col, row));

    private void Parse(string text)
    {
        foreach (var token in FeatureText.Tokens(FeatureText.SplitAtBar(text).Body))
        {
            if (FeatureText.Numbers(token) is not [var col, var row, var index, var kind, .. var rest])
            {
                throw new FormatException($"'{token}' has fewer than four fields.");
            }

            var type = (ItemGeneratorType)kind;
            // The index alone picks the template, and a missing fifth field gives start stage 0:
            // [2,3,4,4] is a trawler at column 2, row 3, one hit from handing out its items.
            if (GeneratorTemplates.All.ElementAtOrDefault(index) is { } template)
            {
                Add(new(col, row, template, type, rest.FirstOrDefault()));
            }
            else
            {
                Log.Error($"ItemGenerator with invalid prefabIndx. col:{col}, row{row}, prefabIndx:{index}, type:{type}");
            }
        }
    }

    private void Add(ItemGenerator generator)
    {
        // Checked before anything is stored, so a refused generator leaves no trace in either
        // collection.
        if (generator.Footprint.Cells.Any(byCell.ContainsKey))
        {
            throw new FormatException($"The generator at [{generator.col},{generator.row}] overlaps another.");
        }

        Generators.Add(generator);
        foreach (var cell in generator.Footprint.Cells)
        {
            byCell[cell] = generator;
        }
    }
}
