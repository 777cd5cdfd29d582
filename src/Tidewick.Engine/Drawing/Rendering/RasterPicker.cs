using SkiaSharp;

namespace Tidewick.Engine;

/// <summary>Chooses a sprite's bitmap during a frame, and has the ones made that it lacks.</summary>
internal sealed class RasterPicker
{
    /// <summary>
    /// A new bitmap has to be copied to the graphics card; when many are ready at once, they take turns, so many bytes a frame
    /// in a window of the screen's own size, and as many fewer as the window has fewer pixels.
    /// </summary>
    private const long NewBytesPerScreenful = 3 << 20;

    /// <summary>
    /// How long a frame waits for a painting thread to make a size owed before it makes it itself: a free thread begins at once,
    /// and the core of the thread that draws is free while it waits. The frame's own patience may be spent by then, and the
    /// frame cannot show the sprite without it.
    /// </summary>
    private static readonly TimeSpan OwedPatience = TimeSpan.FromMilliseconds(4);

    private readonly Dictionary<RasterSet, FirstBitmap> underWay = [];
    private readonly List<FirstBitmap> askedThisFrame = [];

    // Requests that are over and that nothing waits for any more, to be used again: asking for a bitmap makes no garbage.
    private readonly Stack<FirstBitmap> spare = [];
    private readonly Dictionary<(RasterSet Set, int Side), Raster> promised = [];
    private long newBytes;

    private static long NewBytesPerFrame => (long)(NewBytesPerScreenful * Math.Min(1, Renderer.PixelsPerUnit * Renderer.PixelsPerUnit));

    /// <summary>What may still be copied to the card in this frame, in bytes; none once that is spent.</summary>
    public long NewBytesLeft => Math.Max(0, NewBytesPerFrame - newBytes);

    /// <summary>Whether to wait for the right size rather than make do with another while it is made.</summary>
    public bool Exact { get; set; }

    private bool madeDo;

    /// <summary>Whether a sprite has been shown in a stand-in's size, or not at all, since this was last cleared.</summary>
    public bool MadeDo
    {
        get => madeDo;
        set => (madeDo, MadeDoVisibly) = (value, value);
    }

    /// <summary>
    /// Whether, since <see cref="MadeDo"/> was last set, a stand-in has been shown that looks other than the right size would while
    /// a sharper bitmap is on its way, or a sprite not at all: one a little larger or a hair smaller, as a figure's parts take in
    /// each pose and a breathing badge in each breath, is smoothed to the same look, and one for a size that keeps changing is as
    /// sharp as it will get, so that a picture made again for either would come out no sharper.
    /// </summary>
    public bool MadeDoVisibly { get; private set; }

    /// <summary>
    /// Whether a bitmap cut into panes has been held back, with another standing in, while its panes in view are copied to the
    /// card a few a frame, since this was last cleared: a picture kept with the stand-in in it is made again in the next frame.
    /// </summary>
    public bool Arriving { get; set; }

    /// <summary>The graphics card that the frame is painted on, or null for a canvas in memory.</summary>
    public GRContext? Card { get; set; }

    /// <summary>While set, every bitmap picked is added to it.</summary>
    public List<Raster>? Picked { get; set; }

    /// <summary>
    /// Whether a painting only marks the bitmaps that it would show as used in this frame, asking for none and drawing none, so
    /// that what it would not show can be let go before anything is made for it.
    /// </summary>
    public bool OnlyMarks { get; set; }

