namespace Tidewick.Game.Core;

/// <summary>Shows an age in minutes, and stops counting at an hour.</summary>
public sealed class CountUpTimer : TimerLabel
{
    private const int Hour = 3600;

    protected override int Direction => 1;

    /// <param name="seconds">The time already elapsed.</param>
    /// <param name="formatedText">A text that takes the time as {0}.</param>
    public void SetTime(long seconds, string? formatedText = null)
    {
        StopAllRoutines();
        TimeInSeconds = seconds;
        StartRoutine(Count(formatedText));
    }

    private Routine Count(string? format)
    {
        do
        {
            Show(Utility.FormatTime(TimeInSeconds, showSeconds: false), format);
            yield return Wait.Seconds(1f);
        }
        while (++TimeInSeconds < Hour);
    }
}
