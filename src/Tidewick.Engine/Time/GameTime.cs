namespace Tidewick.Engine;

/// <summary>The stepped clock. Every frame lasts a sixtieth of a second, whatever the display does.</summary>
public static class GameTime
{
    public const int FramesPerSecond = 60;

    /// <summary>The length of a frame, untouched by <see cref="Scale"/>.</summary>
    public const float RealDelta = 1f / FramesPerSecond;

    public const float TickDelta = 0.02f;

    /// <summary>Slack in comparing times, so that 0.1 s is six frames and not seven through rounding.</summary>
    internal const float Tolerance = 1e-4f;

    private static long ticks;

    /// <summary>0 stops game time and 1 runs it normally. A change takes effect from the next frame.</summary>
    public static float Scale { get; set; } = 1;

    public static long Frame { get; private set; }

    /// <summary>The game time that this frame adds.</summary>
    public static float Delta { get; private set; } = RealDelta;

    /// <summary>Seconds of game time since the start.</summary>
    public static float Now => (float)Exact;

    /// <summary>Seconds of frames since the start, untouched by <see cref="Scale"/>.</summary>
    public static float RealNow => (float)ExactReal;

    /// <summary><see cref="Now"/> at full precision, for sums that run for hours.</summary>
    public static double Exact { get; private set; }

    public static double ExactReal => (double)Frame / FramesPerSecond;

    public static float DeltaOf(bool realTime) => realTime ? RealDelta : Delta;

    /// <summary>When so many seconds of game time from now are over, as a routine's wait of that long would see it.</summary>
    public static Deadline After(float seconds) => new(Frame, Exact + seconds - Tolerance);

    internal static void Advance()
    {
        Frame++;
        Delta = RealDelta * Scale;
        Exact += (double)Scale / FramesPerSecond;
    }

    internal static bool TakeDueTick()
    {
        var due = (ticks + 1) * 0.02 <= Exact + Tolerance;
        ticks += due ? 1 : 0;
        return due;
    }
}

/// <summary>A moment of game time that nothing has to wake for: it is simply asked whether it has passed.</summary>
public readonly record struct Deadline(long SetInFrame, double Time)
{
    /// <summary>Never within the frame that set it, as no wait is over within the frame that began it.</summary>
    public bool HasPassed => GameTime.Frame > SetInFrame && GameTime.Exact >= Time;
}
