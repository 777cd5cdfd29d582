using System.Globalization;
using Tidewick.Wire;

namespace Tidewick.Server.Game;

/// <summary>One league or tournament: its id, its kind and when it runs on the Pacific wall clock.</summary>
internal sealed record Window(string Id, string Kind, DateTime Start, DateTime End)
{
    public long StartMs => ServerUtil.ToUnixTimeInMilieconds(Start);

    public long EndMs => ServerUtil.ToUnixTimeInMilieconds(End);

    public bool Runs(DateTime pacific) => Start <= pacific && pacific < End;

    public bool HasEnded(DateTime pacific) => End <= pacific;
}

/// <summary>
/// When leagues and tournaments run. Everything here is on the Pacific wall clock, UTC less a fixed eight hours, and
/// follows from the date alone, so every server instance names the same league and tournament at the same moment.
/// </summary>
internal sealed class Calendar(TimeProvider clock)
{
    public const string League = "League";
    public const string Pearl = "Pearl";
    public const string DTrophy = "DTrophy";

    private const string DayFormat = "yyyyMMdd";

    // Each kind starts on the days named here and runs for the days given; a kind may leave days without a tournament.
    private static readonly Dictionary<string, TournamentScheduleData[]> Schedules = new()
    {
        [League] = [new() { StartDay = DayOfWeek.Monday, Duration = 7 }],
        [Pearl] = [new() { StartDay = DayOfWeek.Monday, Duration = 3 }, new() { StartDay = DayOfWeek.Thursday, Duration = 4 }],
        [DTrophy] = [new() { StartDay = DayOfWeek.Wednesday, Duration = 2 }, new() { StartDay = DayOfWeek.Friday, Duration = 3 }],
    };

    /// <summary>Now on the Pacific wall clock, marked UTC so that its Unix time is that of the wall clock.</summary>
    public DateTime PacificNow => ServerUtil.GetPSTFromUTC(clock.GetUtcNow().UtcDateTime);

    public long UtcTicks => clock.GetUtcNow().UtcTicks;

    public static bool IsTournament(string? kind) => kind is Pearl or DTrophy;

    /// <summary>What of a kind runs now, if anything does.</summary>
    public Window? Current(string kind)
    {
        var now = PacificNow;
        return Schedules[kind]
            .Select(schedule => Of(kind, ServerUtil.StartOfDay(now).AddDays(-(((int)now.DayOfWeek - (int)schedule.StartDay + 7) % 7)), schedule))
            .FirstOrDefault(window => window.Runs(now));
    }

    /// <summary>The league or tournament that an id names, or null when the id names none of that kind.</summary>
    public static Window? Find(string kind, string? id)
    {
        var prefix = kind + "-";
        if (id is null || !id.StartsWith(prefix, StringComparison.Ordinal)
            || !DateTime.TryParseExact(id[prefix.Length..], DayFormat, CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var start))
        {
            return null;
        }

        return Schedules[kind].Where(schedule => schedule.StartDay == start.DayOfWeek).Select(schedule => Of(kind, start, schedule)).FirstOrDefault();
    }

    private static Window Of(string kind, DateTime start, TournamentScheduleData schedule) =>
        new($"{kind}-{start.ToString(DayFormat, CultureInfo.InvariantCulture)}", kind, start, start.AddDays(schedule.Duration));
}
