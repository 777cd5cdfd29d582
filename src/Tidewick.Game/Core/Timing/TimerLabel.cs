using Tidewick.Game.Data;

namespace Tidewick.Game.Core;

/// <summary>A label that shows a running time. It ticks only while its node is active; its owner sets it again when showing it.</summary>
public abstract class TimerLabel : Component
{
    private DateTime? pausedAt;

    /// <summary>The label written; the one on the same node unless another is given.</summary>
    public Label timerTxt
    {
        get => field ??= Node.Require<Label>();
        set;
    }

    protected long TimeInSeconds { get; set; }

    /// <summary>1 for a time that grows, -1 for one that shrinks.</summary>
    protected abstract int Direction { get; }

    protected override void OnPause(bool paused)
    {
        // A timer made while the game was in the background gets a resume with no pause before it.
        if (!paused && pausedAt is { } since)
        {
            TimeInSeconds += Direction * (long)(WallClock.UtcNow - since).TotalSeconds;
        }

        pausedAt = paused ? WallClock.UtcNow : null;
    }

    protected void Show(string time, string? format) => timerTxt.Text = format is null ? time : Texts.Fill(format, time);
}
