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
    private readonly Lock owing = new();
    private volatile int owedCount;

    /// <summary>
    /// Makes now, on the thread that draws, a size owed that would stand in for <paramref name="side"/> better than any bitmap
    /// there is: the one that a frame would find made by now had it been made as it was asked for, in the background, while the
    /// sight that asked was fading out. Only a later sight of the sprite pays for it: one owed by an effect of a level's last
    /// moves is often left with the level.
    /// </summary>
    public void PayOwed(int side)
    {
        while (BestOwedFor(side) is > 0 and var made)
        {
            Make(made, sharpens: true);
        }
    }

    private int BestOwedFor(int side)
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
