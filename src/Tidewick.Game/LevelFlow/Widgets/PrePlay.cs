using Tidewick.Game.Run;

namespace Tidewick.Game.LevelFlow;

/// <summary>Lists the goals of the running level under its node, each time it is shown.</summary>
public sealed class PrePlay : Component
{
    protected override void OnEnable()
    {
        Node.Children.ToList().ForEach(tile => tile.DestroyNow());
        Node.WithChildren(GoalTiles.Of(LevelManager.THIS.GetTargets(), counted: !LevelManager.THIS.IsBonusLevel));
    }
}
