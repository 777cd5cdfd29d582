using Tidewick.Game.Core;

namespace Tidewick.Game.Backend;

/// <summary>The ages and waits of the clans, on the device's UTC clock.</summary>
internal static class ClanTime
{
    /// <summary>Whole seconds since an instant; 0 for one in the future.</summary>
    public static long SecondsSince(DateTime instant) => Math.Max(0, (long)(WallClock.UtcNow - instant).TotalSeconds);

    /// <summary>Whole seconds until an instant; 0 for one in the past.</summary>
    public static long SecondsUntil(DateTime instant) => Math.Max(0, (long)(instant - WallClock.UtcNow).TotalSeconds);

    /// <summary>Whole minutes until an instant, counting the minute begun: 30.5 minutes is 31.</summary>
    public static long MinutesUntil(DateTime instant) => (long)(instant - WallClock.UtcNow).TotalMinutes + 1;
}
