namespace Tidewick.Engine;

/// <summary>
/// What a routine yields to pause. It may also yield null (one frame), another routine (run in place, as one of its steps),
/// an <see cref="IOperation"/> or a task.
/// </summary>
public sealed class Wait
{
    public static readonly Wait Frame = new(WaitKind.Frame);

    /// <summary>Until this frame's layout has settled; from the end of a frame, until the end of the next.</summary>
    public static readonly Wait EndOfFrame = new(WaitKind.EndOfFrame);

    public static readonly Wait Tick = new(WaitKind.Tick);

    // Polling loops ask for the same few durations over and over; sharing them keeps an idle frame free of garbage.
    [ProcessWide]
    private static readonly Wait?[] Recent = new Wait?[251];

    private readonly bool isKept;

    private Wait(WaitKind kind, float duration = 0, Func<bool>? condition = null, bool isKept = false) =>
        (Kind, Duration, Condition, this.isKept) = (kind, duration, condition, isKept);

    internal WaitKind Kind { get; }

    internal float Duration { get; private set; }

    internal Func<bool>? Condition { get; }

    /// <summary>Seconds of game time, and at least one frame.</summary>
    public static Wait Seconds(float seconds) => Timed(WaitKind.Seconds, seconds);

    /// <summary>Seconds that the time scale does not touch, and at least one frame.</summary>
    public static Wait RealSeconds(float seconds) => Timed(WaitKind.RealSeconds, seconds);

    /// <summary>Tested at once and then every frame: a condition that already holds costs no time.</summary>
    public static Wait Until(Func<bool> condition) => new(WaitKind.Condition, condition: condition);

    /// <inheritdoc cref="Until"/>
    public static Wait While(Func<bool> condition) => Until(() => !condition());

    /// <summary>
    /// A wait of game seconds that one routine keeps for itself and sets with <see cref="For"/> before each yield of it: a routine
    /// reads the seconds as it yields the wait, so one serves all of its waits, however many lengths they come to, where
    /// <see cref="Seconds"/> makes a new one for almost every length that a distance or a delay works out to.
    /// </summary>
    public static Wait Kept() => new(WaitKind.Seconds, isKept: true);

    /// <summary>Sets the seconds of a wait from <see cref="Kept"/>, for the routine that keeps it to yield next.</summary>
    public Wait For(float seconds)
    {
        if (!isKept)
        {
            throw new InvalidOperationException("Only a kept wait is set again; the others are shared.");
        }

        Duration = seconds;
        return this;
    }

    private static Wait Timed(WaitKind kind, float seconds)
    {
        ref var wait = ref Recent[(BitConverter.SingleToUInt32Bits(seconds) + (uint)kind) % Recent.Length];
        return wait is not null && wait.Kind == kind && wait.Duration == seconds ? wait : wait = new(kind, seconds);
    }
}

internal enum WaitKind
{
    Frame, EndOfFrame, Tick, Seconds, RealSeconds, Condition,
}
