/*
 * Checks when routines, delayed calls and awaited waits resume, and how they end, by driving the
 * engine through a headless host. A test starts work on a probe, moves time on with Step for
 * frames or Run for seconds, then compares the frames in which things happened. Steps notes those
 * frames in the shared list, once at its start and once after each wait, so a test that compares
 * two runs has to clear the list between them. The expected numbers rest on 60 frames and, at a
 * time scale of 1, 50 ticks to a second.
 */
using System.Runtime.CompilerServices;

namespace Tidewick.Tests.Engine;

public sealed class RoutineTests : IDisposable
{
    private readonly HeadlessHost host = new();
    /// <summary>
    /// Field initialisers run in order of declaration, so the host is there before Probe.Live asks
    /// for the current scene.
    /// </summary>
    private readonly Probe owner = Probe.Live();
    private readonly List<long> frames = [];

    public void Dispose() => host.Dispose();

    [Fact]
    public void EachWaitTakesItsOwnNumberOfFrames()
    {
        // After the first note in frame 0, null resumes in frame 1, the first EndOfFrame late in
        // that same frame and the second in frame 2. Seconds(0) still costs a frame, giving 3, and
        // 0.1 s costs six, giving 9. A condition that already holds costs none, and neither does a
        // nested routine without waits, so 9 comes four times.
        object?[] waits =
        [
            null, Wait.EndOfFrame, Wait.EndOfFrame, Wait.Seconds(0), Wait.Seconds(0.1f), Wait.Until(() => true), Steps(),
            Wait.Until(() => GameTime.Frame == 20), Wait.Tick,
        ];
        owner.StartRoutine(Steps(waits));
        host.Run(1);

        // The nested routine notes a frame of its own, and the tick at 0.34 s falls in frame 21.
        Assert.Equal([0, 1, 1, 2, 3, 9, 9, 9, 9, 20, 21], frames);
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(0.1f, 1f)]
    [InlineData(0.25f, 0.5f)]
    [InlineData(1f / 60, 1f)]
    public void ADeadlinePassesInTheFrameInWhichAWaitAsLongEnds(float seconds, float scale)
    {
        GameTime.Scale = scale;
        host.Step();
        // Both are made in the same frame, so they count from the same game time. The longest
        // case, 0.25 s at half speed, takes 0.5 s or 30 frames, which the 40 steps cover.
        var (deadline, wait) = (GameTime.After(seconds), Waiting(Wait.Seconds(seconds)));
        var passed = new List<(bool Deadline, bool Wait)>();
        for (int frame = 0; frame < 40; frame++)
        {
            host.Step();
            passed.Add((deadline.HasPassed, wait.IsDone));
        }

        Assert.All(passed, both => Assert.Equal(both.Wait, both.Deadline));
        // Without this, a deadline and a wait that both never ended would agree in every frame and
        // pass.
        Assert.Contains((true, true), passed);
    }

    [Fact]
    public void AKeptWaitSetForEachYieldWaitsAsLongAsASharedWaitOfThatLength()
    {
        // Together these come to about 0.87 s, so a run of two seconds sees either routine to its
        // end.
        float[] lengths = [0.1f, 0.25f, 0, 1f / 60, 0.5f];
        owner.StartRoutine(Steps([.. lengths.Select(seconds => Wait.Seconds(seconds))]));
        host.Run(2);
        // Kept as offsets from the first note, since the second routine starts two seconds of
        // frames after this one.
        long[] shared = [.. frames.Select(frame => frame - frames[0])];
        frames.Clear();

        owner.StartRoutine(Kept(Wait.Kept()));
        host.Run(2);

        Assert.Equal(shared, frames.Select(frame => frame - frames[0]));
        // A wait from Wait.Seconds is shared by its length, so setting it to another length has to
        // throw.
        Assert.Throws<InvalidOperationException>(() => Wait.Seconds(0.1f).For(0.2f));

        Routine Kept(Wait kept)
        {
            frames.Add(GameTime.Frame);
            foreach (var seconds in lengths)
            {
                yield return kept.For(seconds);
                frames.Add(GameTime.Frame);
            }
        }
    }

