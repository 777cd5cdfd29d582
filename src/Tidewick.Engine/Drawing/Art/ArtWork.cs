namespace Tidewick.Engine;

/// <summary>The queues of art that no frame is waiting for. Each keeps to a few cores, so that the game has the rest.</summary>
[ProcessWide]
internal static class ArtWork
{
    /// <summary>Better bitmaps of what is on the screen.</summary>
    public static SharpeningQueue Sharpening { get; } = new(Cores, "Sharpening", static (set, side) => set.Sharpen(side));

    /// <summary>
    /// Sizes that a sight to come will ask for, painted ahead and held for it, on a thread of their own, one a frame: a
    /// dynamite's blast's five, painted together, held up the frame beside them as long as they had held up the blast's first.
    /// </summary>
    public static SharpeningQueue Foreseen { get; } = new(1, "Painting ahead", static (set, side) => set.MakeAhead(side), onePerFrame: true);

    /// <summary>What will be shown later.</summary>
    public static TaskFactory Ahead { get; } = Queue();

    internal static int Cores => Math.Max(1, Environment.ProcessorCount / 3);

    private static TaskFactory Queue() => new(new ConcurrentExclusiveSchedulerPair(TaskScheduler.Default, Cores).ConcurrentScheduler);
}
