using System.Diagnostics;

namespace Tidewick.Desktop;

/// <summary>Says how many fixed steps are due, so that the game keeps its pace on any display.</summary>
internal sealed class FramePacer
{
    private const double Step = 1.0 / GameTime.FramesPerSecond;

    // After a long stall the game carries on from where it was instead of racing to catch up.
    private const int MostStepsAtOnce = 5;

    // A 60 Hz display wakes us a little early or late; without slack that would show as a skipped and then a doubled step.
    private const double Slack = Step / 4;

    private long last = Stopwatch.GetTimestamp();
    private double owed = Step;

    public int MillisecondsToNextStep => (int)Math.Max(0, (Step - owed - Stopwatch.GetElapsedTime(last).TotalSeconds) * 1000 - 1);

    public int TakeDueSteps()
    {
        var now = Stopwatch.GetTimestamp();
        owed = Math.Min(owed + Stopwatch.GetElapsedTime(last, now).TotalSeconds, MostStepsAtOnce * Step);
        last = now;
        var steps = (int)((owed + Slack) / Step);
        owed -= steps * Step;
        return steps;
    }

    public void Reset() => (last, owed) = (Stopwatch.GetTimestamp(), 0);
}