    /// <summary>
    /// At scale 0 the 60 updates still come but no ticks do, so Wait.Tick hangs just as
    /// Wait.Seconds does, and a tween goes on only with RealTime(). Once the scale is 1 again the
    /// same waits finish without being started anew, and the 50 ticks all belong to that second
    /// run.
    /// </summary>
    [Fact]
    public void TimeScaleZeroStopsGameTimeButNotFramesOrRealTime()
    {
        GameTime.Scale = 0;
        var machine = owner.Node.Add(new Animator(new Clip("clip", 0.1f)));
        IOperation[] stopped = [Waiting(Wait.Seconds(0.1f)), Waiting(Wait.Tick), owner.After(0.1f, () => { }), owner.Node.FadeTo(0, 0.1f)];
        IOperation[] running = [Waiting(Wait.RealSeconds(0.1f)), Waiting(Wait.Frame), owner.Node.ScaleTo(2, 0.1f).RealTime()];
        host.Run(1);

        Assert.All(stopped, work => Assert.False(work.IsDone));
        Assert.All(running, work => Assert.True(work.IsDone));
        Assert.Equal((60, 0, false), (owner.Updates, owner.Ticks, machine.IsFinished));

        GameTime.Scale = 1;
        host.Run(1);
        Assert.All(stopped, work => Assert.True(work.IsDone));
        Assert.Equal(50, owner.Ticks);
    }

    [Fact]
    public void DeactivationEndsARoutineForGoodButNotADelayedCall()
    {
        var called = false;
        var routine = owner.StartRoutine(Steps(Wait.Frame, Wait.Frame));
        owner.After(0, () => called = true);
        // Even a delay of 0 is not called from within After; it takes a later frame.
        Assert.False(called);

        owner.Node.Active = false;
        host.Step();
        owner.Node.Active = true;
        host.Step(3);
        Assert.True(routine.IsDone && called);
        // The one note is from the routine's start, so activating the node again did not resume
        // it.
        Assert.Single(frames);
    }

    [Fact]
    public void ARoutineThatStopsItselfRunsOnToItsNextWaitAndWhatItStartsGoesOn()
    {
        RoutineHandle? started = null;
        // The routine resumes in frame 1, stops itself, and still gets as far as its next yield.
        // The routine it starts on the way comes after the stop, so it lives on and notes frames 1
        // and 2, while the -1 is never reached.
        owner.StartRoutine(SelfStopping());
        host.Step(5);
        Assert.Equal([1, 2], frames);
        Assert.NotNull(started);

        Routine SelfStopping()
        {
            yield return null;
            owner.StopAllRoutines();
            started = owner.StartRoutine(Steps(Wait.Frame));
            yield return null;
            frames.Add(-1);
        }
    }

    [Theory]
    [InlineData("runs out")]
    [InlineData("stopped")]
    [InlineData("deactivated")]
    [InlineData("destroyed")]
    public void AnUnheldRoutineOrCallRunsAndEndsAsAHeldOneAndItsHandleServesTheNext(string ending)
    {
        var seen = new List<(string What, long Frame)>();
        long allocated = 0;
        var (held, unheld) = (Probe.Live(), Probe.Live());
        for (int round = 0; round < 4; round++)
        {
            // A destroyed probe cannot take the next round's work, whereas a deactivated one only
            // has to be activated again below.
            if (ending == "destroyed")
            {
                (held, unheld) = (Probe.Live(), Probe.Live());
            }

            held.Node.Active = unheld.Node.Active = true;
            // Both delegates are made before the measuring starts, so that their own memory is not
            // counted as AfterUnheld's.
            Action heldCall = () => seen.Add(("held call", GameTime.Frame)), unheldCall = () => seen.Add(("unheld call", GameTime.Frame));
            held.StartRoutine(Noting("held routine"));
            unheld.StartRoutineUnheld(Noting("unheld routine"));
            held.After(0.05f, heldCall);
            long before = GC.GetAllocatedBytesForCurrentThread();
            unheld.AfterUnheld(0.05f, unheldCall);
            // The first round may allocate, as there is no used handle to take yet; the three
            // after it must add nothing.
            allocated += round == 0 ? 0 : GC.GetAllocatedBytesForCurrentThread() - before;
            host.Step();
            foreach (var probe in (Probe[])[held, unheld])
            {
                // "runs out" matches no case, so that work goes on to its own end, about four
                // frames in, within the ten steps below.
                switch (ending)
                {
                    case "stopped":
                        probe.StopAllRoutines();
                        probe.CancelDelayedCalls();
                        break;
                    case "deactivated":
                        probe.Node.Active = false;
                        break;
                    case "destroyed":
                        probe.Node.Destroy();
                        break;
                }
            }

            host.Step(10);
        }

        Assert.NotEmpty(seen);
        // Cutting off "held " (5 characters) and "unheld " (7) leaves "routine" or "call" with its
        // frame, so the two lists must agree in order as well as in time.
        Assert.Equal(
            [.. seen.Where(note => note.What.StartsWith("held")).Select(note => (note.What[5..], note.Frame))],
            seen.Where(note => note.What.StartsWith("unheld")).Select(note => (note.What[7..], note.Frame)));
        Assert.Equal(0, allocated);

        Routine Noting(string what)
        {
            for (int step = 0; step < 4; step++)
            {
                seen.Add((what, GameTime.Frame));
                yield return step % 2 == 0 ? Wait.Frame : Steps(Wait.Frame);
            }
        }
    }

