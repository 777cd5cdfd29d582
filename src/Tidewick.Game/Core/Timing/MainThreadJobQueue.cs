using System.Collections.Concurrent;

namespace Tidewick.Game.Core;

/// <summary>Carries work from the threads of outside services to the main thread, where it runs in order in the next frame.</summary>
public sealed class MainThreadJobQueue : Component
{
    private static readonly ConcurrentQueue<Action> jobs = new();

    /// <summary>May be called from any thread.</summary>
    public static void AddJob(Action job) => jobs.Enqueue(job);

    protected override void Update()
    {
        while (jobs.TryDequeue(out var job))
        {
            Log.Guard(job);
        }
    }
}
