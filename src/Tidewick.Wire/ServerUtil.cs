/*
 * Converts between instants, Pacific wall-clock times, Unix counts, week numbers and
 * culture-formatted text. A date on its way to a Unix count first goes through ToUtc, which leaves
 * a UTC-marked date as it is and reads any other as wall time in the zone of Clock. Since a UTC
 * instant moved to Pacific time keeps its UTC mark, its count is that of the Pacific wall clock,
 * eight hours behind. Clock is shared static state, so replacing it changes both what now is and
 * how unmarked dates convert.
 */
using System.Globalization;

namespace Tidewick.Wire;

/// <summary>
/// The server's clock rules, and numbers and dates read and written in the current culture. The Pacific clock is UTC
/// less a fixed eight hours all year: it is not a time zone, and an instant moved onto it keeps its kind.
/// </summary>
public static class ServerUtil
{
    /// <summary>
    /// In the order of DayOfWeek, where Sunday is 0, so the enum's number is the index.
    /// </summary>
    public static readonly string[] WeekDays = ["Sunday", "Monday", "Tuesday", "Wednesday", "Thursday", "Friday", "Saturday"];

    public static readonly string[] MonthsString =
        ["January", "February", "March", "April", "May", "June", "July", "August", "September", "October", "November", "December"];

