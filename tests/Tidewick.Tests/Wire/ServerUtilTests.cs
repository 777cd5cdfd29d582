/*
 * Pins down ServerUtil's clock, Unix time, week, day and parsing helpers, and the stat lookups of
 * ServerUtilStats, against expected values written out by hand. ServerUtil.Clock is static, so a
 * test that needs its own time or zone saves the clock, replaces it and puts it back in a finally
 * block; otherwise a failed assertion would leave the wrong clock for later tests. The remaining
 * tests pass their input directly and leave the clock alone.
 */
using System.Globalization;
using Tidewick.Wire;

namespace Tidewick.Tests.Wire;

public sealed class ServerUtilTests
{
    /// <summary>
    /// Marked as UTC, a kind that AddTicks keeps, so dates built from it are not shifted by the
    /// device's zone.
    /// </summary>
    private static readonly DateTime Epoch = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// The offset is eight hours in July as in January: 05:00 UTC gives 21:00 the day before in
    /// both, where daylight saving would give 22:00. The third row crosses the end of a month.
    /// </summary>
    [Theory]
    [InlineData("2025-01-15T05:00:00Z", "2025-01-14T21:00:00")]
    [InlineData("2025-07-15T05:00:00Z", "2025-07-14T21:00:00")]
    [InlineData("2025-03-01T00:30:00Z", "2025-02-28T16:30:00")]
    public void ThePacificClockIsEightHoursBehindAllYear(string utc, string pacific)
    {
        var now = DateTimeOffset.Parse(utc, CultureInfo.InvariantCulture);
        // Parsing a text without an offset leaves the kind unspecified; SpecifyKind labels it UTC
        // without moving the time.
        var expected = DateTime.SpecifyKind(DateTime.Parse(pacific, CultureInfo.InvariantCulture), DateTimeKind.Utc);
        var saved = ServerUtil.Clock;
        ServerUtil.Clock = new ManualClock { UtcNow = now };
        try
        {
            var pst = ServerUtil.GetPSTTime();

            // The kind is compared on its own because DateTime equality ignores it.
            Assert.Equal((expected, DateTimeKind.Utc), (pst, pst.Kind));
            Assert.Equal(now.UtcDateTime, ServerUtil.GetUTCFromPST(pst));

            // Read as Unix time, the Pacific instant gives the wall clock's milliseconds, not the real instant's.
            Assert.Equal(now.ToUnixTimeMilliseconds() - 28_800_000, ServerUtil.ToUnixTimeInMilieconds(pst));
        }
        finally
        {
            ServerUtil.Clock = saved;
        }
    }

    /// <summary>
    /// A second is 10,000,000 ticks and a millisecond 10,000. So 15,000,000 ticks are 1.5 s and
    /// round to 2, 25,000,000 are 2.5 s and also round to 2, and one tick more gives 3. The 5,000
    /// and 15,000 rows do the same for milliseconds, at 0.5 and 1.5.
    /// </summary>
    [Theory]
    [InlineData(0L, 0L, 0L)]
    [InlineData(5_000_000L, 0L, 500L)]
    [InlineData(15_000_000L, 2L, 1_500L)]
    [InlineData(25_000_000L, 2L, 2_500L)]
    [InlineData(25_000_001L, 3L, 2_500L)]
    [InlineData(5_000L, 0L, 0L)]
    [InlineData(15_000L, 0L, 2L)]
    [InlineData(-15_000_000L, -2L, -1_500L)]
    public void UnixTimeRoundsToTheNearestAndHalvesToEven(long ticks, long seconds, long milliseconds)
    {
        var date = Epoch.AddTicks(ticks);

        Assert.Equal((seconds, milliseconds), (ServerUtil.ToUnixTimeInSeconds(date), ServerUtil.ToUnixTimeInMilieconds(date)));
        // The double form does not round: 25,000,001 ticks stay 2,500.0001 ms.
        Assert.Equal(ticks / 10_000.0, ServerUtil.ToUnixTimeInMiliecondsInDouble(date), 9);
    }

    [Fact]
    public void UnixTimesComeBackAsUtcAndLocalDatesGoThroughTheDevicesZone()
    {
        // A whole number of milliseconds, so the rounding takes nothing off on the way out and
        // back, and far too large for 32 bits.
        var far = new DateTime(2999, 12, 31, 23, 59, 59, 999, DateTimeKind.Utc);
        var saved = ServerUtil.Clock;
        ServerUtil.Clock = new ManualClock { Zone = TimeZoneInfo.CreateCustomTimeZone("Plus2", TimeSpan.FromHours(2), "Plus2", "Plus2") };
        try
        {
            Assert.Equal((Epoch, DateTimeKind.Utc), (ServerUtil.UnixTimeStampMilisecondsToDateTime(0), ServerUtil.UnixTimeStampMilisecondsToDateTime(0).Kind));
            Assert.Equal(far, ServerUtil.UnixTimeStampMilisecondsToDateTime(ServerUtil.ToUnixTimeInMilieconds(far)));
            Assert.Equal(Epoch.AddSeconds(90), ServerUtil.UnixTimeStampToDateTime(90));
            // 02:00 in the zone two hours ahead is midnight UTC, hence 0. Unspecified and local
            // dates both use the zone of ServerUtil.Clock, so the result does not depend on the
            // machine.
            Assert.Equal(0L, ServerUtil.ToUnixTimeInSeconds(new DateTime(1970, 1, 1, 2, 0, 0, DateTimeKind.Unspecified)));
            Assert.Equal(0L, ServerUtil.ToUnixTimeInSeconds(new DateTime(1970, 1, 1, 2, 0, 0, DateTimeKind.Local)));
        }
        finally
        {
            ServerUtil.Clock = saved;
        }
    }

