/*
 * Drives a cascade as a state machine stepped through MoveNext. Each call does the work of the
 * current step, then stores the step to resume at and puts in Current what to wait for first. A
 * pass runs from PassBegun to Cleared; the checks after it either go back through Pass or let the
 * loop settle and end. FindMatches rewinds a loop with Begun, starts it and keeps the ticket on
 * it.
 */
using Tidewick.Game.Board;
using Tidewick.Game.Mechanics;

namespace Tidewick.Game.Run;

public sealed partial class Cascade
{
    /// <summary>
    /// The loop, step by step. The power-up that the swap made is shown first; then each pass waits for the destructions under way
    /// to end, drops what is left and fills the board from above, clears the matches, waits for the propellers in flight to land
    /// and runs what may only happen on a board at rest, until the board is settled.
    /// </summary>
    private sealed class Loop(Cascade cascade, LevelManager level) : Routine
    {
        private Step step = Step.Over;
        /// <summary>
        /// Game time at which the current wait for propellers began; the timeout is measured from
        /// it.
        /// </summary>
        private float propellersSince;

        private enum Step
        {
            Beginning, SwapShowing, SwapShown, SwapSeen, PassBegun, Destroying, Destroyed, Paused, HiddenShown, Filled, Falling,
            Fallen, Cleared, PropellersDue, PropellersFlying, FollowedUp, Over,
        }

        /// <summary>
        /// FindMatches picks a loop to reuse by this ticket and not by its step. Settle lets a new
        /// cascade start before End has run here; were this same object begun again then, End would
        /// set it to Over and cut the new cascade short.
        /// </summary>
        public RoutineTicket Ticket { get; set; }

        public object? Current { get; private set; }

        private TurnState Turn => cascade.turn;

        private LevelTuning Tuning => cascade.tuning;

        private LevelManager Level => level;

        public Loop Begun()
        {
            (step, Current) = (Step.Beginning, null);
            return this;
        }

        public bool MoveNext()
        {
            switch (step)
            {
                case Step.Beginning:
                    // Begin raises bFallDownInProgress first, so FindMatches starts no second loop
                    // until Settle lowers it.
                    cascade.Begin();
                    return cascade.SwapFormedPowerup() ? Next(Step.SwapShowing, Wait.EndOfFrame) : BeginPasses();
                case Step.SwapShowing:
                    return Turn.IsAllDestoyFinished()
                        ? Next(Step.SwapShown, Wait.Seconds(Tuning.fallDownWFS_03))
                        : Next(Step.SwapShowing, Wait.EndOfFrame);
                case Step.SwapShown:
                    return Next(Step.SwapSeen, Wait.EndOfFrame);
                case Step.SwapSeen:
                    (Turn.lastDragged, Turn.lastSwitched) = (default, default);
                    return BeginPasses();
                case Step.PassBegun:
                    return Next(Step.Destroying, Wait.EndOfFrame);
                case Step.Destroying:
                    return AwaitDestructions();
                case Step.Destroyed:
                    return Next(Step.Paused, Wait.Seconds(Tuning.fallDownWFS_05));
                case Step.Paused:
                    return HiddenObjectManager.inst.CheckIfHiddenObjectsRevealed()
                        ? Next(Step.HiddenShown, Wait.Seconds(Tuning.fallDownWFS_06))
                        : Fill();
                case Step.HiddenShown:
                    return Fill();
                case Step.Filled:
                    Level.Falls.AnimateItemsAlongPaths();
                    return Next(Step.Falling, Wait.EndOfFrame);
                case Step.Falling:
                    return AwaitFalls();
                case Step.Fallen:
                    // The clearing is itself the wait, so Cleared can judge the pass by what it
                    // destroyed.
                    return Next(Step.Cleared, Level.Matches.ClearMatches());
                case Step.Cleared:
                    return Cleared();
                case Step.PropellersDue:
                    // Stamped here and not in AwaitPropellers, which runs again each frame and
                    // would keep pushing the timeout back.
                    propellersSince = GameTime.Now;
                    return AwaitPropellers();
                case Step.PropellersFlying:
                    return AwaitPropellers();
                case Step.FollowedUp:
                    return Pass();
                default:
                    return End();
            }
        }