    private static readonly DateTime Epoch = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc);
    private static readonly TimeSpan PacificOffset = TimeSpan.FromHours(8);

    /// <summary>Where now and the device's time zone come from.</summary>
    public static TimeProvider Clock { get; set; } = TimeProvider.System;

    public static DateTime GetPSTTime() => GetPSTFromUTC(Clock.GetUtcNow().UtcDateTime);

    public static DateTime GetPSTFromUTC(DateTime utcTime) => utcTime - PacificOffset;

    /// <summary>
    /// Takes no notice of the date's kind, so it must be given a Pacific time: 21:00 becomes 05:00
    /// of the next day.
    /// </summary>
    public static DateTime GetUTCFromPST(DateTime pstTime) => pstTime + PacificOffset;

    public static DateTime UnixTimeStampToDateTime(long unixTimeStamp) => Epoch.AddSeconds(unixTimeStamp);

    /// <summary>
    /// The result is marked UTC whatever clock the count was taken on, so a Pacific count comes
    /// back as Pacific wall time and still needs GetUTCFromPST to become the instant.
    /// </summary>
    public static DateTime UnixTimeStampMilisecondsToDateTime(long unixTimeStamp) => Epoch.AddMilliseconds(unixTimeStamp);

    /// <summary>
    /// Rounds instead of cutting off: 1.5 and 2.5 seconds past the epoch both give 2.
    /// </summary>
    public static long ToUnixTimeInSeconds(DateTime date) => RoundedTicks(date, TimeSpan.TicksPerSecond);

    public static long ToUnixTimeInMilieconds(DateTime date) => RoundedTicks(date, TimeSpan.TicksPerMillisecond);

    public static double ToUnixTimeInMiliecondsInDouble(DateTime date) => (ToUtc(date) - Epoch).TotalMilliseconds;

    /// <summary>The week of the year by the international rule, under which the last days of December may be week 1.</summary>
    public static int GetIso8601WeekOfYear(DateTime time)
    {
        // A Monday to Wednesday shares its week's Thursday, and the Thursday's year is the week's year.
        if (time.DayOfWeek is >= DayOfWeek.Monday and <= DayOfWeek.Wednesday)
        {
            // Monday 30 December 2024 moves to Thursday 2 January 2025 and gives week 1, where
            // GetWeek on the unmoved date gives 53.
            time = time.AddDays(3);
        }

        return GetWeek(time);
    }

    public static int GetWeek(DateTime dt) =>
        CultureInfo.InvariantCulture.Calendar.GetWeekOfYear(dt, CalendarWeekRule.FirstFourDayWeek, DayOfWeek.Monday);

    /// <summary>
    /// The calendar year and GetWeek's number side by side: 5 March 2024, in week 10, gives 202410.
    /// </summary>
    public static int GetWeekId(DateTime dt) => dt.Year * 100 + GetWeek(dt);

    public static DateTime StartOfDay(DateTime dt) => new(dt.Year, dt.Month, dt.Day, 0, 0, 0, dt.Kind);

    public static DateTime EndOfDay(DateTime dt) => new(dt.Year, dt.Month, dt.Day, 23, 59, 59, 999, dt.Kind);

    public static DateTime StartOfHour(DateTime dt) => new(dt.Year, dt.Month, dt.Day, dt.Hour, 0, 0, dt.Kind);

    public static DateTime EndOfHour(DateTime dt) => new(dt.Year, dt.Month, dt.Day, dt.Hour, 59, 59, 999, dt.Kind);

    /// <summary>
    /// The parsers without Try raise an error on bad text, and the whole-number ones accept only
    /// digits, a leading sign and outer spaces: under a US culture 1,000 fails here, yet
    /// TryParseInt reads it as 1000.
    /// </summary>
    public static int ParseInt(string text) => int.Parse(text, Culture);

    public static long ParseLong(string text) => long.Parse(text, Culture);

    public static short ParseShort(string text) => short.Parse(text, Culture);

    public static uint ParseUInt(string text) => uint.Parse(text, Culture);

    public static byte ParseByte(string text) => byte.Parse(text, Culture);

    public static float ParseFloat(string text) => float.Parse(text, Culture);

    public static double ParseDouble(string text) => double.Parse(text, Culture);

    public static decimal ParseDecimal(string text) => decimal.Parse(text, Culture);

    public static bool ParseBool(string text) => bool.Parse(text);

    public static bool TryParseInt(string? text, out int value) => int.TryParse(text, NumberStyles.Any, Culture, out value);

    public static bool TryParseUint(string? text, out uint value) => uint.TryParse(text, NumberStyles.Any, Culture, out value);

    public static bool TryParseShort(string? text, out short value) => short.TryParse(text, NumberStyles.Any, Culture, out value);

    public static bool TryParseByte(string? text, out byte value) => byte.TryParse(text, NumberStyles.Any, Culture, out value);

    public static bool TryParseFloat(string? text, out float value) => float.TryParse(text, NumberStyles.Any, Culture, out value);

    /// <summary>
    /// Chosen by the type of the out variable, so a caller must declare it as long; a text such as
    /// 1.5 gives false.
    /// </summary>
    public static bool TryParseFloat(string? text, out long value) => long.TryParse(text, NumberStyles.Any, Culture, out value);

    public static bool TryParseDouble(string? text, out double value) => double.TryParse(text, NumberStyles.Any, Culture, out value);

    public static bool TryParseDecimal(string? text, out decimal value) => decimal.TryParse(text, NumberStyles.Any, Culture, out value);

    public static bool TryParseBool(string? text, out bool value) => bool.TryParse(text, out value);

    /// <summary>
    /// A text without a zone or offset gives an unspecified kind; one with an offset is converted
    /// to the machine's local time.
    /// </summary>
    public static bool TryParseDateTime(string? text, out DateTime value) => DateTime.TryParse(text, Culture, DateTimeStyles.None, out value);

    public static string ToString(decimal value) => value.ToString(Culture);

    public static string ToString(double value) => value.ToString(Culture);

    public static string ToString(float value) => value.ToString(Culture);

    public static string ToString(long value) => value.ToString(Culture);

    public static string ToString(short value) => value.ToString(Culture);

    public static string ToString(int value) => value.ToString(Culture);

    public static string ToString(uint value) => value.ToString(Culture);

    public static string ToString(byte value) => value.ToString(Culture);

    public static string ToString(bool value) => value.ToString(Culture);

    public static string ToString(char value) => value.ToString(Culture);

    public static string ToString(object value)
    {
        ArgumentNullException.ThrowIfNull(value);
        return Convert.ToString(value, Culture) ?? "";
    }

    public static string ToString(DateTime value) => value.ToString(Culture);

    public static string ToString(DateTime value, string format) => value.ToString(format, Culture);

    /// <summary>
    /// Looked up on each call, so text must be read under the culture that wrote it: 1.5 is written
    /// 1,5 under a German culture.
    /// </summary>
    private static CultureInfo Culture => CultureInfo.CurrentCulture;

    /// <summary>
    /// The kind is cleared because ConvertTimeToUtc refuses a date marked local unless the zone
    /// given is the machine's own. A wall time that a clock change skips raises an error.
    /// </summary>
    private static DateTime ToUtc(DateTime date) =>
        date.Kind == DateTimeKind.Utc ? date : TimeZoneInfo.ConvertTimeToUtc(DateTime.SpecifyKind(date, DateTimeKind.Unspecified), Clock.LocalTimeZone);

    // Whole units from the epoch, to the nearest and halves to even, counted in ticks so that no bit of a far date is lost.
    private static long RoundedTicks(DateTime date, long ticksPerUnit) =>
        (long)Math.Round((decimal)(ToUtc(date) - Epoch).Ticks / ticksPerUnit, MidpointRounding.ToEven);
}