    [Fact]
    public void UnheldCallsAfterDelaysNoCallHadBeforeWaitEachItsOwnAndMakeNothing()
    {
        // All forty calls are pending at once, so as many spare handles must be stocked before the
        // measuring or the later ones would have to be made.
        RoutineHandle.KeepSpare(routines: 40, delayedCalls: 40);
        var called = new List<(int Call, long Frame)>();
        Action[] calls = [.. Enumerable.Range(0, 40).Select(call => (Action)(() => called.Add((call, GameTime.Frame))))];
        host.Step();
        long start = GameTime.Frame;

        // Each delay is one that no wait was made for yet, as a blast's shake delayed by its distance makes.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int call = 0; call < calls.Length; call++)
        {
            owner.AfterUnheld(0.1f + (call / 97f), calls[call]);
        }

        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        host.Run(1);
        Assert.Equal(calls.Length, called.Count);
        // Call 0 waits 0.1 s, or 6 frames; call 1 waits about 0.1103 s, or 6.62 frames, and so
        // comes in the 7th. Taking off 0.001 keeps a product a hair above a whole number from
        // being rounded up by a frame.
        Assert.All(called, note => Assert.Equal(start + (long)MathF.Ceiling((0.1f + (note.Call / 97f)) * 60 - 0.001f), note.Frame));
        Assert.Equal(0, allocated);
    }

    [Theory]
    [InlineData("finished")]
    [InlineData("stopped")]
    [InlineData("stopped with its owner's")]
    [InlineData("deactivated")]
    public void ATicketAnswersAsAHeldHandleForItsOwnRoutineAloneOnceItsHandleServesAnother(string ending)
    {
        var (heldOwner, ticketOwner) = (Probe.Live(), Probe.Live());
        var held = heldOwner.StartRoutine(Steps(Wait.Seconds(0.1f), Wait.Frame));
        var ticket = ticketOwner.StartRoutineTicketed(Steps(Wait.Seconds(0.1f), Wait.Frame));
        for (int frame = 0; frame < 12; frame++)
        {
            // Left alone the routine takes seven frames, six for 0.1 s and one more, so this ends
            // it in the middle of its first wait. For "finished" End does nothing and the loop
            // outlasts the routine.
            if (frame == 3)
            {
                End(heldOwner, held.Stop);
                End(ticketOwner, ticket.Stop);
            }

            Assert.Equal(held.IsDone, ticket.IsDone);
            host.Step();
        }

        Assert.True(ticket.IsDone);
        ticketOwner.Node.Active = true;
        // Started after the first routine is over, this one can be given the same handle. Stopping
        // the old ticket must then leave it running.
        var later = ticketOwner.StartRoutineTicketed(Steps(Wait.Seconds(1)));
        ticket.Stop();
        host.Step();

        Assert.True(ticket.IsDone);
        Assert.False(later.IsDone);
        Assert.True(default(RoutineTicket).IsDone);

        void End(Probe probe, Action stop)
        {
            switch (ending)
            {
                case "stopped": stop(); break;
                case "stopped with its owner's": probe.StopAllRoutines(); break;
                case "deactivated": probe.Node.Active = false; break;
            }
        }
    }