    /// <param name="growth">How much larger the sprite will be shown once the zoom it is under reaches the size it is heading for.</param>
    /// <param name="keptGrowth">How much larger it would be shown at the size that its camera keeps coming back to.</param>
    /// <param name="drawnAgain">Whether a later frame may draw it again, as the last of a fading effect will not.</param>
    public Raster? Pick(Sprite sprite, float scale, float growth = 1, float keptGrowth = 1, bool drawnAgain = true)
    {
        RasterSet set = sprite.Rasters;
        if (sprite.IsMissing || set.Failure is not null || !float.IsFinite(scale))
        {
            return null;
        }

        if (OnlyMarks)
        {
            Mark(set, set.SideFor(scale));
            return null;
        }

        int side = set.SideFor(scale);
        set.Sighted(drawnAgain, RasterBudget.Shared.Frame);
        set.DropThoseOffCard(Card);
        if (set.Owes && !Exact)
        {
            PayOwed(set, side);
        }

        Raster? raster = promised.TryGetValue((set, side), out Raster? kept) ? kept : set.Nearest(side);
        if (raster is null || (Exact && raster.Side != side))
        {
            AskFor(set, side, shown: true);
            MadeDo = true;
            return null;
        }

        if (keptGrowth != 1 && !Exact && set.KeptFor(set.SideFor(scale * keptGrowth)) is { } cameBackTo && cameBackTo != raster)
        {
            RasterBudget.Shared.Keep(cameBackTo);
        }

        int ahead = growth == 1 || Exact ? side : set.SideFor(scale * growth);
        bool sharpens = raster.Side != side && set.Improve(raster, side, RasterBudget.Shared.Frame, ahead, drawnAgain);
        if (ahead != side && raster.Side == side)
        {
            set.Foresee(ahead, RasterBudget.Shared.Frame);
        }

        Raster best = raster;
        if (!raster.HasBeenShown && !Exact)
        {
            // One that would take the frame past what it may copy waits, unless it is the first, so that a frame copies about
            // that much at most rather than that and one more, which may be several times as large.
            raster = newBytes > 0 && newBytes + NewBytes(raster) > NewBytesPerFrame ? set.Nearest(side, shownOnly: true) ?? raster : raster;
            newBytes += raster.HasBeenShown ? 0 : NewBytes(raster);
            CopiedNew |= !raster.HasBeenShown;
        }

        return Taken(raster, side, sharpens || raster != best);
    }

    /// <summary>Whether this frame has copied a bitmap to the card that no frame had shown, since this was last cleared.</summary>
    public bool CopiedNew { get; private set; }

    /// <summary>What showing a bitmap first copies to the card: on a card, one cut into panes counts its panes as they go (see <see cref="Spend"/>).</summary>
    private long NewBytes(Raster raster) => Card is not null && raster.Panes.Length > 0 ? 0 : raster.Bytes;

    /// <summary>Counts bytes copied to the card in this frame against what it may copy.</summary>
    public void Spend(long bytes) => (newBytes, CopiedNew) = (newBytes + bytes, true);

    /// <summary>
    /// After a frame on a card that copied no bitmap new to it, copies there bitmaps made ahead, as much as a frame may copy,
    /// so that the frames that first show them need not (see <see cref="RasterBudget.CopyAheadTo"/>).
    /// </summary>
    public void CopyAhead()
    {
        if (Card is { } card && !CopiedNew && !Exact)
        {
            RasterBudget.Shared.CopyAheadTo(card, NewBytesPerFrame);
        }

        CopiedNew = false;
    }

    /// <summary>
    /// Has <see cref="Pick"/> give that bitmap for that size until <see cref="ForgetPromises"/>, even if a better one comes in
    /// the meantime: what is painted over it was left out because of what that one hides.
    /// </summary>
    public void Promise(RasterSet set, int side, Raster raster) => promised[(set, side)] = raster;

    public void ForgetPromises() => promised.Clear();

    private void Mark(RasterSet set, int side)
    {
        if ((promised.TryGetValue((set, side), out Raster? kept) ? kept : set.Nearest(side)) is { } raster)
        {
            raster.LastUsed = RasterBudget.Shared.Frame;
        }
    }

    /// <param name="sharper">Whether a sharper bitmap than this one is on its way, or held back for a frame.</param>
    private Raster Taken(Raster raster, int side, bool sharper)
    {
        if (raster.Side != side)
        {
            madeDo = true;
            MadeDoVisibly |= sharper && (raster.Side * 16 < side * 15 || raster.Side * 2 > side * 3);
        }

        Picked?.Add(raster);
        raster.HasBeenShown = true;
        if (Card is not null)
        {
            raster.MoveTo(Card);
        }

        raster.LastUsed = RasterBudget.Shared.Frame;
        return raster;
    }

    /// <summary>
    /// Asks, before the frame paints anything, for the bitmap that <see cref="Pick"/> would find lacking for this sprite at this
    /// scale, so that <see cref="AwaitWanted"/> can wait for all of them at once.
    /// </summary>
    public void Want(Sprite sprite, float scale)
    {
        RasterSet set = sprite.Rasters;
        if (sprite.IsMissing || set.Failure is not null || !float.IsFinite(scale))
        {
            return;
        }

        int side = set.SideFor(scale);
        if (OnlyMarks)
        {
            Mark(set, side);
            return;
        }

        set.DropThoseOffCard(Card);

        if (!promised.ContainsKey((set, side)) && (set.Nearest(side) is not { } raster || (Exact && raster.Side != side)))
        {
            AskFor(set, side, shown: true);
        }
    }

