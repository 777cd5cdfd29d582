using Tidewick.Game.Run;

namespace Tidewick.Game.Board;

/// <summary>The flash of a cell whose piece is matched or blasted.</summary>
internal sealed class CellHighlight(Square cell)
{
    private SpriteView? overlay;
    private RoutineHandle? objCorHighlight;

    private static LevelTuning Tuning => LevelManager.THIS.Tuning;

    public void Flash(Item? piece, bool createsPowerup, float delay)
    {
        if (!cell.IsNone())
        {
            objCorHighlight?.Stop();
            objCorHighlight = cell.StartRoutine(Flashing(piece, createsPowerup, delay));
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
        yield return Fade(overlay, Tuning.sqHighlightStartColor, peak);
        yield return Wait.Seconds(createsPowerup ? Tuning.sqHighlightDurationCreate : Tuning.sqHighlightDurationDestroy);
        yield return Fade(overlay, peak, Tuning.sqHighlightStartColor);
        overlay.Enabled = false;
    }

    private static Routine Fade(SpriteView view, Color from, Color to)
    {
        for (float elapsed = 0; elapsed < Tuning.sqHighlightFadeDuration; elapsed += GameTime.Delta)
        {
            view.Tint = Color.Lerp(from, to, elapsed / Tuning.sqHighlightFadeDuration);
            yield return Wait.Frame;
        }

        view.Tint = to;
    }
}
