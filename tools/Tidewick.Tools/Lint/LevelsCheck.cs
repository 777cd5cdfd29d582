/*
 * Checks level texts in two passes, first as parsed data and then as a board started in a session.
 * Run takes the texts from three content folders and hands each to Check. The board is built only
 * if the parsed data shows no faults, because the second pass relies on features lying on the
 * grid. Format errors and failed starts become problems, so the remaining levels are still
 * checked.
 */
using Tidewick.Game.Board;
using Tidewick.Game.Level;
using Tidewick.Game.Mechanics;
using Tidewick.Tools.Driving;

namespace Tidewick.Tools.Lint;

/// <summary>Every level and league stage reads, starts, keeps its features on the board and holds what its goals ask for.</summary>
internal sealed class LevelsCheck : ILintCheck
{
    public IEnumerable<Problem> Run() =>
        from folder in new[] { "Levels", "Stages", "Samples" }
        from key in Content.List(folder, "*.txt")
        from problem in Check($"content/{key}", Content.ReadText(key)!)
        select problem;

    public static List<Problem> Check(string file, string text)
    {
        var level = new LevelConfig(inPlayer: true);
        List<Problem> problems;
        try
        {
            // Rows that are too long are collected and the check goes on, while a
            // LevelFormatException ends it with a single problem. The spread enumerates inside the
            // try, so an error raised during enumeration is caught as well.
            problems = [.. level.ProcessGameDataFromString(text, 0).Select(line => new Problem($"{file}:{line}", "the row is too long"))];
        }
        catch (LevelFormatException fault)
        {
            return [new($"{file}:{fault.Line}", fault.Reason)];
        }

        List<string> faults = [.. LevelFaults.Of(level), .. CellsOffTheGrid(level)];
        // Only faults keep the board from being built; rows that are too long do not.
        return [.. problems, .. (faults.Count > 0 ? faults : OnTheBuiltBoard(text)).Select(fault => new Problem(file, fault))];
    }

    private static IEnumerable<string> CellsOffTheGrid(LevelConfig level)
    {
        (string Feature, string Text)[] features =
        [
            ("collector", level.strCollectors),
            ("hidden object", level.strHiddenObjects),
            ("large obstacle", level.strLargeObstacles),
            .. level.strConveyors.Select(text => ("conveyor", text)),
            .. level.strPartitionSets.Select(text => ("wall", text)),
        ];
        var cells = features.SelectMany(feature => LevelFaults.OffTheGrid(level, feature.Feature, feature.Text));
        // These lists name columns without a row, so row 0 is used to test the column alone. A
        // missing genColsList counts as no columns.
        var columns = level.ingredientCols.Concat(level.itemGenCols)
            .Concat(level.lstSpecialItemConfigs.SelectMany(rule => rule.genColsList ?? []))
            .Where(col => !level.Contains(col, 0)).Select(col => $"column {col} is off the grid");
        return cells.Concat(columns);
    }

    /// <summary>Only a board that has been built knows how large its obstacles are and how much they hold.</summary>
    private static List<string> OnTheBuiltBoard(string text)
    {
        try
        {
            // The level is started afresh from its text. The list is filled before the session is
            // disposed, because all three queries read the managers' shared state.
            using var session = LevelSession.Start(new LevelSetup { Text = text });
            return [.. FootprintsOffTheBoard(session.Level),
                .. MechanicFaults.Of(session.Level.LC), .. GoalSupply.Shortages(session.Level)];
        }
        catch (Exception failure) when (failure is LoggedErrorException or TimeoutException)
        {
            // When called from Run, any other exception reaches LintVerb, which reports it under
            // this check's name in place of the problems found so far.
            return [$"it does not start: {failure.Message}"];
        }
    }

    private static IEnumerable<string> FootprintsOffTheBoard(LevelView view)
    {
        (string Name, IEnumerable<(int Col, int Row)> Cells)[] things =
        [
            .. LargeObstacleManager.inst.largeObstacles.Select(it => ($"large obstacle at [{it.col},{it.row}]", it.loInst.Cells(it))),
            .. ItemGeneratorManager.inst.ItemGenerators.Select(it => ($"item generator at [{it.col},{it.row}]", it.Footprint.Cells)),
            .. HiddenObjectManager.inst.hiddenObjects.Select(it =>
                ($"hidden object at [{it.col},{it.row}]", CellsOf(it))),
        ];
        // Contains has to come first, because an index worked out for a cell off the grid would
        // not name that cell.
        bool IsOnBoard((int Col, int Row) cell) =>
            view.LC.Contains(cell.Col, cell.Row) && view.LC.levelSquares[view.LC.IndexOf(cell.Col, cell.Row)].block != SquareTypes.NONE;

        // One cell off the board is enough, and a thing is reported once however many of its cells
        // stick out. In a level nine columns wide, an obstacle covering columns 8 and 9 is
        // reported, as columns count from 0.
        return things.Where(thing => !thing.Cells.All(IsOnBoard)).Select(thing => $"the {thing.Name} reaches off the board");
    }

    /// <summary>
    /// A hidden object holds its position and a template index; its size comes from the template.
    /// </summary>
    private static IEnumerable<(int Col, int Row)> CellsOf(HiddenObject hidden)
    {
        var template = HiddenObjectTemplate.All[hidden.templateIndx];
        return new Footprint(hidden.col, hidden.row, template.colSpan, template.rowSpan).Cells;
    }
}
