using SkiaSharp;

namespace Tidewick.Engine;

/// <summary>Keeps the bitmaps of all sprites within a memory bound by dropping those longest out of sight.</summary>
[ProcessWide]
internal sealed class RasterBudget
{
    /// <summary>
    /// Enough for one scene and the dialogs over it, in bitmaps as large as the window: a sitting at 1080 by 1920 showed at most
    /// about 9 at once, the splash over home as it went, and 7 to 8 at home, in the village, under a reward and at a level's win,
    /// where in a level the bitmaps of effects gone and out of sight filled all 12 of the bound before. A scene's art is painted again behind the curtain that brings it in, whose first frame waits for
    /// it anyway, so bitmaps kept for scenes out of sight only hold memory, on a software driver as textures.
    /// </summary>
    private const int Screenfuls = 9;

    private const long LeastLimit = 24L << 20;

    /// <summary>
    /// What the bitmaps set aside may hold at most, beside the limit: room for a blast's ring at its two largest sizes and its
    /// fireball, which a level's next blast of the kind grows to again, and which painting threads took 9 to 23 ms each to paint
    /// again beside that blast's frames, on the cores that draw them.
    /// </summary>
    private const long AsideLimit = 8L << 20;

    /// <summary>The least that a bitmap set aside holds: smaller ones are painted again in a few milliseconds.</summary>
    internal const long LeastAside = 1L << 20;

    /// <summary>
    /// What the bitmaps painted ahead for a sight to come may hold at most: room for the sizes that a dynamite's blast's glow,
    /// ring and fireball ask for in their first frames and once they have held for a while, some 13 MB.
    /// </summary>
    private const long AheadLimit = 16L << 20;

    /// <summary>
    /// How many steps of the game a bitmap painted ahead waits for the sight it was painted for: one that the sight did not ask
    /// for, or that came out a pixel apart, goes then rather than with the scene.
    /// </summary>
    private const long AheadSteps = 120;

    // Made with the budget: a lambda would be made as the budget first went over its limit, in the middle of play.
    private static readonly Comparison<Raster> ShownLongestAgoLast = static (a, b) =>
        a.HasBeenShown != b.HasBeenShown ? a.HasBeenShown.CompareTo(b.HasBeenShown) : b.LastUsed.CompareTo(a.LastUsed);

    private static readonly Comparison<Raster> LatestFirst = static (a, b) => b.LastUsed.CompareTo(a.LastUsed);

    private readonly List<Raster> rasters = [];
    private readonly List<Raster> oldest = new(256);
    private readonly List<Raster> squeezing = [];
    // A monitor, which waiting makes no garbage on, as the thread that draws may wait here for a painting thread.
    private readonly object gate = new();
    private readonly HashSet<RasterSet> goingOnceUnseen = [];
    private readonly List<Raster> copying = [];

    // Bitmaps dropped for room that their sprites may ask for again, oldest first, made with room for more than the limit lets
    // in: growing it would allocate in the middle of play.
    private readonly List<Raster> aside = new(16);

    // Bitmaps painted ahead for a sight to come, oldest first, each with the last step it waits for, made with room for more
    // than the limit lets in.
    private readonly List<(Raster Raster, long Until)> ahead = new(16);

    // Made with room for more than a level has owing at once: growing it would allocate in the middle of play.
    private readonly List<RasterSet> owing = new(64);
    private readonly List<RasterSet> drawnForTheLastTime = new(64);
    private readonly long[] stepsDrawn = new long[8];

    public static RasterBudget Shared { get; } = new();

    public long Limit { get; set; } = 256L << 20;

    public long Bytes { get; private set; }

    public long Frame { get; private set; }

    /// <summary>What the bitmaps set aside hold, beside <see cref="Bytes"/> (see <see cref="TakeAside"/>).</summary>
    public long AsideBytes { get; private set; }

    /// <summary>What the bitmaps painted ahead for a sight to come hold, beside <see cref="Bytes"/> (see <see cref="PutAhead"/>).</summary>
    public long AheadBytes { get; private set; }

