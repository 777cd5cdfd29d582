using Tidewick.Game.Data;

namespace Tidewick.Game.Renovation;

/// <summary>Owns the renovation projects and the player's place among them. The place within a project is its scene's.</summary>
public sealed class TaskManager
{
    private const string ProjectIndexKey = "CurrentProjectIndex";
    private const string IntroKey = "IsProjectIntroSpeechCompleted";

    private bool introCompleted;

    public static TaskManager Instance => field ??= new TaskManager();

    public TaskData TaskData { get; private set; } = new();

    public int CurrectProjectIndex { get; private set; } = SavedIndex;

    /// <summary>The last project for an index past the end, and an empty one until the configuration is loaded.</summary>
    public Project CurrentProject
    {
        get
        {
            CurrectProjectIndex = SavedIndex;
            return Projects.ElementAtOrDefault(CurrectProjectIndex) ?? Projects.LastOrDefault() ?? new Project();
        }
    }

    public Project? NextProject => Projects.ElementAtOrDefault(CurrectProjectIndex + 1);

    /// <summary>One flag for whichever project is current.</summary>
    public bool IsProjectIntroSpeechCompleted
    {
        get => introCompleted;
        set
        {
            introCompleted = value;
            Store.SetInt(IntroKey, value ? 1 : 0);
        }
    }

    public string WorldInfoJSON => $$"""{"w":{{CurrectProjectIndex + 1}},"t":{{ProjectController.Instance?.TaskIndex ?? 0}}}""";

    private static CustomDataManager Store => CustomDataManager.Instance;

    internal static int SavedIndex => Math.Max(Store.GetInt(ProjectIndexKey), 0);

    private List<Project> Projects => TaskData.Projects;

    public void Init(TaskData data)
    {
        TaskData = data;
        LoadCurrentTask();
    }

    public void LoadCurrentTask()
    {
        introCompleted = Store.GetInt(IntroKey) != 0;
        CurrentProject.LoadStatus();
        Log.Info($"CurrentProjectIndex {CurrectProjectIndex} ");
    }

    /// <summary>Moves on to the next project.</summary>
    public void ChangeProject()
    {
        if (CurrectProjectIndex < Projects.Count)
        {
            Store.SetInt(ProjectIndexKey, CurrectProjectIndex + 1);
            CurrentProject.LoadStatus();
        }

        Log.Info($"ChangeProject {CurrectProjectIndex}");
    }

    /// <summary>Jumps to any project, for testers.</summary>
    public void ChangeProject(int index)
    {
        if (Projects.ElementAtOrDefault(index) is not { } entered)
        {
            return;
        }

        var left = CurrentProject;
        if (CurrectProjectIndex < index)
        {
            left.RewardGiven();
        }
        else
        {
            left.Reset();
        }

        Store.SetInt(ProjectIndexKey, CurrectProjectIndex = index);
        entered.Reset();
        entered.LoadStatus();
    }

    /// <summary>Makes the project just entered start from its beginning.</summary>
    public void ResetFlags()
    {
        IsProjectIntroSpeechCompleted = false;
        MetaCharacterController.Reset();
        Store.DeleteKey(ProjectKeys.MapCoordinates(CurrentProject.Name));
        Store.SetInt(ProjectKeys.TaskIndex(CurrentProject.Name), 0);
    }

    /// <summary>Forgets a deleted profile. Nothing is saved.</summary>
    public void ResetAllFlags() => (introCompleted, CurrectProjectIndex) = (false, 0);
}
