namespace Tidewick.Engine;

/// <summary>The date and time of day, from the host's <see cref="TimeProvider"/> so that tests can move them.</summary>
public static class WallClock
{
    public static TimeProvider Provider { get; internal set; } = TimeProvider.System;

    public static DateTime UtcNow => Provider.GetUtcNow().UtcDateTime;

    /// <summary>The local time. Its kind is unspecified: convert it with <see cref="ToUtc"/>, never with the machine's zone.</summary>
    public static DateTime Now => Provider.GetLocalNow().DateTime;

    public static TimeZoneInfo Zone => Provider.LocalTimeZone;

    public static DateTime ToLocal(DateTime utc) => Unspecified(TimeZoneInfo.ConvertTimeFromUtc(Unspecified(utc), Zone));

    public static DateTime ToUtc(DateTime local) =>
        local.Kind == DateTimeKind.Utc ? local : DateTime.SpecifyKind(local - Zone.GetUtcOffset(Unspecified(local)), DateTimeKind.Utc);

    private static DateTime Unspecified(DateTime time) => DateTime.SpecifyKind(time, DateTimeKind.Unspecified);
}