    /// <summary>
    /// What the budget holds against its limit: the bitmaps listed and those painted ahead, which the sight they wait for lists
    /// within a few frames. Left out, they came on top of a full budget: the sitting of screens held 413 to 416 MB at most with
    /// a dynamite's blast's five painted ahead beside it, against 407 and 409 with them painted as the blast asked.
    /// </summary>
    private long Held => Bytes + AheadBytes;

    /// <summary>
    /// What the bitmaps kept in this frame for a size that their camera keeps coming back to hold, which the limit leaves out:
    /// counted in, they would have the budget let go of what a map dragged about brings back into view, over and over.
    /// </summary>
    public long KeptBytes { get; private set; }

    /// <summary>
    /// Keeps a bitmap as if in sight in this frame, beside the limit: one of the size that its camera keeps coming back to, as the
    /// village's houses at the zoom the map opens at, while the zoom shows another.
    /// </summary>
    public void Keep(Raster raster)
    {
        if (raster.KeptAt < Frame)
        {
            KeptBytes += raster.Bytes;
            raster.KeptAt = Frame;
        }

        raster.LastUsed = Frame;
    }

    public void FitTo(float pixelsPerUnit) =>
        Limit = Math.Max(LeastLimit, (long)(Screenfuls * 4f * Screen.Width * Screen.Height * pixelsPerUnit * pixelsPerUnit));

    public void Add(Raster raster)
    {
        lock (gate)
        {
            (raster.LastUsed, raster.ReadiedAt) = (Frame, Scenes.Unloads);
            rasters.Add(raster);
            Bytes += raster.Bytes;
        }
    }

    public void Remove(Raster raster)
    {
        lock (gate)
        {
            if (rasters.Remove(raster))
            {
                Bytes -= raster.Bytes;
            }
        }
    }

    /// <summary>Has a bitmap count for what it holds now, as a map's panes far from view let go of their pixels or have them back.</summary>
    public void Resize(Raster raster, long bytes)
    {
        lock (gate)
        {
            if (rasters.Contains(raster))
            {
                Bytes += bytes - raster.Bytes;
            }

            raster.Bytes = bytes;
        }
    }

    /// <summary>
    /// The soonest that the next frame may come, in steps of the game: as many as came between each two of the last eight frames
    /// if they all came so, as a game hurried through its steps draws every so many, and else one, as frames come once a step,
    /// or less often while they are slow.
    /// </summary>
    public long FewestStepsBetweenFrames { get; private set; } = 1;

    /// <summary>Notes a sprite that owes sharper sizes, which are forgotten with the scene (see <see cref="RasterSet.PayOwed"/>).</summary>
    public void Owe(RasterSet set)
    {
        if (!owing.Contains(set))
        {
            owing.Add(set);
        }
    }

    /// <summary>Notes a sprite drawn in this frame by a sight that no later frame draws (see <see cref="RasterSet.TakeBackUnlessDrawnAgain"/>).</summary>
    public void DrawnForTheLastTime(RasterSet set) => drawnForTheLastTime.Add(set);

    /// <summary>Has the bitmaps of a sprite go at the end of the next frame, but those that it shows or keeps ready to show.</summary>
    public void LetGoOnceUnseen(RasterSet set) => goingOnceUnseen.Add(set);

    /// <summary>Called between frames, when no bitmap is in use. What the last frame showed always stays.</summary>
    public void EndFrame()
    {
        foreach (RasterSet set in goingOnceUnseen)
        {
            set.LetGoOfThoseUnseenSince(Frame);
        }

        goingOnceUnseen.Clear();
        foreach (RasterSet set in drawnForTheLastTime)
        {
            set.TakeBackUnlessDrawnAgain(Frame);
        }

        drawnForTheLastTime.Clear();
        if (Held - KeptBytes > Limit)
        {
            TakeOldest();
            foreach (var raster in oldest)
            {
                SetAsideOrDiscard(raster);
            }

            oldest.Clear();
            Squeeze();
        }

        while (AheadUnasked() is { } unasked)
        {
            unasked.Release();
        }

        KeptBytes = 0;
        stepsDrawn[Frame % stepsDrawn.Length] = GameTime.Frame;
        Frame++;
        (long fewest, long most) = (long.MaxValue, 0);
        for (long i = Frame - stepsDrawn.Length + 1; i > 0 && i < Frame; i++)
        {
            long steps = stepsDrawn[i % stepsDrawn.Length] - stepsDrawn[(i - 1) % stepsDrawn.Length];
            (fewest, most) = (Math.Min(fewest, steps), Math.Max(most, steps));
        }

        FewestStepsBetweenFrames = fewest == most ? Math.Max(1, fewest) : 1;
    }

