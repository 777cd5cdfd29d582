namespace Tidewick.Engine;

/// <summary>Holds waiting routines, in the order in which they began to wait, by the point of the frame that wakes them.</summary>
internal static class Scheduler
{
    private static readonly Queue<RoutineHandle> AfterUpdate = [];
    private static readonly Queue<RoutineHandle> AfterTick = [];
    private static readonly Queue<RoutineHandle> AtEndOfFrame = [];

    public static void Park(RoutineHandle routine, object awaited)
    {
        if (!routine.IsDone)
        {
            Requeue(routine, awaited);
        }
    }

    /// <summary>Parks a routine that is known to be still running.</summary>
    public static void Requeue(RoutineHandle routine, object awaited) =>
        (awaited == Wait.EndOfFrame ? AtEndOfFrame : awaited == Wait.Tick ? AfterTick : AfterUpdate).Enqueue(routine);

    /// <summary>Has each queue hold so many without growing.</summary>
    public static void MakeRoom(int count)
    {
        AfterUpdate.EnsureCapacity(count);
        AfterTick.EnsureCapacity(count);
        AtEndOfFrame.EnsureCapacity(count);
    }

    public static void RunAfterUpdate() => Run(AfterUpdate);

    public static void RunAfterTick() => Run(AfterTick);

    public static void RunEndOfFrame() => Run(AtEndOfFrame);

    // Those that park during the run wait for the next one.
    private static void Run(Queue<RoutineHandle> queue)
    {
        for (var left = queue.Count; left > 0; left--)
        {
            queue.Dequeue().Poll();
        }
    }
}
