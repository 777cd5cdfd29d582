namespace Tidewick.Engine;

/// <summary>
/// The sizes owed: asked for by a sight in the last frame that draws it, such as an effect's last particle fading, and made only
/// when a later sight of the sprite would show one (see <see cref="Owe"/> and <see cref="PayOwed"/>).
/// </summary>
internal sealed partial class RasterSet
{
    // Sharper sizes asked for by a sight of the sprite in the last frame that draws it, which it would not live to show: each is
    // made only once a later sight would show it, which then finds it as it would have found it had it been made at once.
    private readonly int[] owed = new int[4];
    private readonly object owing = new();
    private volatile int owedCount;

    // The sharper size asked for in the background that no thread has begun to make yet, or 0; and the last frames in which a
    // sight of the sprite may be drawn again, and in which one was drawn for the last time.
    private int queued;
    private long drawnAgainAt = -1;
    private long lastDrawnAt = -1;

    /// <summary>
    /// Makes now, on the thread that draws, a size owed that would stand in for <paramref name="side"/> better than any bitmap
    /// there is: the one that a frame would find made by now had it been made as it was asked for, in the background, while the
    /// sight that asked was fading out. Only a later sight of the sprite pays for it: one owed by an effect of a level's last
    /// moves is often left with the level. The pick has a painting thread make it first (see <see cref="PayOwedAt"/>), so this
    /// finds it made unless no thread was free.
    /// </summary>
    public void PayOwed(int side)
    {
        while (BestOwedFor(side) is > 0 and var made)
        {
            Make(made, sharpens: true);
        }
    }

    /// <summary>
    /// Makes a size owed, on any thread, unless it is no longer owed: a painting thread makes the one that a frame's pick would
    /// pay while the thread that draws waits, rather than that thread making it (see <see cref="BestOwedFor"/>).
    /// </summary>
    public void PayOwedAt(int side)
    {
        bool owes;
        lock (owing)
        {
            owes = Array.IndexOf(owed, side, 0, owedCount) >= 0;
        }

        if (owes)
        {
            Make(side, sharpens: true);
        }
    }

    /// <summary>
    /// The size owed that would stand in for <paramref name="side"/> better than any bitmap there is, or 0; on the thread that
    /// draws, which alone reads the bitmaps without their lock.
    /// </summary>
    public int BestOwedFor(int side)
    {
        lock (owing)
        {
            int best = 0;
            Raster? nearest = Nearest(side);
            for (int i = 0; i < owedCount; i++)
            {
                int made = owed[i];
                if ((nearest is null || Misfit(made, side) < Misfit(nearest, side)) && (best == 0 || Misfit(made, side) < Misfit(best, side)))
                {
                    best = made;
                }
            }

            return best;
        }
    }

    /// <summary>Whether any size is owed, which only then is a frame's pick to look at (see <see cref="PayOwed"/>).</summary>
    public bool Owes => owedCount > 0;

    /// <summary>
    /// Forgets the sizes owed, as the scene that asked for them goes: made at once, they would have gone with it unshown (see
    /// <see cref="RasterBudget.LetGoOfTheSceneGone"/>).
    /// </summary>
    public void ForgetOwed()
    {
        lock (owing)
        {
            owedCount = 0;
        }
    }

    /// <summary>Notes a sight of the sprite in the frame being drawn, and whether a later frame may still draw it.</summary>
    public void Sighted(bool drawnAgain, long frame)
    {
        if (drawnAgain)
        {
            drawnAgainAt = frame;
        }
        else if (lastDrawnAt != frame)
        {
            lastDrawnAt = frame;
            RasterBudget.Shared.DrawnForTheLastTime(this);
        }
    }

    /// <summary>
    /// After a frame in which every sight of the sprite was drawn for the last time, takes back the sharper size asked for in an
    /// earlier frame that no thread has begun yet, and owes it: made now, it would come after them all. A hurried game drawing
    /// a frame in many steps asks for an effect's size in one frame and draws it for the last time in the next, while the
    /// threads are still at work on the other effects of the same blast.
    /// </summary>
    public void TakeBackUnlessDrawnAgain(long frame)
    {
        if (drawnAgainAt != frame && queued is > 0 and var side && Interlocked.CompareExchange(ref queued, 0, side) == side)
        {
            isSharpening = false;
            if (!MadeAt(side))
            {
                Owe(side);
            }
        }
    }

    /// <summary>Whether the thread that has come for a size asked for may make it, which it then alone may: not once taken back.</summary>
    private bool Begins(int side) => Interlocked.CompareExchange(ref queued, 0, side) == side;

    /// <summary>Owes a size, for a sight that no later frame draws; the oldest of four gives way.</summary>
    private void Owe(int side)
    {
        lock (owing)
        {
            if (Array.IndexOf(owed, side, 0, owedCount) >= 0)
            {
                return;
            }

            // The oldest gives way to a fifth, which none has yet needed.
            if (owedCount == owed.Length)
            {
                Array.Copy(owed, 1, owed, 0, owed.Length - 1);
                owedCount--;
            }

            owed[owedCount] = side;
            owedCount++;
        }

        RasterBudget.Shared.Owe(this);
    }

    /// <summary>Takes a size made off what is owed; under the lock that makes it, which any thread may hold.</summary>
    private void Paid(int side)
    {
        if (owedCount == 0)
        {
            return;
        }

        lock (owing)
        {
            if (Array.IndexOf(owed, side, 0, owedCount) is >= 0 and var at)
            {
                Array.Copy(owed, at + 1, owed, at, owedCount - at - 1);
                owedCount--;
            }
        }
    }
}