    /// <summary>
    /// The number of notes follows the path taken. Stopped within its own step, the routine notes
    /// once there and the test once after the step. Stopped by a nested routine, both that one and
    /// the outer one note before the next yield, which makes three. The notes after the yield that
    /// follows a stop are never reached.
    /// </summary>
    [Theory]
    [InlineData("within a step", 2)]
    [InlineData("within a step that it ran", 3)]
    [InlineData("as it waits", 2)]
    public void ATicketsRoutineIsLetGoOfOnlyOnceItsHandleWillStepItNoMore(string stopped, int notes)
    {
        var seen = new List<(bool Done, bool LetGo)>();
        // Assigned first because the local functions capture the ticket, and the routine is
        // created before there is a ticket to give it.
        RoutineTicket ticket = default;
        ticket = owner.StartRoutineTicketed(Stopping());
        if (stopped == "as it waits")
        {
            ticket.Stop();
            Note();
        }

        host.Step();
        Note();

        // Done from the moment it is stopped, it is let go of only once the handle is back where the next routine comes from.
        Assert.Equal([.. Enumerable.Repeat((true, false), notes - 1), (true, true)], seen);
        Assert.True(default(RoutineTicket).IsLetGo);

        void Note() => seen.Add((ticket.IsDone, ticket.IsLetGo));

        Routine Stopping()
        {
            yield return Wait.Frame;
            if (stopped == "within a step")
            {
                owner.StopAllRoutines();
                Note();
            }
            else if (stopped == "within a step that it ran")
            {
                yield return Stop();

                // A stopped routine runs on to its next wait, and so does the one that ran it as a step.
                Note();
            }

            yield return Wait.Frame;
            Note();
        }

        Routine Stop()
        {
            owner.StopAllRoutines();
            Note();
            yield break;
        }
    }

    [Fact]
    public void AHandleKeptForTheNextRoutineHoldsNothingOfWhatItsLastOneWaitedFor()
    {
        var waitedFor = StartWaitingFor();
        host.Step();
        host.Step();
        GC.Collect();
        GC.WaitForPendingFinalizers();

        // The handle is among the spare ones now, until a later routine takes it.
        Assert.False(waitedFor.IsAlive);

        // Kept out of line so that no local or temporary in the test's own stack frame still
        // refers to the board when the collector runs.
        [MethodImpl(MethodImplOptions.NoInlining)]
        WeakReference StartWaitingFor()
        {
            var board = new object[64];
            owner.StartRoutineTicketed(Steps(Wait.Until(() => board.Length > 0)));
            return new WeakReference(board);
        }
    }

    [Fact]
    public void AnExceptionEndsOnlyItsRoutineAndFailsTheDriverEvenWithDiagnosticsOff()
    {
        Log.DiagnosticsEnabled = false;
        // The condition is false in frame 0 and throws in frame 1. The outer routine waits for
        // this one and resumes in that same frame, since a failed routine counts as done, and so
        // it notes 0, 1 and 2.
        var faulty = Waiting(Wait.Until(() => GameTime.Frame > 0 ? throw new InvalidOperationException("sprang a leak") : false));
        owner.StartRoutine(Steps(faulty, Wait.Frame));

        Assert.Contains("sprang a leak", Assert.Throws<LoggedErrorException>(() => host.Step()).Message);
        host.Step();
        Assert.Equal([0, 1, 2], frames);
    }

    [Fact]
    public void AsyncMethodsResumeOnTheMainThreadOnGameTime()
    {
        var outside = new TaskCompletionSource();
        var threads = new List<int>();
        var work = Work();
        host.Run(1);
        // The task is completed on another thread, and Join makes sure of that before the step.
        // The rest of Work then has to run within the step, on the thread that calls it.
        var other = new Thread(outside.SetResult);
        other.Start();
        other.Join();
        host.Step();

        Assert.True(work.IsCompletedSuccessfully);
        Assert.Equal([30], frames);
        Assert.Equal([Environment.CurrentManagedThreadId], threads);

        async Task Work()
        {
            await Wait.Seconds(0.5f);
            frames.Add(GameTime.Frame);
            await outside.Task;
            threads.Add(Environment.CurrentManagedThreadId);
        }
    }

    /// <summary>
    /// Wraps a single wait as a routine, so that the handle's IsDone tells when that wait is over.
    /// </summary>
    private RoutineHandle Waiting(Wait wait) => owner.StartRoutine(new[] { wait }.GetEnumerator());

    /// <summary>
    /// Run to its end, it leaves one note more than it has waits. The first is made inside
    /// StartRoutine, before any step, or for a nested routine in the frame in which the outer one
    /// yields it.
    /// </summary>
    private Routine Steps(params object?[] waits)
    {
        frames.Add(GameTime.Frame);
        foreach (var wait in waits)
        {
            yield return wait;
            frames.Add(GameTime.Frame);
        }
    }
}