        public void Reset() => throw new NotSupportedException("The loop begins again only as the board changes.");

        private bool BeginPasses()
        {
            // Kept out of Pass so that colour-changing obstacles step once per cascade, however
            // many passes it takes.
            Level.LivingBlocks.UpdateDynbamicObstacles();
            return Pass();
        }

        // The destructions under way end.
        private bool Pass() => Next(Step.PassBegun, Wait.EndOfFrame);

        private bool AwaitDestructions()
        {
            if (!Turn.IsAllDestoyFinished())
            {
                cascade.destructionsAwaited = (Turn.nItemsWaitingDestroy > 0, Turn.nSquaresWaitingDestroy > 0, Turn.bDoubleRainbowActive,
                    Turn.bDoubleRainbowBackActive);
                return Next(Step.Destroying, Wait.EndOfFrame);
            }

            return Next(Step.Destroyed, Wait.EndOfFrame);
        }

        // What is left drops, and new pieces fill the board from above.
        private bool Fill()
        {
            var falls = Level.Falls;
            // The order matters: ComputeFallPaths moves pieces on the board and adds new ones to
            // newItemsGenerated, and GenColorForNewItems then colours what it finds there.
            falls.UpdateFallSqReferences();
            falls.ComputeFallPaths();
            falls.GenColorForNewItems();
            return Next(Step.Filled, Wait.EndOfFrame);
        }

        private bool AwaitFalls()
        {
            if (!Level.Falls.AllAnimateItemsAlongPathsFinished())
            {
                cascade.fallingDownStatus = "Wait for AllAnimateItemsAlongPathsFinished";
                return Next(Step.Falling, Wait.EndOfFrame);
            }

            return Next(Step.Fallen, Wait.EndOfFrame);
        }

        private bool Cleared()
        {
            // Destroyed pieces leave gaps to fill, so propellers and follow-ups wait for a pass
            // that destroys nothing and leaves no obstacle busy.
            if (Level.Matches.DestroyedInPass || TurnState.AreObstaclesBusy)
            {
                return Pass();
            }

            if (ItemGeneratorManager.inst.bFallPending)
            {
                // Lowered before the extra pass, since a flag left up would ask for another pass
                // each time.
                ItemGeneratorManager.inst.bFallPending = false;
                return Pass();
            }

            return Next(Step.PropellersDue, Wait.Seconds(Tuning.fallDownWFS_07));
        }

        // The propellers in flight land.
        private bool AwaitPropellers()
        {
            if (PropellerManager.Instance.IsAnyPropellerActive)
            {
                cascade.fallingDownStatus = "Wait for IsAnyPropellerActive";
                // With the limit of 5, a wait begun at 12 still goes on at 17 and is cut off at
                // the first look after that. The forced reset then carries on to the checks below.
                if (GameTime.Now - propellersSince <= PropellerTimeout)
                {
                    return Next(Step.PropellersFlying, Wait.Frame);
                }

                Log.Error("PropellerManager: timeout waiting for active propellers. Force-clearing.");
                PropellerManager.Instance.ForceReset();
            }

            if (PropellerManager.Instance.PropellerUsedInMove)
            {
                PropellerManager.Instance.PropellerUsedInMove = false;
                return Pass();
            }

            if (cascade.NextFollowUp() is { } followUp)
            {
                return Next(Step.FollowedUp, followUp);
            }

            // IsSettled is more than a test: it plans falls, which already moves pieces to their
            // new squares, so a false answer needs another pass to animate them.
            if (!cascade.IsSettled())
            {
                return Pass();
            }

            cascade.Settle();
            return End();
        }

        private bool Next(Step next, object wait)
        {
            (step, Current) = (next, wait);
            return true;
        }

        private bool End()
        {
            (step, Current) = (Step.Over, null);
            return false;
        }
    }
}