    /// <summary>
    /// Copies to the card bitmaps made ahead and not shown yet, as many as fit in <paramref name="bytes"/> and at least one, once
    /// a frame that had nothing new to copy is painted: the frame that first shows them, as a popup opens with all its art at
    /// once, then only draws them, where it would copy each of them first, and frames with little else to do copy them before.
    /// A bitmap on the card holds no pixels in memory, so none is held twice; one cut into panes copies only those in view, as
    /// the frames that show them do. Those readied last go first, as what comes next.
    /// </summary>
    public void CopyAheadTo(GRContext card, long bytes)
    {
        lock (gate)
        {
            foreach (Raster raster in rasters)
            {
                if (raster is { HasBeenShown: false, Card: null, IsLeaving: false, Panes.Length: 0 })
                {
                    copying.Add(raster);
                }
            }
        }

        // Outside the lock, which the threads that paint bitmaps take to add theirs: only this thread lets go of bitmaps.
        copying.Sort(LatestFirst);
        for (int i = 0; i < copying.Count && (i == 0 || copying[i].Bytes <= bytes); i++)
        {
            copying[i].MoveTo(card);
            bytes -= copying[i].Bytes;
        }

        copying.Clear();
    }

    /// <summary>
    /// Called in the first frame after a scene was unloaded, before it paints: lets go of every bitmap that has been shown but
    /// that no frame from <paramref name="shownSince"/> on showed nor readied. Left until the budget is next over
    /// its limit, they would sit beside all the bitmaps that the next scene's first frame makes at once, and only then be
    /// dropped. Bitmaps made ahead and not shown yet stay, as they were made for what comes next, unless nothing has made or
    /// readied them since the scene that went first showed: those were made for a scene before it, such as the win chest of a
    /// level left unwon. A sharper size that a frame asked for and never showed was wanted by that frame alone.
    /// </summary>
    /// <param name="cameIn">How many scenes had been unloaded when the scene that went first showed.</param>
    /// <param name="shownSince">This frame, once what it shows has been marked, or else the frame before.</param>
    public void LetGoOfTheSceneGone(long cameIn, long shownSince)
    {
        foreach (RasterSet set in owing)
        {
            set.ForgetOwed();
        }

        owing.Clear();
        LetGoOfAllAside();
        LetGoOfAllBut(raster => raster.HasBeenShown || raster.Sharpens ? raster.LastUsed >= shownSince : raster.ReadiedAt >= cameIn);
    }

    /// <summary>
    /// Lets go of every bitmap that no frame from <paramref name="frame"/> on showed nor kept, nor was made for, as a scene's
    /// once a curtain begins to rise over it for good: the sizes that it showed before, and what it made ahead for moments that
    /// did not come. Its frames under the rising curtain show only what its last frame and the curtain's first showed, and its
    /// art made ahead would go with the first frame of the scene after it; kept until then, it sat beside all that the curtain
    /// paints as it rises. What was made ahead before the scene came stays, as it was made for what comes after it, such as the
    /// board's art drawn behind the splash for the first level, which that level readies again; and a figure's parts stay, as the
    /// curtain's own figure shows faces that no frame before it did.
    /// </summary>
    /// <param name="frame">The last frame drawn, once this one has marked what it shows.</param>
    /// <param name="cameIn">How many scenes had been unloaded when the scene being covered showed.</param>
    public void LetGoOfAllUnseenSince(long frame, long cameIn)
    {
        LetGoOfAllAside();
        LetGoOfAllBut(raster =>
            raster.LastUsed >= frame
            || (raster is { HasBeenShown: false, Sharpens: false } && raster.ReadiedAt < cameIn)
            || raster.Owner.IsFigurePart);
    }

