using Tidewick.Game.Run;

namespace Tidewick.Game.LevelFlow;

/// <summary>Lists the goals of the running level under its node, each time it is shown.</summary>
/// <param name="remaining">Shows what is left of each goal, for a level that is under way.</param>
public sealed class PrePlay(bool remaining = false) : Component
{
    protected override void OnEnable()
    {
        Node.Children.ToList().ForEach(tile => tile.DestroyNow());
        var (goals, counted) = (LevelManager.THIS.GetTargets(), !LevelManager.THIS.IsBonusLevel);
        Node.WithChildren(remaining && counted ? GoalTiles.Remaining(goals) : GoalTiles.Of(goals, counted));
    }
}
