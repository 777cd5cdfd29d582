namespace Tidewick.Game.Run;

public sealed partial class Cascade
{
    /// <summary>
    /// A cascade put off, step by step: some seconds, then every end of a frame until what it waits for holds, and then the loop.
    /// One that holds the fall marks the turn as waiting to fall until then. It is kept and set up again for the next once it has
    /// run to its end; one left in the middle, as a level that goes, is not used again.
    /// </summary>
    private sealed class Delayed(Cascade cascade) : Routine
    {
        private Func<bool> until = static () => true;
        private float delay;
        private bool holdsFall;
        private Step step = Step.Over;

        private enum Step
        {
            Beginning, Waiting, Over,
        }

        public object? Current { get; private set; }

        /// <summary>It ran to its end, or never ran.</summary>
        public bool IsFree => step == Step.Over;

        private TurnState Turn => cascade.turn;

        public Delayed Begun(float seconds, Func<bool> condition, bool holding)
        {
            (delay, until, holdsFall, step, Current) = (seconds, condition, holding, Step.Beginning, null);
            return this;
        }

        public bool MoveNext()
        {
            switch (step)
            {
                case Step.Beginning:
                    if (holdsFall)
                    {
                        Turn.bWaitingToStartFall = true;
                    }

                    Turn.DelayedCascades++;
                    (step, Current) = (Step.Waiting, Wait.Seconds(delay));
                    return true;
                case Step.Waiting when !until():
                    Current = Wait.EndOfFrame;
                    return true;
                case Step.Waiting:
                    Turn.DelayedCascades--;
                    cascade.FindMatches();
                    if (holdsFall)
                    {
                        Turn.bWaitingToStartFall = false;
                    }

                    (step, Current) = (Step.Over, null);
                    return false;
                default:
                    return false;
            }
        }

        public void Reset() => throw new NotSupportedException("A cascade put off begins again only through the cascade.");
    }
}
