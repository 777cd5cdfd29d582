namespace Tidewick.Game.Core;

/// <summary>Shows the time left, empties its label when that is up, and then calls back once.</summary>
public sealed class CountDownTimer : TimerLabel
{
    private const float CallbackDelay = 0.2f;
    private const float FormattedCallbackDelay = 0.1f;

    private Action? timeUpCallback;

    /// <summary>Set by starting a countdown, cleared when it reaches zero.</summary>
    public bool IsActive { get; set; }

    protected override int Direction => -1;

    /// <summary>Counts down to an instant of the device's local clock.</summary>
    public void SetTime(DateTime end, Func<string, string>? format = null) => CountTo(end, () => WallClock.Now, format);

    public void SetUTCTime(DateTime end, Func<string, string>? format = null) => CountTo(end, () => WallClock.UtcNow, format);

    public void SetPstTime(DateTime end, Func<string, string>? format = null) => CountTo(end, () => Utility.PstNow, format);

    /// <param name="seconds">With 0 or less the label is emptied and nobody is called.</param>
    /// <param name="formatedText">A text that takes the time as {0}.</param>
    public void SetTime(long seconds, string? formatedText = null)
    {
        Clear();
        if (seconds > 0)
        {
            TimeInSeconds = seconds;
            IsActive = true;
            StartRoutine(TickSeconds(formatedText));
        }
    }

    /// <summary>Sets the callback for the next time-up, in place of any earlier one.</summary>
    public void AddListner(Action? callback) => timeUpCallback = callback;

    public void TimeUpCall()
    {
        // Cleared first, so that the callback can start another countdown and listen to that.
        var callback = timeUpCallback;
        timeUpCallback = null;
        callback?.Invoke();
    }

    private void CountTo(DateTime end, Func<DateTime> now, Func<string, string>? format)
    {
        Clear();
        if (now() >= end)
        {
            TimeUpCall();
            return;
        }

        IsActive = true;
        StartRoutine(TickTo(end, now, format));
    }

    private Routine TickTo(DateTime end, Func<DateTime> now, Func<string, string>? format)
    {
        while (end - now() is { Ticks: > 0 } left)
        {
            var time = Utility.FormatTime((long)left.TotalSeconds);
            timerTxt.Text = format?.Invoke(time) ?? time;
            yield return Wait.Seconds(1f);
        }

        Finish(CallbackDelay);
    }

    private Routine TickSeconds(string? format)
    {
        for (; TimeInSeconds > 0; TimeInSeconds--)
        {
            Show(Utility.FormatTime(TimeInSeconds), format);
            yield return Wait.Seconds(1f);
        }

        Finish(format is null ? CallbackDelay : FormattedCallbackDelay);
    }

    private void Finish(float callbackDelay)
    {
        IsActive = false;
        Clear();
        After(callbackDelay, TimeUpCall);
    }

    private void Clear()
    {
        StopAllRoutines();
        timerTxt.Text = "";
    }
}
