using System.Globalization;
using System.Text.Json.Serialization;
using Tidewick.Game.Core;

namespace Tidewick.Game.Startup;

/// <summary>One play session. Its id is its start, in milliseconds since 1970 on the local clock.</summary>
public sealed record SessionData(
    [property: JsonPropertyName("id")] string Id,
    [property: JsonPropertyName("sessionDuration")] float SessionDuration = 0)
{
    public static SessionData StartingAt(DateTime local, float duration = 0) =>
        new(Milliseconds(local).ToString(CultureInfo.InvariantCulture), duration);

    /// <summary>False also when the id is no instant at all.</summary>
    public bool StartedSince(DateTime local) =>
        double.TryParse(Id, CultureInfo.InvariantCulture, out var start) && start >= Milliseconds(local);

    public override string ToString() => $"Session id: {Id} and session duration in seconds: {SessionDuration}";

    private static long Milliseconds(DateTime local) => (long)Util.ConvertToTimestamp(local);
}

/// <summary>The play sessions of the last few days.</summary>
public sealed class SessionListData
{
    public const int DAYS_TO_KEEP_SESSION_DATA = 3;

    public List<SessionData> PastSessions { get; set; } = [];

    private static DateTime OldestKept => WallClock.Now.Date.AddDays(-DAYS_TO_KEEP_SESSION_DATA);

    /// <summary>A made-up history with about these averages, for a player of whom this device knows none.</summary>
    public static SessionListData GetDefaultSessionData(float playtime, float sessionLength)
    {
        var perDay = sessionLength > 0 ? Math.Max(1, (int)(playtime / sessionLength)) : 1;
        var starts = Enumerable.Range(0, DAYS_TO_KEEP_SESSION_DATA * perDay).Select(i => OldestKept.AddHours(i * (24 / perDay)));
        return new SessionListData { PastSessions = [.. starts.Select(start => SessionData.StartingAt(start, sessionLength))] };
    }

    public void DropOldSessions() => PastSessions.RemoveAll(session => !session.StartedSince(OldestKept));
}
