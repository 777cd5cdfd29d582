using Tidewick.Game.Data;

namespace Tidewick.Game.Renovation;

/// <summary>Owns the renovation projects and the player's place among them.</summary>
public sealed class TaskManager
{
    // PENDING(village) the rest of the manager
    public static TaskManager Instance => field ??= new TaskManager();

    public TaskData m_taskData { get; private set; } = new();
    public int m_currentProjectIndex { get; private set; }

    public void Init(TaskData data)
    {
        m_taskData = data;
        m_currentProjectIndex = CustomDataManager.Instance.GetInt("CurrentProjectIndex");
    }

    public Project CurrentProject => m_taskData.Projects[m_currentProjectIndex];

    public string WorldInfoJSON => "{}";

    public void ResetAllFlags() => m_currentProjectIndex = 0;

    public void ChangeProject(int index) => m_currentProjectIndex = index;

    public void ResetFlags()
    {
    }
}
