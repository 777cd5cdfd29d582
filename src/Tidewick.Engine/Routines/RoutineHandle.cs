using System.Runtime.CompilerServices;

namespace Tidewick.Engine;

/// <summary>A running routine or a pending delayed call.</summary>
public sealed class RoutineHandle : IOperation
{
    internal static readonly RoutineHandle Finished = new(Array.Empty<object>().GetEnumerator(), null, false, false) { ended = true };

    // Routines that run others as their steps keep them on a stack; a finished routine's goes to the next that needs one.
    private static readonly Stack<Stack<Routine>> SpareCallers = [];

    // Handles that nobody outside holds, and the delayed calls that they ran, ready for the next once theirs is over.
    private static readonly Stack<RoutineHandle> SpareUnheld = [];
    private static readonly Stack<DelayedCall> SpareCalls = [];

    private readonly bool unheld;

    // How many routines a handle used again has served before the one under way, so that a ticket knows its own from a later one.
    private int served;
    private Component? owner;
    private bool isDelayedCall;
    private int era;
    private Routine current;
    private Stack<Routine>? callers;
    private bool ended;
    private object awaited = Wait.Frame;
    private long waitingSince;
    private double wakeTime;

    private RoutineHandle(Routine routine, Component? owner, bool isDelayedCall, bool unheld)
    {
        current = routine;
        this.owner = owner;
        this.isDelayedCall = isDelayedCall;
        this.unheld = unheld;
        era = OwnerEra;
    }

    /// <summary>It has finished, failed or been stopped.</summary>
    public bool IsDone => ended || era != OwnerEra || owner is { IsDestroyed: true };

    private int OwnerEra => owner is null ? 0 : isDelayedCall ? owner.DelayedCallEra : owner.RoutineEra;

    /// <summary>A routine that stops itself runs on to its next wait.</summary>
    public void Stop() => ended = true;

    internal static RoutineHandle Start(Routine routine, Component? owner) => new RoutineHandle(routine, owner, false, false).Begun();

    internal static RoutineHandle StartDelayedCall(Routine routine, Component owner) =>
        new RoutineHandle(routine, owner, true, false).Begun();

    /// <summary>Starts a routine whose handle nobody will hold, on a handle that is used again once the routine is over.</summary>
    internal static void StartUnheld(Routine routine, Component owner) => Unheld(routine, owner, false).Begun();

    /// <summary>Starts a routine on a handle that is used again once the routine is over, and gives a ticket to it.</summary>
    internal static RoutineTicket StartTicketed(Routine routine, Component owner)
    {
        var handle = Unheld(routine, owner, false);
        var ticket = new RoutineTicket(handle, handle.served);
        handle.Begun();
        return ticket;
    }

    /// <summary>
    /// Makes ahead handles for routines that nobody holds and delayed calls, until so many of each are spare, and room in the
    /// queues for as many waiting routines: a board's big cascade runs hundreds at once, and each new peak would otherwise make
    /// them in the middle of play.
    /// </summary>
    public static void KeepSpare(int routines, int delayedCalls)
    {
        while (SpareUnheld.Count < routines)
        {
            SpareUnheld.Push(new RoutineHandle(Finished.current, null, false, unheld: true) { ended = true });
        }

        while (SpareCalls.Count < delayedCalls)
        {
            SpareCalls.Push(new DelayedCall());
        }

        Scheduler.MakeRoom(routines);
    }

    /// <summary>The ticket's routine is the one that the handle serves now, or served last.</summary>
    internal bool Serves(int routine) => served == routine;

    /// <summary>A handle used again has let go of its last routine and of those it ran as steps, waiting to serve the next.</summary>
    internal bool HasLetGo => unheld && ReferenceEquals(current, Finished.current);

    /// <summary>A call after some seconds whose handle nobody will hold; the handle and its wait are used again once it is over.</summary>
    internal static void CallUnheld(float seconds, Action call, Component owner)
    {
        var routine = (SpareCalls.TryPop(out var spare) ? spare : new DelayedCall()).Reset(seconds, call);
        Unheld(routine, owner, true).Begun();
    }

    private static RoutineHandle Unheld(Routine routine, Component owner, bool isDelayedCall)
    {
        if (!SpareUnheld.TryPop(out var handle))
        {
            return new RoutineHandle(routine, owner, isDelayedCall, unheld: true);
        }

        (handle.current, handle.owner, handle.isDelayedCall, handle.ended, handle.awaited) = (routine, owner, isDelayedCall, false, Wait.Frame);
        handle.served++;
        handle.era = handle.OwnerEra;
        return handle;
    }

