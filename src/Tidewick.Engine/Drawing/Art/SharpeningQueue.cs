namespace Tidewick.Engine;

/// <summary>
/// Sprites waiting for a sharper bitmap, made on a few threads of the queue's own, which start with the first request and sleep
/// while it is empty. A frame is what asks, so asking makes no garbage: no task, no delegate, no boxed size, and no pool thread
/// to be made again after the pool has let its idle ones go.
/// </summary>
/// <param name="make">What a thread of the queue does with a sprite and a size that it takes.</param>
/// <param name="onePerFrame">Whether a thread waits for the next frame after each, so that no one frame has all painted beside it.</param>
internal sealed class SharpeningQueue(int threads, string name, Action<RasterSet, int> make, bool onePerFrame = false)
{
    // More than a busy screen asks for while the threads are still at work on the last.
    private const int Room = 64;

    private readonly Queue<(RasterSet Set, int Side)> waiting = new(Room);
    private readonly object gate = new();
    private bool started;

    public void Add(RasterSet set, int side)
    {
        lock (gate)
        {
            if (!started)
            {
                Start();
            }

            waiting.Enqueue((set, side));
            Monitor.Pulse(gate);
        }
    }

    private void Start()
    {
        started = true;
        for (var i = 0; i < threads; i++)
        {
            new Thread(Work) { IsBackground = true, Name = name }.Start();
        }
    }

    private void Work()
    {
        while (true)
        {
            (RasterSet Set, int Side) job;
            lock (gate)
            {
                while (!waiting.TryDequeue(out job))
                {
                    Monitor.Wait(gate);
                }
            }

            make(job.Set, job.Side);
            for (long frame = RasterBudget.Shared.Frame; onePerFrame && RasterBudget.Shared.Frame == frame;)
            {
                Thread.Sleep(1);
            }
        }
    }
}
