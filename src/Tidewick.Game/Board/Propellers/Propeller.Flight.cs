namespace Tidewick.Game.Board;

public sealed partial class Propeller
{
    /// <summary>
    /// One flight, step by step: the wait of its delay, then a frame at each point of its course, then its landing. It waits as
    /// the routine it was written as did, and the propeller keeps it and sets it up again for a later flight once its handle has
    /// let go of it; a change of course may start a flight while the last one's handle still holds it.
    /// </summary>
    private sealed class Flight(Propeller propeller) : Routine
    {
        private const int FlightsAhead = 2;

        private readonly Wait delayed = Wait.Kept();
        private float duration;
        private (Vector2 Position, float Scale)? via;
        private float delay;
        private ShortSpline x;
        private ShortSpline y;
        private ShortSpline scale;
        private float time;
        private Stage stage = Stage.Over;
        private RoutineTicket ticket;
        private bool starting;

        private enum Stage
        {
            Starting, Delayed, Flying, Over,
        }

        public object? Current { get; private set; }

        private bool IsFree => !starting && ticket.IsLetGo;

        /// <summary>
        /// Makes a propeller's flights as it is made: its launch and a change of course, whose flight starts while the launch's
        /// handle still holds the launch's.
        /// </summary>
        public static void MakeAhead(Propeller propeller)
        {
            for (int i = propeller.flights.Count; i < FlightsAhead; i++)
            {
                propeller.flights.Add(new Flight(propeller));
            }
        }

        public static RoutineTicket Begin(Propeller propeller, float duration, (Vector2 Position, float Scale)? via, float delay)
        {
            // A loop, not a search with a lambda, whose delegate the runtime would make as a game's first propeller took off.
            Flight? flight = null;
            foreach (var kept in propeller.flights)
            {
                if (kept.IsFree)
                {
                    flight = kept;
                    break;
                }
            }

            if (flight is null)
            {
                propeller.flights.Add(flight = new Flight(propeller));
            }

            (flight.duration, flight.via, flight.delay) = (duration, via, delay);
            (flight.stage, flight.Current, flight.starting) = (Stage.Starting, null, true);
            try
            {
                return flight.ticket = propeller.StartRoutineTicketed(flight);
            }
            finally
            {
                flight.starting = false;
            }
        }

        public bool MoveNext()
        {
            switch (stage)
            {
                case Stage.Starting when delay > 0:
                    (stage, Current) = (Stage.Delayed, delayed.For(delay));
                    return true;
                case Stage.Starting or Stage.Delayed:
                    Aim();
                    return Fly();
                case Stage.Flying:
                    time += GameTime.Delta;
                    return Fly();
                default:
                    return false;
            }
        }

        public void Reset() => throw new NotSupportedException("A flight begins again only through its start.");

        // The course is set from where the propeller is once its delay is over.
        private void Aim()
        {
            var (node, target) = (propeller.Node, propeller.TargetSq.Node.Position);
            x = Through(node.Position.X, via?.Position.X, target.X, duration);
            y = Through(node.Position.Y, via?.Position.Y, target.Y, duration);
            scale = Through(node.LocalScale.X, via?.Scale, 1, duration);
            time = 0;
        }

        private bool Fly()
        {
            if (time < duration + GameTime.Delta)
            {
                propeller.Node.PlacedAt(x.Evaluate(time), y.Evaluate(time)).Scaled(scale.Evaluate(time));
                (stage, Current) = (Stage.Flying, Wait.Frame);
                return true;
            }

            (stage, Current) = (Stage.Over, null);

            // Out of the air first, or its own hit would send it on to another cell.
            propeller.Retire();
            propeller.Land(propeller.TargetSq);
            return false;
        }
    }
}
