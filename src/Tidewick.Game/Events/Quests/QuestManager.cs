using Tidewick.Game.Data;

namespace Tidewick.Game.Events;

/// <summary>The quest of the week. None runs yet.</summary>
public sealed class QuestManager
{
    public static QuestManager Instance => field ??= new QuestManager();

    public QuestData? EventData => null;

    public bool IsEventValid => false;

    public int PendingCollectedTempTarget { get; set; }

    public int PendingCollectedTarget { get; set; }

    public int CollectedTarget => 0;

    public int MilestoneIndex => 0;

    public int CompletedMilestone => -1;

    public int RewardCollectedMilestone => -1;

    public int UpdateCollectedTarget() => 0;

    public void Init()
    {
    }
}
