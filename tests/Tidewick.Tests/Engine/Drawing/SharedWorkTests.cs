/*
 * Checks that work handed to a queue is done once, by whichever thread reaches it first, the
 * queue's or the waiter's. The tests stand in for the queue, keeping its actions in a list to run
 * by hand or dropping them, so that nothing runs behind their backs. Waits go through
 * WaitOnAThreadOfItsOwn, whose thread id is compared with the one that the work returns.
 */
namespace Tidewick.Tests.Engine.Drawing;

public sealed class SharedWorkTests
{
    [Fact]
    public void WorkThatNoThreadHasBegunIsDoneOnceByTheThreadThatWaitsForIt()
    {
        List<Action> queued = [];
        int runs = 0;
        Task<int> picture = new SharedWork(queued.Add).Start(_ =>
        {
            Interlocked.Increment(ref runs);
            return Environment.CurrentManagedThreadId;
        }, null);

        (int doneOn, int waiter) = WaitOnAThreadOfItsOwn(() => picture.GetAwaiter().GetResult());
        Assert.Equal(waiter, doneOn);

        // The action stays queued after the waiter has done the work, so running it late has to
        // leave the count at 1.
        Assert.Single(queued)();
        Assert.Equal(1, runs);
    }

    [Fact]
    public async Task WorkThatAThreadOfTheQueueHasDoneIsNotDoneAgain()
    {
        List<Action> queued = [];
        int runs = 0;
        Task<int> picture = new SharedWork(queued.Add).Start(_ => Interlocked.Increment(ref runs), null);

        Assert.Single(queued)();
        Assert.Equal(1, await picture);
        queued[0]();
        Assert.Equal(1, runs);
    }

    [Fact]
    public void AFailureIsThrownToTheWaiterAsItWasThrown()
    {
        // The queue drops the action, so only the waiter can run it. An AggregateException around
        // the failure would not match the catch below.
        Task<int> picture = new SharedWork(_ => { }).Start<int>(_ => throw new InvalidDataException("no such glyph"), null);

        (string message, _) = WaitOnAThreadOfItsOwn(() =>
        {
            try
            {
                return $"{picture.GetAwaiter().GetResult()}";
            }
            catch (InvalidDataException failure)
            {
                return failure.Message;
            }
        });
        Assert.Equal("no such glyph", message);
    }

    [Fact]
    public async Task WorkOfAnObjectUsedAgainIsDoneOnceEachTimeByWhicheverThreadComesFirst()
    {
        List<Action> queued = [];
        var shared = new SharedWork(queued.Add);
        var work = new Counted();

        work.Start(shared);
        // Taken before the work is done, so it has to be completed by a run on another thread.
        Task<int> watched = work.AsTask();
        (int doneOn, int waiter) = WaitOnAThreadOfItsOwn(() => work.Result);
        Assert.Equal(waiter, doneOn);
        Assert.Equal(waiter, await watched);
        Assert.Single(queued)();

        work.Start(shared);
        Assert.False(work.IsCompleted);
        // The second start's action does the work on this thread; the first start's, left over,
        // then adds no run, which the count of 2 below confirms.
        queued[1]();
        queued[0]();
        Assert.True(work.IsCompleted);
        Assert.Equal(Environment.CurrentManagedThreadId, work.Result);
        Assert.Equal(Environment.CurrentManagedThreadId, await work.AsTask());
        Assert.Equal(2, work.Runs);

        work.Fails = true;
        work.Start(shared);
        (string message, _) = WaitOnAThreadOfItsOwn(() => Assert.Throws<InvalidDataException>(() => work.Result).Message);
        Assert.Equal("no such glyph", message);
        // Asking again after the failure gives the same exception without a third run becoming a
        // fourth.
        await Assert.ThrowsAsync<InvalidDataException>(work.AsTask);
        Assert.Equal(3, work.Runs);
    }

    [Fact]
    public void WorkStillUnderWayIsNotBegunAgain()
    {
        var work = new Counted();
        // With its action dropped and nobody waiting, the first start stays unfinished.
        work.Start(new SharedWork(_ => { }));
        Assert.Throws<InvalidOperationException>(() => work.Start(new SharedWork(_ => { })));
    }

    /// <summary>So that a wait that the waiting thread does not take over fails the test rather than hangs it.</summary>
    private static (T Result, int Thread) WaitOnAThreadOfItsOwn<T>(Func<T> wait)
    {
        T result = default!;
        // An exception that escaped here would be unhandled and end the process, so callers catch
        // inside the delegate.
        var waiter = new Thread(() => result = wait()) { IsBackground = true };
        waiter.Start();
        Assert.True(waiter.Join(TimeSpan.FromSeconds(30)), "The waiting thread did not do the work itself.");
        return (result, waiter.ManagedThreadId);
    }

    private sealed class Counted : AsideWork<int>
    {
        private int runs;

        public int Runs => runs;

        public bool Fails { get; set; }

        protected override int Work()
        {
            // Counted before the throw, so that failed runs count too.
            Interlocked.Increment(ref runs);
            return Fails ? throw new InvalidDataException("no such glyph") : Environment.CurrentManagedThreadId;
        }
    }
}
