namespace Tidewick.Game.Renovation;

/// <summary>The scene of a project.</summary>
public sealed class ProjectController : Component
{
    // PENDING(village)
    public static ProjectController? Instance { get; private set; }

    public int TaskIndex { get; private set; }

    public int TaskCount => 0;

    public void SetTaskIndex(int index) => TaskIndex = index;
}
