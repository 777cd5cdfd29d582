/*
 * Checks how progress through the projects is kept in the store and applied to a scene. The
 * constructor replaces the game's projects with three small ones, cove, dunes and reef, after the
 * host is ready. Some tests work on the task manager and the stored keys alone; the others call
 * Load to build cove's scene from generated SVG, and must set its keys before that, because the
 * scene reads them as it loads.
 */
using Tidewick.Game.Data;
using Tidewick.Game.Renovation;
using Tidewick.Tools.Driving;

namespace Tidewick.Tests.Renovation;

public sealed class ProjectStateTests : IDisposable
{
    private readonly HeadlessHost host = GameDriver.Ready();

    public ProjectStateTests() => Tasks.Init(new TaskData { Projects = [Named("cove"), Named("dunes"), Named("reef")] });

    private static TaskManager Tasks => TaskManager.Instance;

    private static CustomDataManager Store => CustomDataManager.Instance;

    public void Dispose() => host.Dispose();

    /// <summary>
    /// An index outside the list is drawn to its nearest end: 7 gives the last project, which has
    /// no next one, and -3 gives the first.
    /// </summary>
    [Theory]
    [InlineData(0, "cove", "dunes")]
    [InlineData(2, "reef", null)]
    [InlineData(7, "reef", null)]
    [InlineData(-3, "cove", "dunes")]
    public void AnySavedIndexNamesAProject(int saved, string current, string? next)
    {
        Store.SetInt("CurrentProjectIndex", saved);
        Assert.Equal((current, next), (Tasks.CurrentProject.Name, Tasks.NextProject?.Name));
    }

    [Fact]
    public void EnteringAProjectClearsItsStateAndLeavesTheOldOneBe()
    {
        string[] keys = ["cove_TaskIndex", "dunes_TaskIndex", "dunes_MapCoordinates", "NPCLastPosX", "IsProjectIntroSpeechCompleted"];
        // Every key starts at 4, so whatever still reads "4" was left alone. Read as text, a count
        // set to 0 differs from an entry that is empty.
        Array.ForEach(keys, key => Store.SetInt(key, 4));
        Tasks.ChangeProject();
        Tasks.ResetFlags();
        Assert.Equal(["4", "0", "", "", "0"], keys.Select(key => Store.GetString(key)));
    }

    [Fact]
    public void AJumpForwardCountsAsFinishingAndAJumpBackDoesNot()
    {
        // A stale flag from an earlier visit to reef: entering must clear it, or its milestone
        // would seem to be paid already.
        Store.SetInt("reef_1_reward_given", 1);
        Tasks.ChangeProject(2);
        Assert.Equal((1, false), (Store.GetInt("cove_reward_given"), Tasks.CurrentProject.MilestoneRewards[0].MilestoneRewardGiven));

        Tasks.CurrentProject.RewardGiven();
        Tasks.ChangeProject(0);
        // Index 3 is past the last of the three projects, so the call must neither move on nor
        // mark cove as finished.
        Tasks.ChangeProject(3);
        Assert.Equal((0, 0, "cove"), (Store.GetInt("cove_reward_given"), Store.GetInt("reef_reward_given"), Tasks.CurrentProject.Name));
    }

    /// <summary>
    /// The costs are 100, 100 and 80. With 250, two tasks take 200 and the 50 left is short of 80.
    /// With 99 the count is 0, although the third alone could be paid, because tasks are not passed
    /// over.
    /// </summary>
    [Theory]
    [InlineData(0, 250, 2)]
    [InlineData(0, 99, 0)]
    [InlineData(1, 180, 2)]
    [InlineData(3, 999, 0)]
    public void TheBadgeCountsTasksInTheirOrder(int done, int supplies, int affordable) =>
        Assert.Equal(affordable, Tasks.CurrentProject.CountAffordable(done, supplies));

