using Tidewick.Game.Board;
using Tidewick.Game.Run;

namespace Tidewick.Game.Mechanics;

/// <summary>Lets things that change by themselves do so once per player operation, when no hit can still reach them.</summary>
internal sealed class TurnEnd(HitGroups hits, Action transitions)
{
    private const float AfterPropellers = 0.5f;

    // Waited for after every move, so made once.
    private static readonly Wait PropellersLanded = Wait.While(static () => PropellerManager.Instance.IsAnyPropellerActive);

    private readonly Wait hitsCompleted = Wait.Until(() => hits.IsFullyCompleted);

    private int prevPlayerOpID = -1;

    public void OnFallComplete()
    {
        var level = LevelManager.THIS;
        if (level.playerOpID > 0 && level.playerOpID != prevPlayerOpID)
        {
            level.StartRoutineUnheld(DoAutoTransitions());
        }

        prevPlayerOpID = level.playerOpID;
    }

    private Routine DoAutoTransitions()
    {
        if (PropellerManager.Instance.IsAnyPropellerActive)
        {
            yield return PropellersLanded;
            yield return Wait.Seconds(AfterPropellers);
        }

        yield return hitsCompleted;
        transitions();
    }
}
