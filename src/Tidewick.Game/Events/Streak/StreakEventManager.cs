namespace Tidewick.Game.Events;

/// <summary>The race of levels won in a row. None runs yet.</summary>
public sealed class StreakEventManager
{
    public static StreakEventManager Instance => field ??= new StreakEventManager();

    public bool IsEventActive => false;

    public bool IsEventStarted => false;

    public bool IsLevelAttempted { get; set; }

    public int CurrentStage { get; set; }

    public int NextStage { get; set; }
}
