using System.Diagnostics;

namespace Tidewick.Engine;

/// <summary>
/// The making of a sprite's first bitmap, of an exact one, or of a size it owes, on the pool's threads, in an object that the
/// picker uses again for the next once this one is over and nothing waits for it: a frame that asks for art, as one does whenever
/// art let go for room shows again, then makes no garbage, where a task and its delegate were made for each.
/// </summary>
[ProcessWide]
internal sealed class FirstBitmap : IThreadPoolWorkItem
{
    private const int Over = 0;
    private const int Waiting = 1;
    private const int Running = 2;

    // Pulsed as each is over, for a frame that waits for some of them.
    private static readonly object Ended = new();

    private static readonly Dictionary<RasterSet, FirstBitmap>.ValueCollection Empty = new Dictionary<RasterSet, FirstBitmap>().Values;

    private RasterSet? set;
    private int side;
    private bool exact;
    private bool pays;
    private int state;

    public bool IsCompleted => Volatile.Read(ref state) == Over;

    public void Start(RasterSet rasters, int size, bool exactly) => Start(rasters, size, exactly, paying: false);

    /// <summary>Makes a size that the sprite owes (see <see cref="RasterSet.PayOwed"/>).</summary>
    public void StartPaying(RasterSet rasters, int size) => Start(rasters, size, exactly: false, paying: true);

    private void Start(RasterSet rasters, int size, bool exactly, bool paying)
    {
        (set, side, exact, pays) = (rasters, size, exactly, paying);
        Volatile.Write(ref state, Waiting);
        ThreadPool.UnsafeQueueUserWorkItem(this, preferLocal: false);
    }

    void IThreadPoolWorkItem.Execute() => TryRun();

    /// <summary>
    /// Waits for all of <paramref name="asked"/> and <paramref name="others"/> to be over, at most <paramref name="patience"/>. A
    /// thread that waits without end makes those that no thread has begun yet itself, rather than wait for a thread to be free.
    /// </summary>
    public static void WaitFor(List<FirstBitmap> asked, Dictionary<RasterSet, FirstBitmap>.ValueCollection? others, TimeSpan patience)
    {
        if (patience == Timeout.InfiniteTimeSpan)
        {
            foreach (FirstBitmap job in asked)
            {
                job.TryRun();
            }

            foreach (FirstBitmap job in others ?? Empty)
            {
                job.TryRun();
            }

            lock (Ended)
            {
                while (!AllOver(asked, others))
                {
                    Monitor.Wait(Ended);
                }
            }

            return;
        }

        long until = Stopwatch.GetTimestamp() + (long)(patience.TotalSeconds * Stopwatch.Frequency);
        lock (Ended)
        {
            while (!AllOver(asked, others))
            {
                // In whole milliseconds, as a task's wait counts its patience.
                int left = (int)((until - Stopwatch.GetTimestamp()) * 1000 / Stopwatch.Frequency);
                if (left <= 0)
                {
                    return;
                }

                Monitor.Wait(Ended, left);
            }
        }
    }

    /// <summary>
    /// Returns once this is over, having made the bitmap here if no thread had begun it within <paramref name="patience"/>:
    /// the frame cannot do without it.
    /// </summary>
    public void Finish(TimeSpan patience)
    {
        long until = Stopwatch.GetTimestamp() + (long)(patience.TotalSeconds * Stopwatch.Frequency);
        lock (Ended)
        {
            int left;
            while (!IsCompleted && (left = (int)((until - Stopwatch.GetTimestamp()) * 1000 / Stopwatch.Frequency)) > 0)
            {
                Monitor.Wait(Ended, left);
            }
        }

        TryRun();
        lock (Ended)
        {
            while (!IsCompleted)
            {
                Monitor.Wait(Ended);
            }
        }
    }

    private static bool AllOver(List<FirstBitmap> asked, Dictionary<RasterSet, FirstBitmap>.ValueCollection? others)
    {
        foreach (FirstBitmap job in asked)
        {
            if (!job.IsCompleted)
            {
                return false;
            }
        }

        foreach (FirstBitmap job in others ?? Empty)
        {
            if (!job.IsCompleted)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Makes the bitmap, unless another thread has begun it.</summary>
    private void TryRun()
    {
        if (Interlocked.CompareExchange(ref state, Running, Waiting) != Waiting)
        {
            return;
        }

        try
        {
            if (pays)
            {
                set!.PayOwedAt(side);
            }
            else if (exact)
            {
                set!.Make(side);
            }
            else
            {
                set!.MakeFirst(side);
            }
        }
        catch (Exception error)
        {
            // What painting throws the sprite keeps as its failure; anything else must not end a thread of the pool.
            Log.Exception(error, $"Making a bitmap of \"{set!.Sprite.Key}\"");
        }
        finally
        {
            lock (Ended)
            {
                Volatile.Write(ref state, Over);
                Monitor.PulseAll(Ended);
            }
        }
    }
}
