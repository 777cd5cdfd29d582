using System.Globalization;
using Tidewick.Game.Core;

namespace Tidewick.Game.Economy;

/// <summary>
/// The two clocks of the offers: the universal slot runs on the Pacific clock, the others on the device's. Saved instants are the
/// general date and time of the culture fixed at the first start.
/// </summary>
internal static class OfferClock
{
    private static readonly DateTime Epoch = new(1970, 1, 1);

    public static DateTime DeviceNow => WallClock.Now;

    public static DateTime PacificNow => Utility.PstNow;

    public static DateTime NowOf(eOfferType slot) => slot == eOfferType.UNIVERSAL ? PacificNow : DeviceNow;

    public static string Write(DateTime time) => time.ToString("G", CultureInfo.CurrentCulture);

    /// <summary>
    /// A saved instant. One that does not read (a profile from a device with another culture, or a damaged one) counts as long
    /// past, so that the slot it guards is refilled rather than held shut for good.
    /// </summary>
    public static DateTime Read(string? text) =>
        DateTime.TryParse(text, CultureInfo.CurrentCulture, DateTimeStyles.None, out var time) ? time : DateTime.MinValue;

    /// <summary>A configured window's end: milliseconds after 1970 as decimal text with a point; null for one that is no date.</summary>
    public static DateTime? FromMilliseconds(string text)
    {
        if (!double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var milliseconds)
            || !double.IsFinite(milliseconds)
            || milliseconds < (DateTime.MinValue - Epoch).TotalMilliseconds
            || milliseconds > (DateTime.MaxValue - Epoch).TotalMilliseconds - 1)
        {
            return null;
        }

        return Epoch.AddMilliseconds(milliseconds);
    }

    /// <summary>Adds seconds without running off the calendar, whatever the configuration says.</summary>
    public static DateTime Plus(DateTime time, double seconds) =>
        seconds >= (DateTime.MaxValue - time).TotalSeconds ? DateTime.MaxValue
        : seconds <= (DateTime.MinValue - time).TotalSeconds ? DateTime.MinValue
        : time.AddSeconds(seconds);
}
