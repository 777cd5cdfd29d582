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

    /// <summary>So that a wait that the waiting thread does not take over fails the test rather than hangs it.</summary>
    private static (T Result, int Thread) WaitOnAThreadOfItsOwn<T>(Func<T> wait)
    {
        T result = default!;
        var waiter = new Thread(() => result = wait()) { IsBackground = true };
        waiter.Start();
        Assert.True(waiter.Join(TimeSpan.FromSeconds(30)), "The waiting thread did not do the work itself.");
        return (result, waiter.ManagedThreadId);
    }
}
