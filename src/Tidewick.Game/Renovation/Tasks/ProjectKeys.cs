namespace Tidewick.Game.Renovation;

/// <summary>Where the save store keeps the state of each project.</summary>
public static class ProjectKeys
{
    public static string TaskIndex(string project) => $"{project}_TaskIndex";

    /// <summary>The saved number of a project's tasks done, which no edited save can put outside the project.</summary>
    public static int TasksDone(string project, int taskCount) =>
        Math.Clamp(Data.CustomDataManager.Instance.GetInt(TaskIndex(project)), 0, taskCount);

    public static string Option(string project, int decoration) => $"{project}_{decoration}_Option";

    public static string Milestone(string project, int index) => $"{project}_{index}_reward_given";

    public static string EndReward(string project) => $"{project}_reward_given";

    public static string MapCoordinates(string project) => $"{project}_MapCoordinates";
}
