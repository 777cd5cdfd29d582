using System.Globalization;
using System.Text.RegularExpressions;
using Tidewick.Game.Data;
using Tidewick.Services;
using static System.FormattableString;

namespace Tidewick.Game.Core;

/// <summary>Times and numbers as text, the Pacific clock, the device's country and the trail of recent screens.</summary>
public static partial class Utility
{
    private const int minute = 60;
    private const int hour = 3600;
    private const int day = 86400;
    private const int RecentScreens = 3;

    private static readonly Queue<string> screens = new();

    public static bool HDDevice { get; set; }

    /// <summary>Set at start-up when the connection is slow.</summary>
    public static bool LowPing { get; set; }

    public static bool IsATTAvailable => false;

    /// <summary>The clock of all event schedules. It knows no daylight saving, so that no day is longer than another.</summary>
    public static DateTime PstNow => WallClock.UtcNow.AddHours(-8);

    /// <summary>The two largest units, such as "1h 02m". Without seconds, a minute that has begun counts.</summary>
    public static string FormatTime(long seconds, bool showSeconds = true) => seconds switch
    {
        >= day => Invariant($"{seconds / day}{Days} {seconds % day / hour:00}{Hours}"),
        >= hour => Invariant($"{seconds / hour}{Hours} {seconds % hour / minute:00}{Minutes}"),
        _ when !showSeconds => Invariant($"{seconds / minute + 1}{Minutes}"),
        >= minute => Invariant($"{seconds / minute}{Minutes} {seconds % minute:00}{Seconds}"),
        _ => Invariant($"{seconds}{Seconds}"),
    };

    /// <summary>As <see cref="FormatTime"/> with two digits in front, "02m 05s". An overload would catch every int by mistake.</summary>
    public static string FormatTimePadded(int seconds) =>
        seconds < day && FormatTime(seconds) is [_, > '9', ..] ? $"0{FormatTime(seconds)}" : FormatTime(seconds);

    /// <summary>The largest unit alone, rounded down.</summary>
    public static string FormatTimeToRound(long seconds) => seconds switch
    {
        >= day => Invariant($"{seconds / day}{Days}"),
        >= hour => Invariant($"{seconds / hour}{Hours}"),
        >= minute => Invariant($"{seconds / minute}{Minutes}"),
        _ => Invariant($"{seconds}{Seconds}"),
    };

    // Each language has its own letter for a unit of time ("j" for a French day); English's stands in before texts load.
    internal static string Days => LanguageManager.Instance.TextOr("strTimeDayLetter", "d");
    internal static string Hours => LanguageManager.Instance.TextOr("strTimeHourLetter", "h");
    internal static string Minutes => LanguageManager.Instance.TextOr("strTimeMinuteLetter", "m");
    internal static string Seconds => LanguageManager.Instance.TextOr("strTimeSecondLetter", "s");

    /// <summary>Abbreviates thousands, millions and billions, with 0, 1 or 2 decimal places.</summary>
    public static string FormatNumber(double number, int decimalPlace = 2)
    {
        if (number < 1e3 || decimalPlace is < 0 or > 2)
        {
            return Invariant($"{number}");
        }

        var (unit, letter) = number >= 1e9 ? (1e9, "B") : number >= 1e6 ? (1e6, "M") : (1e3, "K");
        return (number / unit).ToString($"F{decimalPlace}", CultureInfo.InvariantCulture) + letter;
    }

    public static int TimeToGold(int seconds) => CostTable.GoldForTime.CostOf(seconds);
    public static int CashToGold(int cash) => CostTable.GoldForCash.CostOf(cash);
    public static int CashCostToTime(int cash) => CostTable.TimeForCash.CostOf(cash);
    public static int HealthToTime(int health) => CostTable.TimeForHealth.CostOf(health);

    public static string GetCountryCode() => Outside.Device.Region is { Length: > 0 } region ? region.ToUpperInvariant() : "ZZ";

    public static int GetCurrentWeekOfYear() =>
        CultureInfo.CurrentCulture.Calendar.GetWeekOfYear(WallClock.UtcNow, CalendarWeekRule.FirstDay, DayOfWeek.Monday);

    public static void AddScreensInQueue(string screenName)
    {
        screens.Enqueue(screenName);
        if (screens.Count > RecentScreens)
        {
            screens.Dequeue();
        }
    }

    public static string GetQueuedScreens() => string.Join(',', screens);

    public static string GetPreviousScreen() => screens.ElementAtOrDefault(1) ?? "";

    public static Node? FindChild(Node parent, string name) => parent.Find(name) ?? Util.FindInDecendents(name, parent);

    public static bool IsValidEmail(string text) => EmailForm().IsMatch(text);

    [GeneratedRegex(@"^[^@\s]+@[^@\s.]+(\.[^@\s.]+)+\z")]
    private static partial Regex EmailForm();
}
