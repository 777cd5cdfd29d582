using SkiaSharp;

namespace Tidewick.Engine;

/// <summary>A sprite's bitmaps, one for each size it has been shown at. A size is the longer side, in pixels.</summary>
internal sealed partial class RasterSet(Sprite sprite)
{
    private const int SmallestSide = 24;
    private const int LargestSide = 4096;
    private const int MostRoomToGrow = 160;
    private const int FramesToSettle = 20;

    private readonly (int Side, long Since, long Last)[] sightings = new (int, long, long)[4];

    // Monitors, which the thread that draws may wait on as a painting thread makes a size: a Lock makes garbage, the event it
    // waits with, the first time a thread waits on it, and there is one of each for every sprite.
    private readonly object drawing = new();
    private readonly object listing = new();
    // The bitmaps, oldest first, in the first Count places. Only the thread that draws takes any out, in place, so taking one
    // out makes no garbage, and it reads them as they stand; the threads that make bitmaps only add them, and read them under
    // the lock, as one may be taken out meanwhile.
    private volatile Raster[] listed = new Raster[2];
    private volatile int count;
    private volatile bool isSharpening;
    private Task<Raster[]> kept = Task.FromResult<Raster[]>([]);
    private BitmapShelf? keepsNextOn;
    private volatile int sideAhead;
    private volatile int sideComing;
    private volatile bool isDrawnTurned;
    private volatile bool isDrawnOnCard;

    /// <summary>Why the sprite could not be drawn, once that has been tried.</summary>
    public Exception? Failure { get; private set; }

    public Sprite Sprite => sprite;

    /// <summary>Whether a frame has drawn the sprite turned, as sunbeams spin, which takes each of its bitmaps whole.</summary>
    public bool IsDrawnTurned
    {
        get => isDrawnTurned;
        set => isDrawnTurned = value;
    }

    /// <summary>
    /// Whether the sprite is a part of a figure, whose poses and faces show parts that its last frame may not have, as the
    /// puffin's on the curtain shows its eyes and beak in turn.
    /// </summary>
    public bool IsFigurePart { get; set; }

    /// <summary>
    /// Whether particles have been drawn with the sprite, as a blast's rings and glows, which grow to the same sizes at each blast
    /// of a kind: its large bitmaps dropped for room are set aside for the next (see <see cref="RasterBudget.TakeAside"/>).
    /// </summary>
    public bool IsParticle { get; set; }

    private float NaturalSide => Math.Max(sprite.Size.X, sprite.Size.Y);

    /// <summary>The size of bitmap for <paramref name="scale"/> pixels to a unit of the file.</summary>
    public int SideFor(float scale) => (int)Math.Clamp(MathF.Round(scale * NaturalSide), SmallestSide, LargestSide);

