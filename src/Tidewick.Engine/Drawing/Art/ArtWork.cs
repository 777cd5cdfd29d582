namespace Tidewick.Engine;

/// <summary>The two queues of art that no frame is waiting for. Each keeps to a few cores, so that the game has the rest.</summary>
[ProcessWide]
internal static class ArtWork
{
    /// <summary>Better bitmaps of what is on the screen.</summary>
    public static SharpeningQueue Sharpening { get; } = new(Cores);

    /// <summary>What will be shown later.</summary>
    public static TaskFactory Ahead { get; } = Queue();

    internal static int Cores => Math.Max(1, Environment.ProcessorCount / 3);

    private static TaskFactory Queue() => new(new ConcurrentExclusiveSchedulerPair(TaskScheduler.Default, Cores).ConcurrentScheduler);
}
