using Tidewick.Game.Data;

namespace Tidewick.Game.Startup;

/// <summary>
/// How long the player was away. It is measured only forwards from the latest instant that the game has seen, so a clock set
/// ahead and back again pays for no absence twice, and each real absence pays once.
/// </summary>
public static class Absence
{
    private const string SessionEndKey = "SessionEndTimeStamp";
    private const string LatestSeenKey = "LatestClockSeen";

    /// <summary>The player may be leaving now.</summary>
    public static void NoteSessionEnd() => Preferences.SetString(SessionEndKey, StoredInstant.From(NoteLatest()));

    /// <summary>The time away since the last session ended, which this uses up; null when no session end was noted.</summary>
    public static TimeSpan? Take()
    {
        var left = StoredInstant.Read(Preferences.GetString(SessionEndKey));
        Preferences.Delete(SessionEndKey);
        var now = WallClock.UtcNow;
        NoteLatest();
        return left is { } end ? (now > end ? now - end : TimeSpan.Zero) : null;
    }

    private static DateTime NoteLatest()
    {
        var latest = StoredInstant.Read(Preferences.GetString(LatestSeenKey)) is { } seen && seen > WallClock.UtcNow
            ? seen
            : WallClock.UtcNow;
        Preferences.SetString(LatestSeenKey, StoredInstant.From(latest));
        return latest;
    }
}