    /// <summary>
    /// Waits for what <see cref="Want"/> asked for, at most <paramref name="patience"/>. What came in time is painted in this
    /// painting and is no reason for another; the rest is waited for with what the painting itself finds lacking.
    /// </summary>
    public void AwaitWanted(TimeSpan patience)
    {
        if (askedThisFrame.Count > 0)
        {
            FirstBitmap.WaitFor(askedThisFrame, null, patience);
            askedThisFrame.RemoveAll(static job => job.IsCompleted);
            LetGoOfFinished();
        }
    }

    /// <summary>
    /// Asks for a first bitmap of a sprite that has none, without showing it, and keeps the one it has from being dropped for
    /// room as long as it is ready to show. Pictures taken whole need no such help.
    /// </summary>
    public void Ready(Sprite sprite, float scale)
    {
        RasterSet set = sprite.Rasters;
        if (Exact || sprite.IsMissing || set.Failure is not null || !float.IsFinite(scale))
        {
            return;
        }

        int side = set.SideFor(scale);
        if (set.Nearest(side) is { } raster)
        {
            raster.LastUsed = RasterBudget.Shared.Frame;
            raster.ReadiedAt = Scenes.Unloads;
        }
        else if (!OnlyMarks)
        {
            AskFor(set, side, shown: false);
        }
    }

    /// <summary>
    /// Waits for what this frame was the first to lack. Whatever takes longer shows in a later frame. What was only readied is
    /// not waited for: the frame does not show it. A frame whose patience is spent is not painted again for what came while it
    /// was painted: that too shows in the next one, rather than the frame taking twice as long.
    /// </summary>
    /// <returns>Whether there is anything new to paint.</returns>
    public bool AwaitLacking(TimeSpan patience)
    {
        newBytes = 0;
        if (underWay.Count == 0)
        {
            return false;
        }

        Dictionary<RasterSet, FirstBitmap>.ValueCollection? all = patience == Timeout.InfiniteTimeSpan ? underWay.Values : null;
        FirstBitmap.WaitFor(askedThisFrame, all, patience);
        // Waited for without end, all that was under way is here, and there was some.
        bool came = patience != TimeSpan.Zero && (all is not null || AnyCompleted(askedThisFrame));
        askedThisFrame.Clear();
        LetGoOfFinished();
        return came;
    }

    private static bool AnyCompleted(List<FirstBitmap> jobs)
    {
        foreach (FirstBitmap job in jobs)
        {
            if (job.IsCompleted)
            {
                return true;
            }
        }

        return false;
    }

    // Called in frames that have a painting under way, which allocate nothing: a dictionary may lose entries as it is walked.
    private void LetGoOfFinished()
    {
        foreach ((RasterSet set, FirstBitmap job) in underWay)
        {
            // One that the frame may still wait for stays until it no longer does, and is then used again.
            if (!job.IsCompleted || askedThisFrame.Contains(job))
            {
                continue;
            }

            underWay.Remove(set);
            spare.Push(job);

            if (set.Failure is { } failure)
            {
                Log.Error($"Sprite \"{set.Sprite.Key}\" cannot be drawn: {failure.Message}");
            }
        }
    }

    /// <summary>
    /// Has a painting thread make the size owed that this sight would show, and waits for it: made on this thread, it took the
    /// frame as long and left its garbage here. The size is the one this thread would have made, at the moment it would have
    /// made it, as a blast's last faded ring owes it in the frame in which the next blast's first is painted after it, so the frame
    /// shows what it did. What no thread has begun in time is made here, as is anything else the sprite owes that would stand in
    /// better, or all of it while the sprite has another bitmap on its way.
    /// </summary>
    private void PayOwed(RasterSet set, int side)
    {
        if (!underWay.ContainsKey(set) && set.BestOwedFor(side) is > 0 and var owed)
        {
            FirstBitmap paying = underWay[set] = spare.TryPop(out FirstBitmap? kept) ? kept : new FirstBitmap();
            paying.StartPaying(set, owed);
            paying.Finish(OwedPatience);
        }

        set.PayOwed(side);
    }

    private void AskFor(RasterSet set, int side, bool shown)
    {
        if (Exact || !underWay.ContainsKey(set))
        {
            // A request that an exact frame's takes the place of may still be waited for, so it is never used again.
            FirstBitmap making = underWay[set] = spare.TryPop(out FirstBitmap? kept) ? kept : new FirstBitmap();
            making.Start(set, side, Exact);
            if (shown)
            {
                askedThisFrame.Add(making);
            }
        }
    }
}