    /// <summary>Whether a bitmap other than this one, and not about to be let go, would stand in for the sprite without it.</summary>
    public bool HasOtherThan(Raster raster)
    {
        foreach (Raster other in Listed)
        {
            if (other != raster && !other.IsLeaving)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Whether a sharper bitmap asked for is still being made.</summary>
    public bool IsSharpening => isSharpening;

    /// <summary>No bitmap has been made yet, or all have been dropped.</summary>
    public bool IsEmpty => count == 0;

    /// <summary>
    /// The bitmaps as they stand, for the thread that draws, or for another under the lock. The count is read first: an array
    /// grown meanwhile holds all that it counts, in the same places.
    /// </summary>
    private ReadOnlySpan<Raster> Listed
    {
        get
        {
            int listedCount = count;
            return listed.AsSpan(0, listedCount);
        }
    }

    /// <summary>The bitmap that best stands for a size, if there is any at all.</summary>
    public Raster? Nearest(int side, bool shownOnly = false)
    {
        Raster? best = null;
        foreach (Raster raster in Listed)
        {
            if ((raster.HasBeenShown || !shownOnly) && (best is null || Misfit(raster, side) < Misfit(best, side)))
            {
                best = raster;
            }
        }

        return best;
    }

    /// <summary>
    /// The bitmap to show in place of one whose panes in view are still being copied to the card: of those drawn so before,
    /// the one nearest it in size.
    /// </summary>
    public Raster? StandInFor(Raster raster)
    {
        Raster? best = null;
        foreach (Raster other in Listed)
        {
            if (other != raster && other.HasArrived && other.Panes.Length > 0
                && (best is null || Math.Abs(other.Side - raster.Side) < Math.Abs(best.Side - raster.Side)))
            {
                best = other;
            }
        }

        return best;
    }

    /// <summary>
    /// Asks for a better bitmap than the one being shown at a size: an exact one once that size has held for a while, and
    /// before that only if this one blurs or glitters, with room to grow so that a swelling sprite does not ask every frame.
    /// </summary>
    /// <returns>
    /// Whether a better one is on its way: not for a size that has not held and that this one shows well enough, as a breathing
    /// badge's and a figure's parts' keep changing, which is then as sharp as it will get for now.
    /// </returns>
    /// <param name="ahead">
    /// The size that the sprite's zoom is heading for, which is made rather than one with room to grow: the sizes a zoom passes
    /// through are each shown for a frame, and the bitmap made for where it ends is the one that it then keeps.
    /// </param>
    /// <param name="drawnAgain">
    /// Whether a later frame may still draw what asks, as an effect's last particle fading in this frame will not: a size that no
    /// later frame of it could show is owed rather than made (see <see cref="PayOwed"/>).
    /// </param>
    public bool Improve(Raster shown, int side, long frame, int ahead, bool drawnAgain = true)
    {
        if (HasSettledAt(side, frame))
        {
            Request(side, drawnAgain);
            return true;
        }

        if (ahead != side)
        {
            Foresee(ahead, frame);
            return isSharpening;
        }

        if (Misfit(shown, side) > 1)
        {
            Request(Math.Min(side + Math.Min(side / 4, MostRoomToGrow), LargestSide), drawnAgain);
            return true;
        }

        return isSharpening;
    }

    /// <summary>Whether the sprite has bitmaps, but all so much smaller than a size that a frame would show it blurred there.</summary>
    public bool FallsShortOf(int side)
    {
        if (count == 0)
        {
            return false;
        }

        foreach (Raster raster in Listed)
        {
            if (raster.Side >= side || Misfit(raster, side) <= 1)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// Has a size made in the background as a sharper bitmap of what is about to show, unless one is on its way already: the
    /// frames that show a stand-in meanwhile ask for no other.
    /// </summary>
    public void SharpenAhead(int side) => Request(side);

    /// <summary>
    /// The bitmap kept whole of a size that the sprite's camera keeps coming back to, if it has one, give or take the pixel that
    /// rounding the scale there may move it by; a zoom back shows it again rather than painting it anew.
    /// </summary>
    public Raster? KeptFor(int side) =>
        Nearest(side) is { Panes.Length: 0 } raster && Math.Abs(raster.Side - side) <= 1 ? raster : null;

    /// <summary>
    /// Has the size that a zoom is heading for made in the background, unless there is one already, which is then kept as if in
    /// sight: the zoom shows it only once it is nearer that size than what it is showing now.
    /// </summary>
    public void Foresee(int side, long frame)
    {
        if (Nearest(side) is { } made && made.Side == side)
        {
            made.LastUsed = frame;
        }
        else
        {
            Request(side);
        }
    }

    /// <summary>
    /// Makes a size now, on any thread, unless there is already a bitmap to make do with; the size that <see cref="Expect"/> was
    /// told of, if it stands in well for this one: a popup that shows while it grows into place, before the bitmaps of its full
    /// size have come, had those made at the size of the moment, and the others beside them.
    /// </summary>
    public void MakeFirst(int side)
    {
        lock (drawing)
        {
            if (count == 0)
            {
                int coming = sideComing;
                Make(coming > 0 && Misfit(coming, side) <= 1 ? coming : side);
            }
            else
            {
                Readied();
            }
        }
    }

    /// <summary>
    /// Starts taking in the bitmaps that an earlier run kept on the <see cref="BitmapShelf"/>, once it may be read, one of which the
    /// next to be made may be; if none is, that one is painted and kept for a later run. With none for the size <paramref name="shown"/> in the
    /// window to come, the sprite is painted at that size as soon as the window's is known, rather than once a frame asks.
    /// </summary>
    public void KeepNext(BitmapShelf shelf, Vector2 shown = default)
    {
        lock (drawing)
        {
            keepsNextOn = shelf;
            shelf.Keep(sprite);
            kept = BitmapShelf.Reads.ContinueWith(_ =>
            {
                try
                {
                    Raster[] found = [.. shelf.TakeAll(sprite).Select(found => new Raster(this, found.Side, found.Image))];
                    int? ahead = SideAhead(shown);
                    sideAhead = ahead ?? 0;
                    return ahead is { } side && !found.Any(raster => raster.Side == side)
                        ? [.. found, Rasterise(side)]
                        : found;
                }
                catch (Exception error)
                {
                    // Whatever is wrong with what was kept, the sprite is painted as if nothing had been.
                    Log.Exception(error, $"Reading the kept bitmaps of \"{sprite.Key}\"");
                    return [];
                }
            }, CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
        }
    }

    /// <summary>
    /// Makes textures of the card from the bitmap taken in or painted for the size that the first frame is known to show the
    /// sprite at, once the frame being made has taken it; on the card's thread, while that frame is made on another. One that
    /// the frame has not yet taken may still be let go, and is left alone.
    /// </summary>
    public void MakeKeptTexturesAhead(GRContext card)
    {
        if (sideAhead > 0)
        {
            Raster? ahead = null;
            lock (listing)
            {
                foreach (Raster raster in Listed)
                {
                    ahead ??= raster.Side == sideAhead ? raster : null;
                }
            }

            ahead?.MakeTexturesAhead(card);
        }
    }

    /// <summary>Makes a size now, on any thread.</summary>
    public void Make(int side) => Make(side, sharpens: false);

    /// <summary>
    /// Has painted ahead, and held for the sight (see <see cref="RasterBudget.PutAhead"/>), the large size that a sight of the
    /// sprite at <paramref name="side"/> will ask for as it comes, with the bitmaps there are now: one with room to grow, if none
    /// stands in well enough; or, <paramref name="held"/>, its own size, which a sight lasting <paramref name="seconds"/> asks for
    /// once it has held for a while. Only for art that has been drawn, whose bitmaps are made in the order of channels that the
    /// frames want. On the thread that draws.
    /// </summary>
    public void PaintAhead(int side, float seconds, bool held)
    {
        if (Failure is not null || Nearest(side) is not { } nearest)
        {
            return;
        }

        if (!held && Misfit(nearest, side) > 1)
        {
            QueueAhead(Math.Min(side + Math.Min(side / 4, MostRoomToGrow), LargestSide));
        }
        else if (held && nearest.Side != side && seconds * GameTime.FramesPerSecond > FramesToSettle + 1)
        {
            QueueAhead(side);
        }
    }

    /// <summary>Paints a size ahead on the thread that does so, and holds it for the sight to come; on that thread.</summary>
    public void MakeAhead(int side)
    {
        lock (drawing)
        {
            if (Failure is not null || MadeAt(side) || !RasterBudget.Shared.HasRoomAhead(this, side, BytesAt(side)))
            {
                return;
            }

            try
            {
                RasterBudget.Shared.PutAhead(Rasterise(side));
            }
            catch (Exception error)
            {
                Failure = error;
            }
        }
    }

    private void QueueAhead(int side)
    {
        if (BytesAt(side) >= RasterBudget.LeastAside)
        {
            ArtWork.Foreseen.Add(this, side);
        }
    }

    /// <summary>What a bitmap of that size holds.</summary>
    private long BytesAt(int side)
    {
        float scale = side / NaturalSide;
        return 4L * Math.Max(1, (int)MathF.Round(sprite.Size.X * scale)) * Math.Max(1, (int)MathF.Round(sprite.Size.Y * scale));
    }

    /// <summary>Says that a size is about to be made, which a first bitmap asked for meanwhile may then be.</summary>
    public void Expect(int side) => sideComing = side;

    /// <summary>Keeps the bitmaps not shown yet for what comes next, as something readies the sprite again.</summary>
    public void Readied()
    {
        lock (listing)
        {
            foreach (Raster raster in Listed)
            {
                if (!raster.HasBeenShown)
                {
                    raster.ReadiedAt = Scenes.Unloads;
                }
            }
        }
    }

    private void Make(int side, bool sharpens)
    {
        lock (drawing)
        {
            if (sideComing == side)
            {
                sideComing = 0;
            }

            if (Failure is not null || MadeAt(side))
            {
                Paid(side);
                Readied();
                return;
            }

            try
            {
                var raster = TakeKept(side);
                raster ??= RasterBudget.Shared.TakeAside(this, side);
                raster ??= Rasterise(side);
                if (IsDrawnTurned)
                {
                    raster.JoinAhead();
                }

                raster.Sharpens = sharpens;
                lock (listing)
                {
                    if (count == listed.Length)
                    {
                        var grown = new Raster[2 * count];
                        listed.AsSpan(0, count).CopyTo(grown);
                        listed = grown;
                    }

                    listed[count] = raster;
                    count++;
                }

                RasterBudget.Shared.Add(raster);
                Paid(side);
            }
            catch (Exception error)
            {
                // Whatever a damaged file makes the painter throw, it costs this one sprite and not the frame.
                Failure = error;
            }
        }
    }

    /// <summary>
    /// Lets go of the bitmaps whose only copy is on another card than <paramref name="card"/> (or on one, for a canvas in memory),
    /// which cannot be drawn here: they are made again, as if they had been dropped for room. Notes too whether the sprite is
    /// drawn on a card, for the bitmaps made next.
    /// </summary>
    public void DropThoseOffCard(GRContext? card)
    {
        isDrawnOnCard = card is not null;

        // From the newest, as each one dropped moves those after it.
        for (int i = count - 1; i >= 0; i--)
        {
            if (listed[i] is { Card: { } on } raster && on != card)
            {
                RasterBudget.Shared.Remove(raster);
                Discard(raster);
            }
        }
    }

    /// <summary>Lets go of the sprite's other bitmaps that hold only their panes squeezed: the one just squeezed is shown next.</summary>
    public void KeepOnlySqueezed(Raster raster)
    {
        for (int i = count - 1; i >= 0; i--)
        {
            if (listed[i] is { HoldsOnlySqueezed: true } other && other != raster)
            {
                RasterBudget.Shared.Remove(other);
                Discard(other);
            }
        }
    }

    /// <summary>Lets go of the bitmaps that no frame has shown nor asked for as a sharper size.</summary>
    public void LetGoOfUnshown()
    {
        for (int i = count - 1; i >= 0; i--)
        {
            if (listed[i] is { HasBeenShown: false, Sharpens: false } raster)
            {
                RasterBudget.Shared.Remove(raster);
                Discard(raster);
            }
        }
    }

    /// <summary>
    /// Lets go of the bitmaps that have been shown but that no frame from <paramref name="frame"/> on has shown or kept ready to
    /// show. Those made ahead and not shown yet stay, as they were made for what comes, such as a dialog about to open.
    /// </summary>
    public void LetGoOfThoseUnseenSince(long frame)
    {
        // From the newest, as each one dropped moves those after it.
        for (int i = count - 1; i >= 0; i--)
        {
            if (listed[i] is { HasBeenShown: true, HoldsOnlySqueezed: false } raster && raster.LastUsed < frame)
            {
                RasterBudget.Shared.Remove(raster);
                Discard(raster);
            }
        }
    }

    /// <summary>Lets go of a bitmap; on the thread that draws, which alone takes bitmaps out.</summary>
    public void Discard(Raster raster)
    {
        lock (listing)
        {
            TakeOut(raster);
            raster.Release();
        }
    }

    /// <summary>Takes a bitmap off the list without letting go of it, as one set aside; on the thread that draws.</summary>
    public void TakeOut(Raster raster)
    {
        lock (listing)
        {
            if (IndexOf(raster) is >= 0 and var at)
            {
                // Those after it move up a place, so that they stay in the order they were made.
                Array.Copy(listed, at + 1, listed, at, count - at - 1);
                count--;
                listed[count] = null!;
            }
        }
    }

    /// <summary>
    /// Where a bitmap is listed, by reference: the runtime's search would make its comparer of bitmaps as the first bitmap of the
    /// process went, in the middle of a level.
    /// </summary>
    private int IndexOf(Raster raster)
    {
        for (int i = 0; i < count; i++)
        {
            if (ReferenceEquals(listed[i], raster))
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>Makes a size that was asked for in the background, on the thread that has come for it.</summary>
    public void Sharpen(int side)
    {
        if (!Begins(side))
        {
            return;
        }

        try
        {
            Make(side, sharpens: true);
        }
        catch (Exception error)
        {
            Log.Exception(error, $"Sharpening the sprite \"{sprite.Key}\"");
        }
        finally
        {
            isSharpening = false;
        }
    }

    /// <summary>Whether there is a bitmap of this size already, as a thread that makes one asks before it begins.</summary>
    private bool MadeAt(int side)
    {
        lock (listing)
        {
            return Nearest(side)?.Side == side;
        }
    }

    /// <summary>Up to 1 is good enough: a bitmap may shrink to a half, but grow by only an eighth.</summary>
    private static float Misfit(Raster raster, int side) => Misfit(raster.Side, side);

    private static float Misfit(int made, int side) => made >= side ? (made - side) / (float)side : 8f * (side - made) / made;

    private bool HasSettledAt(int side, long frame)
    {
        int free = -1;
        for (int i = 0; i < sightings.Length; i++)
        {
            if (sightings[i].Side == 0 || sightings[i].Last < frame - 1)
            {
                free = i;
            }
            else if (sightings[i].Side == side)
            {
                sightings[i].Last = frame;
                return frame - sightings[i].Since >= FramesToSettle;
            }
        }

        if (free >= 0)
        {
            sightings[free] = (side, frame, frame);
        }

        return false;
    }

    /// <summary>
    /// Starts making a size in the background, unless one is already on its way; or, for a sight that no later frame draws, owes
    /// it, as a bitmap made in the background arrives a frame later at the soonest.
    /// </summary>
    private void Request(int side, bool drawnAgain = true)
    {
        if (isSharpening)
        {
            return;
        }

        if (drawnAgain)
        {
            isSharpening = true;
            Volatile.Write(ref queued, side);
            ArtWork.Sharpening.Add(this, side);
        }
        else if (!MadeAt(side))
        {
            Owe(side);
        }
    }

    /// <summary>The side that a frame will ask for, at a size in screen units, in the window that is being opened.</summary>
    private int? SideAhead(Vector2 shown) =>
        shown == default || Renderer.WindowAhead.Result is not { IsEmpty: false } window
            ? null
            : SideFor(Math.Max(shown.X / sprite.Size.X, shown.Y / sprite.Size.Y) * (window.Height / Screen.Height));

    /// <summary>The bitmap of that size that an earlier run kept, if it is the one to make; the others are let go.</summary>
    private Raster? TakeKept(int side)
    {
        Raster[] all = kept.Result;
        Raster? taken = all.FirstOrDefault(raster => raster.Side == side);
        Array.ForEach(all, raster =>
        {
            if (raster != taken)
            {
                raster.Release();
            }
        });

        kept = Task.FromResult<Raster[]>([]);
        keepsNextOn = taken is null ? keepsNextOn : null;
        return taken;
    }

    private Raster Rasterise(int side)
    {
        float scale = side / NaturalSide;
        int width = Math.Max(1, (int)MathF.Round(sprite.Size.X * scale));
        int height = Math.Max(1, (int)MathF.Round(sprite.Size.Y * scale));
        var info = new SKImageInfo(width, height, SKColorType.Bgra8888, SKAlphaType.Premul);
        if (keepsNextOn is { } shelf)
        {
            keepsNextOn = null;
            return new Raster(this, side, shelf.Paint(sprite, side, info, canvas => sprite.Paint(canvas, SKRect.Create(width, height))));
        }

        // Copied to the card, a bitmap in the card's order of channels goes as it is, where a software driver would turn each of
        // its pixels round on the way, on the thread that draws, in the frames of a zoom that bring a map's new size and its
        // houses in. A map's panes take that order as they are copied out of the painted bands, which costs nothing more; a
        // bitmap kept whole is turned round here, on the painting thread. Either holds the same colours.
        SKColorType? order = isDrawnOnCard ? SKColorType.Rgba8888 : null;
        return Raster.Paint(this, side, info, canvas => sprite.Paint(canvas, SKRect.Create(width, height)), order, IsDrawnTurned);
    }
}
