namespace Tidewick.Engine;

/// <summary>
/// Runs work on a few threads of its own, but where a thread waits for a piece that none of them has begun yet, that thread does
/// it itself: a frame that needs a label's picture must neither wait while the pool's threads paint the art that a popup has
/// just asked for, which the frame itself waits for only briefly, nor for a thread to be free. Starting work makes no garbage
/// beyond its task: no work item, and no thread to be made again after the pool has let its idle ones go.
/// </summary>
/// <param name="queue">Where the work waits for a thread; a queue of its own, read by its threads, unless given.</param>
[ProcessWide]
internal sealed class SharedWork(Action<Action>? queue = null) : TaskScheduler
{
    // More than a popup's labels ask for at once.
    private const int Room = 64;

    private readonly Queue<object> waiting = new(Room);
    private readonly object gate = new();
    private bool started;

    public static SharedWork Shared { get; } = new();

    internal static int Threads => Math.Max(2, Environment.ProcessorCount / 4);

    // What the work starts of its own goes to the pool as before, never to this.
    public Task<T> Start<T>(Func<object?, T> work, object? state) => Task.Factory.StartNew(
        work, state, CancellationToken.None, TaskCreationOptions.DenyChildAttach | TaskCreationOptions.HideScheduler, this);

    /// <summary>Work held by an object of its own, used again for the next piece of work: starting it makes no garbage at all.</summary>
    internal void Queue<T>(AsideWork<T> work)
    {
        if (queue is not null)
        {
            Hand(queue, work);
            return;
        }

        Enqueue(work);
    }

    protected override void QueueTask(Task task)
    {
        if (queue is not null)
        {
            Hand(queue, task);
            return;
        }

        Enqueue(task);
    }

    private void Enqueue(object work)
    {
        lock (gate)
        {
            if (!started)
            {
                started = true;
                for (int i = 0; i < Threads; i++)
                {
                    new Thread(Work) { IsBackground = true, Name = "Shared work" }.Start();
                }
            }

            waiting.Enqueue(work);
            Monitor.Pulse(gate);
        }
    }

    // Apart, so that the closure is made only for a queue that was given, not at every start of work.
    private void Hand(Action<Action> to, Task task) => to(() => TryExecuteTask(task));

    private static void Hand(Action<Action> to, IAsideWork work) => to(() => work.TryRun());

    // The task runs once, whichever thread takes it first: one of the queue's that finds it already done does nothing.
    protected override bool TryExecuteTaskInline(Task task, bool taskWasPreviouslyQueued) => TryExecuteTask(task);

    // Only the debugger asks.
    protected override IEnumerable<Task>? GetScheduledTasks()
    {
        lock (gate)
        {
            return [.. waiting.OfType<Task>()];
        }
    }

    private void Work()
    {
        while (true)
        {
            object? work;
            lock (gate)
            {
                while (!waiting.TryDequeue(out work))
                {
                    Monitor.Wait(gate);
                }
            }

            if (work is Task task)
            {
                TryExecuteTask(task);
            }
            else
            {
                ((IAsideWork)work).TryRun();
            }
        }
    }
}