    /// <summary>
    /// The bitmap of a sprite of that size that was painted ahead for a sight to come, or dropped for room and set aside, taken
    /// back from there, or null; on any thread, as the sprite makes that size. Held so, it stood in for nothing and counted for
    /// no room: it is what painting the size would give, pixel for pixel, and is listed as if just painted, not yet shown.
    /// </summary>
    public Raster? TakeAside(RasterSet set, int side)
    {
        // Read without the lock, which every sprite's first bitmap would otherwise take: one set aside meanwhile is painted anew.
        if (aside.Count == 0 && ahead.Count == 0)
        {
            return null;
        }

        lock (gate)
        {
            for (int i = 0; i < ahead.Count; i++)
            {
                if (ahead[i].Raster is var made && made.Owner == set && made.Side == side)
                {
                    ahead.RemoveAt(i);
                    AheadBytes -= made.Bytes;
                    return made;
                }
            }

            for (int i = 0; i < aside.Count; i++)
            {
                if (aside[i] is var taken && taken.Owner == set && taken.Side == side)
                {
                    aside.RemoveAt(i);
                    AsideBytes -= taken.Bytes;
                    (taken.IsLeaving, taken.HasBeenShown, taken.KeptAt) = (false, false, -1);
                    return taken;
                }
            }
        }

        return null;
    }

    /// <summary>
    /// Lets go of a bitmap dropped for room, or sets it aside if it is large and held whole: a level's blasts grow their rings to
    /// the same sizes blast after blast, and the budget, over its limit between them, drops the sizes of the last. Those set aside
    /// longest go first once they hold more than <see cref="AsideLimit"/>, and all of them with the scene.
    /// </summary>
    private void SetAsideOrDiscard(Raster raster)
    {
        if (!raster.Owner.IsParticle || !raster.HasBeenShown || raster.Panes.Length > 0 || raster.Bytes < LeastAside || raster.Bytes > AsideLimit)
        {
            raster.Owner.Discard(raster);
            return;
        }

        raster.Owner.TakeOut(raster);
        lock (gate)
        {
            aside.Add(raster);
            AsideBytes += raster.Bytes;
        }

        while (OldestAsideOver(AsideLimit) is { } gone)
        {
            gone.Release();
        }
    }

    /// <summary>
    /// Whether a bitmap of that many bytes, painted ahead for a sight to come, would fit beside those painted so already, and
    /// none of that sprite's of that size is painted or set aside already.
    /// </summary>
    public bool HasRoomAhead(RasterSet set, int side, long bytes)
    {
        lock (gate)
        {
            foreach ((Raster made, _) in ahead)
            {
                if (made.Owner == set && made.Side == side)
                {
                    return false;
                }
            }

            foreach (Raster made in aside)
            {
                if (made.Owner == set && made.Side == side)
                {
                    return false;
                }
            }

            return AheadBytes + bytes <= AheadLimit;
        }
    }

    /// <summary>
    /// Holds a bitmap painted ahead for a sight to come, as a dynamite's blast's sizes are while it swells, counted against the
    /// limit (see <see cref="Held"/>): no frame picks it, and its sprite lists it rather than painting that size when the sight asks for it (see
    /// <see cref="TakeAside"/>). One not asked for within <see cref="AheadSteps"/> goes, as do all of them with the scene.
    /// </summary>
    public void PutAhead(Raster raster)
    {
        lock (gate)
        {
            ahead.Add((raster, GameTime.Frame + AheadSteps));
            AheadBytes += raster.Bytes;
        }
    }

    private void LetGoOfAllAside()
    {
        while (OldestAsideOver(-1) is { } gone)
        {
            gone.Release();
        }

        while (OldestAhead(long.MaxValue) is { } gone)
        {
            gone.Release();
        }
    }

    /// <summary>
    /// Whether frames come once a step, or as fast as they can, and the last came within the last few steps, which only then
    /// shows a blast's first frames as they come: a game hurried through its steps, or one that draws nothing, may never.
    /// </summary>
    public bool DrawsEveryStep => FewestStepsBetweenFrames == 1 && Frame > 0 && stepsDrawn[(Frame - 1) % stepsDrawn.Length] >= GameTime.Frame - 10;

    /// <summary>The oldest bitmap painted ahead whose time to wait is over, taken out, or null.</summary>
    private Raster? AheadUnasked() => ahead.Count == 0 ? null : OldestAhead(GameTime.Frame);

