namespace Tidewick.Game.Renovation;

/// <summary>The renovation projects, in play order.</summary>
public sealed class TaskData
{
    public List<Project> Projects { get; set; } = [];
}

/// <summary>One area of the village. Its name is also that of its scene.</summary>
public sealed class Project
{
    // PENDING(village) the rest of the record
    public string Name { get; set; } = "";
}
