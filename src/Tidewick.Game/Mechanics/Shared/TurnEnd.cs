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

    // The waits made so far, each used again once it has run to its end; a move may end while the last still waits.
    private readonly List<Transitions> waits = [];

    private int prevPlayerOpID = -1;

    public void OnFallComplete()
    {
        var level = LevelManager.THIS;
        if (level.playerOpID > 0 && level.playerOpID != prevPlayerOpID)
        {
            level.StartRoutineUnheld(FreeWait().Begin());
        }

        prevPlayerOpID = level.playerOpID;
    }

    private void Transition() => transitions();

    private Transitions FreeWait()
    {
        foreach (var wait in waits)
        {
            if (wait.IsFree)
            {
                return wait;
            }
        }

        var made = new Transitions(this);
        waits.Add(made);
        return made;
    }

    /// <summary>
    /// Waits for the propellers in flight to land and a moment more, then for every hit to be over, and lets things change. One
    /// stopped on its way, as a level that goes, is not used again.
    /// </summary>
    private sealed class Transitions(TurnEnd owner) : Routine
    {
        private Stage stage = Stage.Over;

        private enum Stage
        {
            Starting, Landed, Settled, Hit, Over,
        }

        public object? Current { get; private set; }

        /// <summary>It ran to its end, or never ran.</summary>
        public bool IsFree => stage == Stage.Over;

        public Transitions Begin()
        {
            (stage, Current) = (Stage.Starting, null);
            return this;
        }

        public bool MoveNext()
        {
            switch (stage)
            {
                case Stage.Starting when PropellerManager.Instance.IsAnyPropellerActive:
                    return Then(Stage.Landed, PropellersLanded);
                case Stage.Landed:
                    return Then(Stage.Settled, Wait.Seconds(AfterPropellers));
                case Stage.Starting or Stage.Settled:
                    return Then(Stage.Hit, owner.hitsCompleted);
                case Stage.Hit:
                    // Free only once the change is made: what it sets off may end another move.
                    owner.Transition();
                    (stage, Current) = (Stage.Over, null);
                    return false;
                default:
                    return false;
            }
        }

        public void Reset() => throw new NotSupportedException("A wait for the end of a move begins again only as a move ends.");

        private bool Then(Stage after, Wait wait)
        {
            (stage, Current) = (after, wait);
            return true;
        }
    }
}