    /// <summary>
    /// Takes out the bitmap painted ahead longest if it waits for no step from <paramref name="step"/> on, or was painted after
    /// it, by a game since ended; under the lock only.
    /// </summary>
    private Raster? OldestAhead(long step)
    {
        lock (gate)
        {
            if (ahead.Count == 0 || (ahead[0].Until >= step && ahead[0].Until - AheadSteps <= step))
            {
                return null;
            }

            Raster gone = ahead[0].Raster;
            ahead.RemoveAt(0);
            AheadBytes -= gone.Bytes;
            return gone;
        }
    }

    /// <summary>
    /// Takes out the bitmap set aside longest, while those set aside hold more than <paramref name="bytes"/>; null once they do
    /// not. Looked at under the lock only: a painting thread may take back the last of them between a look without it and the lock.
    /// </summary>
    private Raster? OldestAsideOver(long bytes)
    {
        lock (gate)
        {
            if (aside.Count == 0 || AsideBytes <= bytes)
            {
                return null;
            }

            Raster gone = aside[0];
            aside.RemoveAt(0);
            AsideBytes -= gone.Bytes;
            return gone;
        }
    }

    /// <summary>
    /// Lets go of every bitmap but those that <paramref name="stays"/> keeps and those that hold only their squeezed copy; one
    /// that may soon hold only that is squeezed rather than let go.
    /// </summary>
    private void LetGoOfAllBut(Func<Raster, bool> stays)
    {
        var taken = new List<Raster>();
        lock (gate)
        {
            rasters.RemoveAll(raster =>
            {
                if (stays(raster) || raster.HoldsOnlySqueezed)
                {
                    return false;
                }

                if (raster.MayHoldOnlySqueezed)
                {
                    squeezing.Add(raster);
                    return false;
                }

                Bytes -= raster.Bytes;
                taken.Add(raster);
                return true;
            });
        }

        taken.ForEach(raster => raster.Owner.Discard(raster));
        Squeeze();
    }

    /// <summary>
    /// A map whose panes are all kept squeezed lets go of their pixels rather than going, and stays, a megabyte or two, until
    /// its sprite has another so; it is then opened again when next shown rather than painted again.
    /// </summary>
    private void Squeeze()
    {
        foreach (var raster in squeezing)
        {
            raster.LetAllPanesGo();
            raster.Owner.KeepOnlySqueezed(raster);
        }

        squeezing.Clear();
    }

    /// <summary>
    /// Bitmaps that have been shown go first, those out of sight longest first, down to three quarters of the limit, and those
    /// made ahead and not shown yet, oldest first, only while all are still over the limit itself: those were made for what is
    /// to come, while in a level the effects shown a moment and gone would fill any budget. A sprite's last bitmap goes only
    /// once those of other sizes beside another have: in a level, effects that grow or shrink leave bitmaps of many sizes,
    /// and the next time an effect shows, one of its own sizes stands in while the size asked for is made, where with none left
    /// the frame would wait for it and then copy it to the card. They are listed in <see cref="oldest"/>, which frames between
    /// them use again.
    /// </summary>
    private void TakeOldest()
    {
        lock (gate)
        {
            rasters.Sort(ShownLongestAgoLast);
            long freed = KeptBytes;
            foreach (bool sparesOnly in (ReadOnlySpan<bool>)[true, false])
            {
                for (int i = rasters.Count - 1; i >= 0 && Held - freed > Limit * 3 / 4; i--)
                {
                    if (rasters[i] is { HoldsOnlySqueezed: false } taken && taken.LastUsed < Frame && (taken.HasBeenShown || Held - freed > Limit)
                        && (!sparesOnly || taken.Owner.HasOtherThan(taken)) && !squeezing.Contains(taken))
                    {
                        if (taken.MayHoldOnlySqueezed)
                        {
                            squeezing.Add(taken);
                            freed += taken.Bytes;
                            continue;
                        }

                        rasters.RemoveAt(i);
                        Bytes -= taken.Bytes;
                        taken.IsLeaving = true;
                        oldest.Add(taken);
                    }
                }
            }
        }
    }
}
