using Tidewick.Game.Run;

namespace Tidewick.Game.Board;

/// <summary>The flash of a cell whose piece is matched or blasted.</summary>
internal sealed class CellHighlight
{
    private readonly Square cell;
    private readonly Flashing flashing;
    private SpriteView? overlay;
    private RoutineTicket objCorHighlight;

    public CellHighlight(Square cell) => (this.cell, flashing) = (cell, new Flashing(this));

    private static LevelTuning Tuning => LevelManager.THIS.Tuning;

    public void Flash(Item? piece, bool createsPowerup, float delay)
    {
        if (!cell.IsNone())
        {
            // The flash under way is stopped first, and its handle takes no further step of the routine set up again here.
            objCorHighlight.Stop();
            objCorHighlight = cell.StartRoutineTicketed(flashing.Reset(piece, createsPowerup, delay));
        }
    }

    /// <summary>Makes the overlay, hidden, as the board is set up: nearly every cell flashes in the first cascades of a level.</summary>
    public void MakeAhead()
    {
        if (!cell.IsNone())
        {
            Overlay().Enabled = false;
        }
    }

    /// <summary>
    /// Every tint that the flashes' fades show, frame by frame at the game's pace, up to either peak and back: few enough that the
    /// board makes each one's filter ahead, rather than the first flashes making them as they fade.
    /// </summary>
    public static IEnumerable<Color> FadeTints(LevelTuning tuning)
    {
        foreach (Color peak in new[] { tuning.sqHighlightColorDestroy, tuning.sqHighlightColorCreate })
        {
            foreach ((Color from, Color to) in new[] { (tuning.sqHighlightStartColor, peak), (peak, tuning.sqHighlightStartColor) })
            {
                // As the flash counts a fade's time, one frame's length added at a time.
                for (float elapsed = 0; elapsed < tuning.sqHighlightFadeDuration; elapsed += GameTime.RealDelta)
                {
                    yield return Color.Lerp(from, to, elapsed / tuning.sqHighlightFadeDuration);
                }

                yield return to;
            }
        }
    }

    private SpriteView Overlay() =>
        overlay ??= cell.Node.AddChild(new Node("highlight").PlacedAt(0, 0, -0.1f))
            .Add(new SpriteView("board/cell-highlight", BoardMetrics.Cell));

    /// <summary>Tints the overlay for the moment of its fade; at the end, with the last colour.</summary>
    private bool IsFading(Color from, Color to, float elapsed)
    {
        bool isFading = elapsed < Tuning.sqHighlightFadeDuration;
        overlay!.Tint = isFading ? Color.Lerp(from, to, elapsed / Tuning.sqHighlightFadeDuration) : to;
        return isFading;
    }

    /// <summary>
    /// The flash, one for the cell and set up again for each, so that flashing makes nothing: a wait, a fade up to its peak colour
    /// a frame at a time, a hold, and a fade back, after which the overlay is hidden.
    /// </summary>
    private sealed class Flashing(CellHighlight owner) : Routine
    {
        private readonly Wait waiting = Wait.Kept();
        private Stage stage;
        private Item? piece;
        private bool createsPowerup;
        private float delay;
        private Color peak;
        private float elapsed;

        private enum Stage
        {
            Waiting, Shown, Rising, Held, Falling, Over,
        }

        public object? Current { get; private set; }

        public Flashing Reset(Item? flashed, bool makesPowerup, float wait)
        {
            (stage, piece, createsPowerup, delay, Current) = (Stage.Waiting, flashed, makesPowerup, wait, null);
            return this;
        }

        public bool MoveNext()
        {
            switch (stage)
            {
                case Stage.Waiting:
                    float blastDelay = piece?.GetBlastDelay() ?? owner.cell.Hits.BlastDelay;
                    (piece, stage) = (null, Stage.Shown);
                    return Next(waiting.For(delay + (Tuning.sqHighlightSyncWithBlast ? blastDelay : 0)));
                case Stage.Shown:
                    Show();
                    (elapsed, stage) = (0, Stage.Rising);
                    return owner.IsFading(Tuning.sqHighlightStartColor, peak, elapsed) ? Next(Wait.Frame) : Hold();
                case Stage.Rising:
                    elapsed += GameTime.Delta;
                    return owner.IsFading(Tuning.sqHighlightStartColor, peak, elapsed) ? Next(Wait.Frame) : Hold();
                case Stage.Held:
                    (elapsed, stage) = (0, Stage.Falling);
                    return owner.IsFading(peak, Tuning.sqHighlightStartColor, elapsed) ? Next(Wait.Frame) : Hide();
                case Stage.Falling:
                    elapsed += GameTime.Delta;
                    return owner.IsFading(peak, Tuning.sqHighlightStartColor, elapsed) ? Next(Wait.Frame) : Hide();
                default:
                    return false;
            }
        }

        public void Reset() => throw new NotSupportedException("A flash begins again only through Flash.");

        private void Show()
        {
            peak = createsPowerup ? Tuning.sqHighlightColorCreate : Tuning.sqHighlightColorDestroy;
            owner.Overlay().Enabled = true;
        }

        private bool Hold()
        {
            stage = Stage.Held;
            return Next(waiting.For(createsPowerup ? Tuning.sqHighlightDurationCreate : Tuning.sqHighlightDurationDestroy));
        }

        private bool Hide()
        {
            owner.overlay!.Enabled = false;
            stage = Stage.Over;
            return false;
        }

        private bool Next(object wait)
        {
            Current = wait;
            return true;
        }
    }
}
