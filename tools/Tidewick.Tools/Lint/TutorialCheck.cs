/*
 * Reads the board's and the menus' tutorial scripts and checks them step by step. Both kinds of
 * stage go through EachStep, which numbers the faults and turns an unreadable step into one; the
 * stage, level or event is then put in front. Board steps are compared with the level they are
 * played on, and object names in both scripts are searched for in the game's source, which is read
 * once, on first need.
 */
using Tidewick.Game.Board;
using Tidewick.Game.Data;
using Tidewick.Game.Level;
using Tidewick.Game.Tutorial;

namespace Tidewick.Tools.Lint;

/// <summary>Every step of both tutorials can be read, names things that exist, and leaves the player a way on.</summary>
internal sealed class TutorialCheck : ILintCheck
{
    private const string BoardScript = "configs/APFTUE_SCRIPT_CONFIG.json";
    private const string MenuScript = "configs/FTUE_SCRIPT_CONFIG.json";

    /// <summary>The button that leaves the menus for a level.</summary>
    private const string StartsLevel = "Play";

    // Objects are found by name while the game runs; all that can be told here is whether the code spells the name anywhere.
    private readonly Lazy<string> code = new(() => string.Concat(Checkout.Files("src/Tidewick.Game", "*.cs").Select(File.ReadAllText)));

    public IEnumerable<Problem> Run() =>
    [
        .. FaultsOf(Read<APFTUEScriptData>(BoardScript)).Select(fault => new Problem($"content/{BoardScript}", fault)),
        .. FaultsOf(Read<FTUEScriptData>(MenuScript)).Select(fault => new Problem($"content/{MenuScript}", fault)),
    ];

    public IEnumerable<string> FaultsOf(APFTUEScriptData script) =>
    [
        .. script.StagesData.CountBy(stage => stage.level).Where(level => level.Value > 1)
            .Select(level => $"level {level.Key} has two lessons"),
        .. script.StagesData.SelectMany(stage => FaultsOf(stage).Select(fault => $"level {stage.level}: {fault}")),
    ];

    public IEnumerable<string> FaultsOf(FTUEScriptData script) =>
    [
        .. script.StagesData.SelectMany((stage, index) => FaultsOf(stage).Select(fault => $"stage {index + 1}: {fault}")),
        .. script.UnforcedScript.SelectMany(lesson => FaultsOf(lesson.StageData).Select(fault => $"{lesson.FtueEvent}: {fault}")),
    ];

    private static T Read<T>(string key)
        where T : class, new() => ConfigJson.Read<T>(Content.ReadText(key) ?? "");

    /// <summary>
    /// The list is built inside the try because queries run late: without ToList, a FormatException
    /// raised while the faults are enumerated would escape the catch. Steps are numbered from 1.
    /// </summary>
    private static IEnumerable<string> EachStep<T>(List<T> steps, Func<T, IEnumerable<string>> check) => steps.SelectMany((step, i) =>
    {
        try
        {
            return check(step).Select(fault => $"step {i + 1}: {fault}").ToList();
        }
        catch (FormatException fault)
        {
            return [$"step {i + 1}: {fault.Message}"];
        }
    });

    /// <summary>
    /// Gives null both for a missing level and for one that cannot be parsed, so the stage is
    /// reported as having no level in either case.
    /// </summary>
    private static LevelConfig? LevelOf(int number)
    {
        try
        {
            return Content.ReadText($"Levels/{number}.txt") is { } text ? LevelConfig.Parse(text) : null;
        }
        catch (LevelFormatException)
        {
            // The check of the levels names the line.
            return null;
        }
    }

    /// <summary>
    /// The bounds are tested first, since the index is only meaningful for a cell on the board.
    /// </summary>
    private static bool HasCell(LevelConfig level, ScriptCell cell) =>
        level.Contains(cell.Col, cell.Row) && level.levelSquares[level.IndexOf(cell.Col, cell.Row)].block != SquareTypes.NONE;

    /// <summary>
    /// Columns are subtracted to minus from, rows from minus to, because a lower row number means
    /// up: a swap from column 4, row 3 to column 4, row 2 must match (0, 1).
    /// </summary>
    private static bool ShowsTheWay(APFtueNarrationWithSwap swap) => TutorialPointer.DirectionOf(swap.Animation)
        == new Vector2(swap.coordsSwapTo.Col - swap.coordsSwapFrom.Col, swap.coordsSwapFrom.Row - swap.coordsSwapTo.Row);

    private List<string> FaultsOf(APFTUEStage stage)
    {
        if (LevelOf(stage.level) is not { } level)
        {
            return ["there is no such level"];
        }

        List<string> faults = [.. EachStep(stage.StepsData, step => FaultsOf(APFtueStep.Read(step), level))];
        // FindIndex gives the first waiting step, so an earlier one fails as surely as a missing
        // one: of four steps it must be index 3. For an empty stage the expected index is 0 and
        // the found one -1, which is a fault too.
        if (stage.StepsData.FindIndex(step => step.StepType == eAPStepType.WaitForLevelComplete) != Math.Max(stage.StepsData.Count - 1, 0))
        {
            faults.Add("the last step, and no other, must wait for the level's end");
        }

        return faults;
    }

    /// <summary>
    /// Steps that are not narration name no cells or objects, so they pass once they have been
    /// read.
    /// </summary>
    private IEnumerable<string> FaultsOf(APFtueStep step, LevelConfig level) => step is not APFtueNarrationBase narration ? [] :
    [
        .. narration.LitCells.Where(cell => !HasCell(level, cell)).Select(cell => $"the board has no cell {cell}"),
        .. Unknown(narration.ObjectNames),
        .. step is APFtueNarrationWithSwap swap && !ShowsTheWay(swap) ? ["the hand goes the wrong way"] : Array.Empty<string>(),
    ];

    private List<string> FaultsOf(FTUEStage stage)
    {
        // Filled as a side effect while the faults are gathered, so it must not be consulted
        // before that list is complete.
        List<string> names = [];
        List<string> faults =
        [
            .. EachStep(stage.StepsData, step =>
            {
                // A step that shows no object adds an empty name, which Unknown passes over.
                names.Add((FtueStep.Read(step) as FtueShownStep)?.ObjectName ?? "");
                return Unknown([names[^1]]);
            }),
        ];

        // A stage of five steps that shows "Play" must first wait at index 4. One without it must
        // not wait at all, which FindIndex reports as -1. Only a whole object name equal to "Play"
        // counts, not a part of a path.
        int wait = stage.StepsData.FindIndex(step => step.StepType == eStepType.WaitForLevelWin);
        if (wait != (names.Contains(StartsLevel) ? stage.StepsData.Count - 1 : -1))
        {
            faults.Add("a stage must end by waiting for the win if it starts a level, and only then");
        }

        return faults;
    }

    /// <summary>
    /// Each part of a path is looked up by itself, in quotes: "Menu/Play" needs both "Menu" and
    /// "Play" as string literals somewhere in the source.
    /// </summary>
    private IEnumerable<string> Unknown(IEnumerable<string> paths) => paths.SelectMany(path => path.Split('/'))
        .Where(name => name.Length > 0 && !code.Value.Contains($"\"{name}\"")).Select(name => $"no object is named \"{name}\"");
}