    /// <summary>
    /// The former name's progress is used only where the present name has none: 2 against 0 gives
    /// 2, but against 1 the 1 stays. A saved 9 is shown as 3, the number of tasks, while the store
    /// keeps the 9.
    /// </summary>
    [Theory]
    [InlineData(2, 0, 2, 2)]
    [InlineData(2, 1, 1, 1)]
    [InlineData(0, 9, 3, 9)]
    public void ProgressIsTakenOverFromAFormerNameAndKeptInRange(int former, int saved, int shown, int savedAfter)
    {
        Store.SetInt("inlet_TaskIndex", former);
        Store.SetInt("cove_TaskIndex", saved);
        var scene = Load(parts: 1);
        Assert.Equal((shown, savedAfter, false), (scene.TaskIndex, Store.GetInt("cove_TaskIndex"), Store.HasKey("inlet_TaskIndex")));
        Assert.Equal(3 - shown, scene.Decorations.Count(task => task.decorationObj.Active));
    }

    /// <summary>
    /// The cases fit a stride of a fifth of the parts, rounded down: 12 gives 2, so parts 2 to 10
    /// in twos; 5 gives 1, so parts 1 to 4; 4 gives 0, and only the first part is used.
    /// </summary>
    [Theory]
    [InlineData(4, new[] { 0 })]
    [InlineData(5, new[] { 1, 2, 3, 4 })]
    [InlineData(12, new[] { 2, 4, 6, 8, 10 })]
    public void TrailsStartFromAFewOfTheParts(int parts, int[] chosen)
    {
        var scene = Load(parts);
        var task = scene.Decorations[0];
        Assert.Equal(chosen.Select(index => task.Before!.Children[index].ScreenPosition()), scene.GetScreenPoints(task, -1));
    }

    [Fact]
    public void ACleanUpTakesItsPartsAwayInOrderAndIsSavedOnlyAtItsEnd()
    {
        var scene = Load(parts: 6);
        var images = scene.Decorations[0].Before!.GetAllInChildren<Image>();
        var reveal = scene.StartRoutine(scene.PerformTask(-1));
        host.Run(0.25f);
        Assert.Equal([false, false, true, true, true, true], images.Select(image => image.Enabled));

        // At 1.25 seconds the reveal is still running and nothing may be saved, so that leaving
        // halfway does not count the task as done.
        host.Run(1);
        Assert.Equal(0, Store.GetInt("cove_TaskIndex"));
        host.RunUntil(() => reveal.IsDone, timeoutSeconds: 0.5f);
        Assert.Equal(1, Store.GetInt("cove_TaskIndex"));

        scene.RemoveTask();
        Assert.Equal((0, true), (Store.GetInt("cove_TaskIndex"), images.TrueForAll(image => image.IsLive)));
    }

    private static Project Named(string name) => new()
    {
        Name = name,
        MilestoneRewards = [new() { MilestoneIndex = 1 }],
        TaskSets = [.. new[] { 100, 100, 80 }.Select(cost => new TaskSet { Tasks = [new() { Cost = cost }] })],
    };

    /// <summary>A scene of three clean-ups.</summary>
    private ProjectController Load(int parts)
    {
        var tasks = Enumerable.Range(1, 3).Select(task => $"""<g id="task{task}-mess"><g id="task{task}-before">{Parts(task)}</g></g>""");
        // The former name attribute is what links cove to the "inlet" key in the test of renamed
        // progress.
        var art = Sprite.FromSvg("cove", $"""<svg viewBox="0 0 1620 2880" data-former-name="inlet">{string.Concat(tasks)}</svg>""");
        Scenes.Register("cove", () => ProjectScene.Build(new ProjectPicture(art)));
        Scenes.LoadNow("cove");
        host.Step();
        return ProjectController.Instance!;

        // Parts stand 50 apart, so each has a screen position of its own and the trail test can
        // tell them apart. Task and part numbers keep the ids unique.
        string Parts(int task) => string.Concat(
            Enumerable.Range(0, parts).Select(part => $"""<g id="litter-{task}-{part}"><circle cx="{part * 50}" cy="900" r="20"/></g>"""));
    }
}
