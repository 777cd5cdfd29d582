using Tidewick.Game.Run;

namespace Tidewick.Game.Board;

/// <summary>A piece on a spring: blasts push it aside, and tell it how long their wave needs to reach it.</summary>
internal sealed class BlastResponse(Item piece)
{
    private Impulses blastImpulses;
    private BlastData? tuning;
    private RoutineTicket shaking;
    private float destroyDelay;

    /// <summary>Seconds that the latest blast needs to get here.</summary>
    public float BlastDelay { get; private set; }

    private Item Piece => piece;

    public void Feel(Square? source, eBlastType type)
    {
        tuning = source is null || type == eBlastType.none ? null : LevelManager.THIS.GetBlastDataFromType(type);
        BlastDelay = 0;
        if (tuning is null)
        {
            return;
        }

        var away = piece.Node.Position.XY - source!.Node.Position.XY;
        float distance = away.Length();
        destroyDelay = BlastDelay = tuning.TravelTime(distance);
        if (distance > 0)
        {
            float strength = tuning.intensity - distance * tuning.intensityDecay;
            blastImpulses.Enqueue((away.Direction * strength, GameTime.Now + BlastDelay));
        }

        if (shaking.IsDone && piece.square.CanGoOut())
        {
            shaking = LevelManager.THIS.Shakes.Start(this, tuning.surroundingDelay);
        }
    }

    /// <summary>How long a destruction by this kind of blast waits.</summary>
    public float DelayFor(eBlastType type) => destroyDelay += LevelManager.THIS.GetBlastDataFromType(type)?.Fuse ?? 0;

    public void WaveArrived() => destroyDelay = 0;

    /// <summary>Ends the shaking at its next step.</summary>
    public void Calm() => tuning = null;

    /// <summary>Sets the response as it is made, for the piece's next life: what pushed or shook the last went with its node.</summary>
    public void Renew()
    {
        blastImpulses.Clear();
        (tuning, shaking, BlastDelay, destroyDelay) = (null, default, 0, 0);
    }

    public void Clear()
    {
        blastImpulses.Clear();
        (tuning, BlastDelay, destroyDelay) = (null, 0, 0);
        piece.Look.Push.LocalPosition = Vector3.Zero;
    }

    /// <summary>
    /// The pushes of blasts still on their way, the oldest first. A piece is mostly pushed once or twice before it comes to rest, so
    /// two are held in place, and a queue is made only for a piece that more blasts reach at once.
    /// </summary>
    internal struct Impulses
    {
        private (Vector2 Force, float Time) first;
        private (Vector2 Force, float Time) second;
        private int held;
        private Queue<(Vector2 Force, float Time)>? more;

        public void Enqueue((Vector2 Force, float Time) impulse)
        {
            if (held == 2 || more is { Count: > 0 })
            {
                (more ??= new()).Enqueue(impulse);
            }
            else if (held++ == 0)
            {
                first = impulse;
            }
            else
            {
                second = impulse;
            }
        }

        public readonly bool TryPeek(out (Vector2 Force, float Time) impulse)
        {
            impulse = held > 0 ? first : default;
            return held > 0 || (more is not null && more.TryPeek(out impulse));
        }

        public (Vector2 Force, float Time) Dequeue()
        {
            if (held == 0)
            {
                return more!.Dequeue();
            }

            var oldest = first;
            (first, held) = (second, held - 1);
            return oldest;
        }

        public void Clear()
        {
            held = 0;
            more?.Clear();
        }
    }

    /// <summary>
    /// The shakings of a level's pieces, each set up again for another piece once it is over: pieces come and go, and most shake
    /// once. The level holds it, so that nothing it keeps of a piece outlives the level.
    /// </summary>
    internal sealed class Pool
    {
        private readonly List<Shaking> shakings = [];

        /// <summary>Makes ahead so many shakings in all, for as many pieces as a blast may shake at once.</summary>
        public void MakeAhead(int count)
        {
            while (shakings.Count < count)
            {
                shakings.Add(new Shaking());
            }
        }

        public RoutineTicket Start(BlastResponse response, float fuse)
        {
            foreach (var shaking in shakings)
            {
                if (shaking.IsFree)
                {
                    return shaking.Start(response, fuse);
                }
            }

            var made = new Shaking();
            shakings.Add(made);
            return made.Start(response, fuse);
        }
    }

    /// <summary>
    /// A piece's shaking, set up again for each piece that shakes once the last it served is over, so that a blast makes nothing
    /// for the pieces it shakes: a wait for the wave, then a spring stepped a frame at a time while the blast's tuning holds and its
    /// period lasts, and then the rest.
    /// </summary>
    private sealed class Shaking : Routine
    {
        private BlastResponse? owner;
        private RoutineTicket ticket;
        private float fuse;
        private bool waited;
        private bool started;
        private float start;
        private Vector2 offset;
        private Vector2 velocity;

        public object? Current { get; private set; }

        /// <summary>It can be set up for another piece: its routine is over, or it never ran.</summary>
        public bool IsFree => ticket.IsDone;

        public RoutineTicket Start(BlastResponse response, float wait)
        {
            (owner, fuse, waited, started, Current) = (response, wait, false, false, null);
            return ticket = response.Piece.StartRoutineTicketed(this);
        }

        public bool MoveNext()
        {
            var response = owner!;
            if (!waited)
            {
                (waited, Current) = (true, Wait.Seconds(fuse));
                return true;
            }

            if (!started)
            {
                (started, start, offset, velocity) = (true, GameTime.Now, Vector2.Zero, Vector2.Zero);
            }

            if (response.tuning is { } spring && GameTime.Now <= start + response.BlastDelay + spring.dislodgePeriod)
            {
                Step(response, spring);
                Current = Wait.Frame;
                return true;
            }

            (owner, Current) = (null, null);
            response.Clear();
            return false;
        }

        public void Reset() => throw new NotSupportedException("A shaking begins again only through Feel.");

        private void Step(BlastResponse response, BlastData spring)
        {
            if (GameTime.Now >= start + response.BlastDelay && response.blastImpulses.TryPeek(out var impulse) && GameTime.Now >= impulse.Time)
            {
                velocity += response.blastImpulses.Dequeue().Force / spring.mass;
            }

            float damping = spring.dampingK < 0 ? 2 * MathF.Sqrt(spring.springK * spring.mass) : spring.dampingK;
            velocity -= GameTime.Delta * (damping * velocity + spring.springK * offset) / spring.mass;
            offset += velocity * GameTime.Delta;
            response.Piece.Look.Push.LocalPosition = offset.WithZ(0);
        }
    }
}
