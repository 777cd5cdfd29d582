using Tidewick.Game.Run;

namespace Tidewick.Game.Board;

/// <summary>The flash of a cell whose piece is matched or blasted.</summary>
internal sealed class CellHighlight(Square cell)
{
    private SpriteView? overlay;
    private RoutineTicket objCorHighlight;

    private static LevelTuning Tuning => LevelManager.THIS.Tuning;

    public void Flash(Item? piece, bool createsPowerup, float delay)
    {
        if (!cell.IsNone())
        {
            objCorHighlight.Stop();
            objCorHighlight = cell.StartRoutineTicketed(Flashing(piece, createsPowerup, delay));
        }
    }

    private Routine Flashing(Item? piece, bool createsPowerup, float delay)
    {
        float blastDelay = piece?.GetBlastDelay() ?? cell.Hits.BlastDelay;
        yield return Wait.Seconds(delay + (Tuning.sqHighlightSyncWithBlast ? blastDelay : 0));

        overlay ??= cell.Node.AddChild(new Node("highlight").PlacedAt(0, 0, -0.1f))
            .Add(new SpriteView("board/cell-highlight", BoardMetrics.Cell));
        var peak = createsPowerup ? Tuning.sqHighlightColorCreate : Tuning.sqHighlightColorDestroy;
        overlay.Enabled = true;
        for (float elapsed = 0; IsFading(Tuning.sqHighlightStartColor, peak, elapsed); elapsed += GameTime.Delta)
        {
            yield return Wait.Frame;
        }

        yield return Wait.Seconds(createsPowerup ? Tuning.sqHighlightDurationCreate : Tuning.sqHighlightDurationDestroy);
        for (float elapsed = 0; IsFading(peak, Tuning.sqHighlightStartColor, elapsed); elapsed += GameTime.Delta)
        {
            yield return Wait.Frame;
        }

        overlay.Enabled = false;
    }

    /// <summary>Tints the overlay for the moment of its fade; at the end, with the last colour.</summary>
    private bool IsFading(Color from, Color to, float elapsed)
    {
        bool isFading = elapsed < Tuning.sqHighlightFadeDuration;
        overlay!.Tint = isFading ? Color.Lerp(from, to, elapsed / Tuning.sqHighlightFadeDuration) : to;
        return isFading;
    }
}