    /// <summary>
    /// GetWeek parts from the ISO week at the turn of a year: 30 December 2024 is ISO week 1 but
    /// week 53 here. The id is the date's calendar year times 100 plus GetWeek, so 3 January 2021
    /// gives 202153.
    /// </summary>
    [Theory]
    [InlineData("2024-12-30", 1, 53, 202453)]
    [InlineData("2025-02-14", 7, 7, 202507)]
    [InlineData("2021-01-03", 53, 53, 202153)]
    [InlineData("2026-12-31", 53, 53, 202653)]
    public void WeeksStartOnMondayAndTheFirstHoldsFourDays(string day, int iso, int week, int weekId)
    {
        var date = DateTime.Parse(day, CultureInfo.InvariantCulture);

        Assert.Equal((iso, week, weekId), (ServerUtil.GetIso8601WeekOfYear(date), ServerUtil.GetWeek(date), ServerUtil.GetWeekId(date)));
    }

    [Theory]
    [InlineData(DateTimeKind.Utc)]
    [InlineData(DateTimeKind.Local)]
    [InlineData(DateTimeKind.Unspecified)]
    public void DaysAndHoursEndOnTheirLastMillisecondAndKeepTheirKind(DateTimeKind kind)
    {
        var date = new DateTime(2025, 3, 1, 14, 37, 12, 345, kind);

        var ends = new[] { ServerUtil.StartOfDay(date), ServerUtil.EndOfDay(date), ServerUtil.StartOfHour(date), ServerUtil.EndOfHour(date) };

        Assert.Equal(
            ["2025-03-01 00:00:00.000", "2025-03-01 23:59:59.999", "2025-03-01 14:00:00.000", "2025-03-01 14:59:59.999"],
            ends.Select(end => end.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture)));
        // The formatted text does not show the kind, so it is checked separately.
        Assert.All(ends, end => Assert.Equal(kind, end.Kind));
    }

    [Fact]
    public void ParsingRaisesWhereTryingDoesNot()
    {
        Assert.Equal((42, true), (ServerUtil.ParseInt("42"), ServerUtil.ParseBool("  TRUE ")));
        Assert.Throws<FormatException>(() => ServerUtil.ParseInt("4x"));
        // Null and malformed text raise different exceptions, while the Try forms answer false to
        // both.
        Assert.Throws<ArgumentNullException>(() => ServerUtil.ParseLong(null!));
        Assert.False(ServerUtil.TryParseInt("4x", out _));
        Assert.False(ServerUtil.TryParseBool(null, out _));
        Assert.Throws<ArgumentNullException>(() => ServerUtil.ToString((object)null!));
    }

    [Fact]
    public void StatsReadAsEmptyOrZeroWhenMissingAndRaiseWhenMalformed()
    {
        // Level appears twice to show that the first entry wins: 31, not 99.
        List<RankStat> row = [new("PlayerName", "Ann"), new("Level", "31"), new("TeamName", ""), new("Level", "99"), new("Odd", "x")];
        var map = new Dictionary<string, string> { ["Trophies"] = "40", ["TeamName"] = "", ["Ready"] = "true" };

        Assert.Equal(("Ann", "", "", 31, 0), (
            ServerUtilStats.GetStatString(row, "PlayerName", ""), ServerUtilStats.GetStatString(row, "TeamName", ""),
            ServerUtilStats.GetStatString(row, "ProfilePic", ""), ServerUtilStats.GetStatInt(row, "Level"), ServerUtilStats.GetStatInt(row, "Trophies")));
        Assert.Throws<FormatException>(() => ServerUtilStats.GetStatInt(row, "Odd"));
        // The cast picks the list overload, since a bare null would fit the dictionary one too.
        Assert.Equal(0, ServerUtilStats.GetStatInt((List<RankStat>?)null, "Level"));

        Assert.Equal((40, 0L, true, false), (
            ServerUtilStats.GetStatInt(map, "Trophies"), ServerUtilStats.GetStatLong(map, "TeamName"),
            ServerUtilStats.GetStatBool(map, "Ready"), ServerUtilStats.GetStatBool(map, "Missing")));
        // A key with an empty value still counts as present; a null map has no stats.
        Assert.Equal((true, false, ""), (ServerUtilStats.HasStat(map, "TeamName"), ServerUtilStats.HasStat(null, "TeamName"), ServerUtilStats.GetStatString(map, "Gone", "")));
    }
}
