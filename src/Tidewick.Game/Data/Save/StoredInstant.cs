using System.Globalization;

namespace Tidewick.Game.Data;

/// <summary>Instants as the save keeps them: the decimal text of a UTC file time, or empty for none.</summary>
public static class StoredInstant
{
    private static readonly long Latest = DateTime.MaxValue.ToFileTimeUtc();

    public static string Now => From(WallClock.UtcNow);

    public static string From(DateTime utc) => utc.ToFileTimeUtc().ToString(CultureInfo.InvariantCulture);

    /// <summary>The instant in UTC, or null when the text holds none.</summary>
    public static DateTime? Read(string text) =>
        long.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var fileTime) && fileTime <= Latest
            ? DateTime.FromFileTimeUtc(fileTime)
            : null;
}
