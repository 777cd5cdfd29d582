using Tidewick.Game.Data;

namespace Tidewick.Game.Events;

/// <summary>The quest of the week. None runs yet.</summary>
public sealed class QuestManager
{
    public static QuestManager Instance => field ??= new QuestManager();

    public QuestData? EventData => null;

    public bool IsEventValid => false;

    public int PendingCollectedTempTarget { get; set; }

    public void Init()
    {
    }
}
