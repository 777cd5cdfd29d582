/*
 * Post queues callbacks from any thread, and RunPosted runs them in order on its caller's thread.
 */
using System.Collections.Concurrent;

namespace Tidewick.Engine;

/// <summary>Brings the continuations of async methods back to the game's thread, once a frame.</summary>
internal sealed class MainThreadContext : SynchronizationContext
{
    private readonly ConcurrentQueue<(SendOrPostCallback Call, object? State)> posted = new();

    public override void Post(SendOrPostCallback d, object? state) => posted.Enqueue((d, state));

    /// <summary>
    /// The base class's copy would post to the thread pool, bypassing this queue.
    /// </summary>
    public override SynchronizationContext CreateCopy() => this;

    public void RunPosted()
    {
        // Counted once: with 3 queued, a fourth posted by a callback waits for the next call, so
        // reposting cannot trap this loop.
        for (var left = posted.IsEmpty ? 0 : posted.Count; left > 0 && posted.TryDequeue(out var job); left--)
        {
            try
            {
                job.Call(job.State);
            }
            catch (Exception exception)
            {
                Log.Exception(exception, "An async method");
            }
        }
    }
}
