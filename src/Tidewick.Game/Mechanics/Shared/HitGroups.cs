using Tidewick.Game.Board;
using Tidewick.Game.Run;

namespace Tidewick.Game.Mechanics;

/// <summary>The hit groups in progress: one for each square that a power-up went off on, and one for everything else.</summary>
internal sealed class HitGroups
{
    private readonly List<(Square? Trigger, HitGroup Group)> hitData = [];

    public bool IsProcessing => hitData.Exists(static entry => entry.Group.bProcessing);

    public bool IsFullyCompleted => !hitData.Exists(static entry => entry.Group.bInProcessingSquaresHit);

    /// <summary>Files a hit and starts its group's task afresh, so the task's opening wait counts from the last hit.</summary>
    public void Route(SquareHit hit, Square? triggerSq, Func<HitGroup, Routine> groupTask)
    {
        var group = GroupOf(hit.ByPowerup ? triggerSq : null);
        group.Add(hit);
        group.bProcessing = group.bInProcessingSquaresHit = true;
        group.corProcessSquaresHit?.Stop();
        group.corProcessSquaresHit = LevelManager.THIS.StartRoutine(groupTask(group));
    }

    public void Remove(HitGroup group) => hitData.RemoveAll(entry => entry.Group == group);

    public void Clear() => hitData.Clear();

    private HitGroup GroupOf(Square? trigger)
    {
        var group = hitData.Find(entry => entry.Trigger == trigger).Group;
        if (group is null)
        {
            hitData.Add((trigger, group = new()));
        }

        return group;
    }
}
