namespace Tidewick.Game.LevelFlow;

public sealed partial class InGameCharacterController
{
    private static readonly string[] IdleAnimations = ["idle", "idle_blink", "thinking_loop"];

    // She goes back to idling after each reaction; a stopped cycle is let go of only when its queue comes to it, so two
    // nearly always do, and the one taken again begins as a new one would.
    private readonly List<IdleCycle> cycles = [];

    private RoutineTicket StartIdling()
    {
        var cycle = cycles.Find(cycle => cycle.Ticket.IsLetGo);
        if (cycle is null)
        {
            cycle = new IdleCycle(animator);
            cycles.Add(cycle);
        }

        cycle.Begin();
        return cycle.Ticket = StartRoutineTicketed(cycle);
    }

    /// <summary>
    /// Idling: every three to five seconds one of her idle loops, drawn at random; a wait of a new length would be a new object,
    /// and an idle level makes no garbage, so it waits frame by frame.
    /// </summary>
    private sealed class IdleCycle(Rig animator) : Routine
    {
        private bool begun;
        private float due;

        public RoutineTicket Ticket { get; set; }

        public object? Current => Wait.Frame;

        public void Begin() => begun = false;

        public bool MoveNext()
        {
            if (!begun)
            {
                (begun, due) = (true, GameTime.Now + Rng.Range(3f, 5f));
            }

            while (GameTime.Now >= due)
            {
                animator.Play(IdleAnimations[Rng.Range(0, IdleAnimations.Length)], loop: true);
                due = GameTime.Now + Rng.Range(3f, 5f);
            }

            return true;
        }

        public void Reset() => throw new NotSupportedException("An idle cycle begins again only as she goes back to idling.");
    }
}