    /// <summary>Goes on if the wait is over, and otherwise goes back to waiting.</summary>
    internal void Poll()
    {
        if (IsDone)
        {
            Retire();
            return;
        }

        try
        {
            if (IsWaitOver())
            {
                RunToNextWait();
            }
            else if (awaited is Wait { Kind: not WaitKind.Condition })
            {
                // Only the clocks were read, which changes nothing: it waits on, as it was.
                Scheduler.Requeue(this, awaited);
                return;
            }
        }
        catch (Exception exception)
        {
            Fail(exception);
        }

        WaitAgain();
    }

    private RoutineHandle Begun()
    {
        try
        {
            RunToNextWait();
        }
        catch (Exception exception)
        {
            Fail(exception);
        }

        WaitAgain();
        return this;
    }

    private void RunToNextWait()
    {
        while (true)
        {
            if (!current.MoveNext())
            {
                if (callers is not { Count: > 0 })
                {
                    ended = true;
                    return;
                }

                current = callers.Pop();
            }
            else if (current.Current is Routine step)
            {
                (callers ??= SpareCallers.TryPop(out var spare) ? spare : []).Push(current);
                current = step;
            }
            else if (BeginWait(current.Current ?? Wait.Frame) || IsDone)
            {
                return;
            }
        }
    }

    /// <summary>False when there turns out to be nothing to wait for.</summary>
    private bool BeginWait(object next)
    {
        awaited = next;
        waitingSince = GameTime.Frame;
        if (next is not Wait { Kind: not WaitKind.Condition } wait)
        {
            return !IsWaitOver();
        }

        wakeTime = (wait.Kind == WaitKind.RealSeconds ? GameTime.ExactReal : GameTime.Exact) + wait.Duration - GameTime.Tolerance;
        return true;
    }

    private bool IsWaitOver() => awaited switch
    {
        Wait wait => wait.Kind switch
        {
            WaitKind.Frame => GameTime.Frame > waitingSince,
            WaitKind.Seconds => GameTime.Frame > waitingSince && GameTime.Exact >= wakeTime,
            WaitKind.RealSeconds => GameTime.Frame > waitingSince && GameTime.ExactReal >= wakeTime,
            WaitKind.Condition => wait.Condition!(),
            _ => true,
        },
        IOperation operation => operation.IsDone,
        Task task => HasEnded(task.GetAwaiter()),
        _ => throw new InvalidOperationException($"A routine cannot wait for a {awaited.GetType().Name}."),
    };

    private static bool HasEnded(TaskAwaiter task)
    {
        if (!task.IsCompleted)
        {
            return false;
        }

        // Throws what the task threw, so that its failure is the routine's.
        task.GetResult();
        return true;
    }

    private void WaitAgain()
    {
        if (IsDone)
        {
            Retire();
        }
        else
        {
            Scheduler.Park(this, awaited);
        }
    }

    /// <summary>Called once, when the routine is over and no queue holds the handle any more.</summary>
    private void Retire()
    {
        if (callers is not null)
        {
            callers.Clear();
            SpareCallers.Push(callers);
            callers = null;
        }

        if (unheld)
        {
            // A delayed call never runs another routine as a step, so it is still the one under way.
            if (current is DelayedCall call)
            {
                SpareCalls.Push(call.Reset(0, null));
            }

            // Nor does it keep what it last waited for, which may be a condition that holds on to a finished level.
            (current, owner, ended, awaited) = (Finished.current, null, true, Wait.Frame);
            SpareUnheld.Push(this);
        }
    }

    private void Fail(Exception exception)
    {
        ended = true;
        Log.Exception(exception, $"A routine of {owner?.GetType().Name ?? "the engine"}");
    }

    /// <summary>One call after a wait, as <see cref="Component.After"/> makes it, to be set again for the next.</summary>
    private sealed class DelayedCall : Routine
    {
        // Its own wait, set to each call's delay: the shared waits of recent lengths made one for a delay new to them, in play.
        private readonly Wait timer = Wait.Kept();
        private float seconds;
        private Action? call;
        private bool waited;

        public object Current => timer.For(seconds);

        public DelayedCall Reset(float wait, Action? then)
        {
            (seconds, call, waited) = (wait, then, false);
            return this;
        }

        public bool MoveNext()
        {
            if (!waited)
            {
                return waited = true;
            }

            call?.Invoke();
            return false;
        }

        void Routine.Reset() => throw new NotSupportedException("A delayed call is set again only through its handle.");
    }
}
