using Tidewick.Game.Data;

namespace Tidewick.Game.Renovation;

/// <summary>Owns the decorations of a project's scene and how many of them are done. Paying for them is the task flow's business.</summary>
/// <param name="decorationTasks">In play order.</param>
/// <param name="formerName">The name under which earlier releases saved the progress.</param>
public sealed class ProjectController(IReadOnlyList<DecorationTask> decorationTasks, string formerName = "") : Component
{
    private const int TrailCount = 5;
    private const float TrailSpread = 150;

    private readonly OptionHighlight highlight = new();

    public static ProjectController? Instance { get; private set; }

    public string ProjectName { get; private set; } = "";

    /// <summary>The number of decorations done.</summary>
    public int TaskIndex { get; private set; }

    public int TaskCount => decorationTasks.Count;

    public IReadOnlyList<DecorationTask> Decorations => decorationTasks;

    /// <summary>For artists: ignores the progress, and shows everything before (<see cref="InitialView"/>) or after.</summary>
    public bool TestView { get; set; }

    public bool InitialView { get; set; } = true;

    private static CustomDataManager Store => CustomDataManager.Instance;

    private IEnumerable<Node> EditButtons => decorationTasks.Take(TestView ? 0 : TaskIndex).Select(task => task.EditButton).OfType<Node>();

    /// <summary>Brings a decoration to the middle of the view, where the map will also open next time.</summary>
    public static IOperation? PrepareDecorationEdit(DecorationTask task) =>
        MapScollController.Instance?.FocusOn(task.decorationObj, saveCoordinates: true);

    public DecorationTask? GetNextDecorationTask() => decorationTasks.ElementAtOrDefault(TaskIndex);

    /// <summary>For testers. The scene is not rearranged, and an index out of range changes nothing.</summary>
    public int SetTaskIndex(int index)
    {
        TaskIndex = index >= 0 && index <= TaskCount ? index : TaskIndex;
        Store.SetInt(ProjectKeys.TaskIndex(ProjectName), TaskIndex);
        return TaskIndex;
    }

    /// <summary>Arranges every decoration for the progress. Only the test view reads <paramref name="activeOption"/>.</summary>
    public void ProjectSetup(int activeOption = 0)
    {
        foreach (var (index, task) in decorationTasks.Index())
        {
            if (TestView ? InitialView : index >= TaskIndex)
            {
                task.ShowOpen();
            }
            else
            {
                task.ShowDone(TestView ? activeOption : SavedOption(index));
            }
        }
    }

    /// <summary>Plays the next decoration. Nothing is saved until it stands, so a failed reveal changes no progress.</summary>
    public Routine PerformTask(int activeOption)
    {
        if (GetNextDecorationTask() is not { } task)
        {
            yield break;
        }

        yield return new Reveal(this).Play(task, activeOption);
        if (task.HasOptions)
        {
            SaveOption(TaskIndex, activeOption);
        }

        SetTaskIndex(TaskIndex + 1);
    }

    /// <summary>Steps back one decoration, for testers.</summary>
    public void RemoveTask()
    {
        SetTaskIndex(TaskIndex - 1);
        GetNextDecorationTask()?.ShowOpen();
    }

    /// <summary>Previews a variant, pulsing.</summary>
    public void ShowTaskOption(DecorationTask task, int activeOption)
    {
        highlight.Stop();
        if (task.HasOptions)
        {
            task.ShowDone(activeOption);
            highlight.Begin(task.After!);
        }
    }

    public void StopHighlightOption() => highlight.Stop();

    public bool CheckEditOptionAvailable() => EditButtons.Any();

    public void ShowEditOptions() => SetEditButtons(true);

    public void HideEditOptions() => SetEditButtons(false);

    /// <summary>A few places on a decoration, as they show on the screen.</summary>
    /// <remarks>
    /// In plain loops: as queries, a task's first completion was the first use of their generic code over points, which the
    /// build cannot compile ahead, and it was compiled in that frame.
    /// </remarks>
    public List<Vector2> GetScreenPoints(DecorationTask task, int option)
    {
        List<Vector2> points = [];
        if (task.Result(option) is { Figure: not null } figure)
        {
            Vector2[] directions = [Vector2.Zero, Vector2.UnitX, -Vector2.UnitX, Vector2.UnitY, -Vector2.UnitY];
            foreach (var direction in directions)
            {
                points.Add(figure.ScreenPosition() + direction * TrailSpread);
            }

            return points;
        }

        // Every stride-th part but the first, or the first alone where there are fewer parts than trails.
        var parts = (task.Before ?? task.Result(option)!).Children;
        var stride = parts.Count / TrailCount;
        if (stride == 0 && parts.Count > 0)
        {
            points.Add(parts[0].ScreenPosition());
        }

        for (int index = stride; stride > 0 && index < parts.Count; index += stride)
        {
            points.Add(parts[index].ScreenPosition());
        }

        return points;
    }

    internal int SavedOption(int index) => Store.GetInt(ProjectKeys.Option(ProjectName, index));

    internal void SaveOption(int index, int variant) => Store.SetInt(ProjectKeys.Option(ProjectName, index), variant);

    protected override void OnCreate()
    {
        Instance = this;
        ProjectName = Node.Scene!.Name;
        LoadProgress();
        foreach (var (index, task) in decorationTasks.Index())
        {
            task.EditButton?.GetAllInChildren<Button>().Single()
                .AddListener(() => StartRoutine(OptionChange.ShowOptionChangeUI(this, index)));
        }
    }

    protected override void Start()
    {
        ProjectSetup();

        // What lies outside the first view would otherwise be drawn for the first time in the middle of a drag.
        foreach (var root in Node.Scene!.Roots)
        {
            root.GetAllInChildren<Image>(liveOnly: true).ForEach(image => image.Sprite?.Preload());
        }
    }

    protected override void Update() => highlight.Update();

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    private void LoadProgress()
    {
        var former = Store.GetInt(ProjectKeys.TaskIndex(formerName));
        Store.DeleteKey(ProjectKeys.TaskIndex(formerName));
        var saved = Store.GetInt(ProjectKeys.TaskIndex(ProjectName));
        var takesOver = former > 0 && saved <= 0;

        var finished = TaskManager.Instance.CurrentProject.CompletionRewardGiven;
        TaskIndex = finished ? TaskCount : Math.Clamp(takesOver ? former : saved, 0, TaskCount);
        if (takesOver)
        {
            SetTaskIndex(TaskIndex);
        }
    }

    private void SetEditButtons(bool shown)
    {
        foreach (var button in EditButtons)
        {
            button.Active = shown;
        }
    }
}
