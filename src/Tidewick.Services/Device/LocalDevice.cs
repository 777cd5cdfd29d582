/*
 * Answers from the runtime's culture and memory figures, and from an id kept in a file. Region and
 * language are read once, at construction; the id is read or made when first asked for.
 */
using System.Globalization;

namespace Tidewick.Services;

/// <summary>This machine. Its id is random and kept in the data folder, so it says nothing about the hardware or its owner.</summary>
internal sealed class LocalDevice(string dataFolder) : IDevice
{
    public string UniqueId => field ??= ReadOrCreateId(Path.Combine(dataFolder, "device-id"));

    public string? AdvertisingId => null;

    /// <summary>
    /// "zh-Hant-TW" gives "TW", since the four-letter tag is passed over; a bare "en" gives empty
    /// text.
    /// </summary>
    public string Region { get; } = CultureInfo.CurrentCulture.Name.Split('-').Skip(1).FirstOrDefault(tag => tag.Length == 2) ?? "";

    public string Language { get; } = CultureInfo.CurrentUICulture.Name;

    public int MemoryMegabytes => (int)(GC.GetGCMemoryInfo().TotalAvailableMemoryBytes >> 20);

    private static string ReadOrCreateId(string path)
    {
        var fresh = Guid.NewGuid().ToString("N");
        try
        {
            if (File.Exists(path) && Guid.TryParse(File.ReadAllText(path), out var stored))
            {
                return stored.ToString("N");
            }

            // If this write fails, the fresh id still serves this instance, but a later start will
            // make another.
            File.WriteAllText(path, fresh);
        }
        catch (Exception problem) when (problem is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The device id could not be kept: {problem.Message}");
        }

        return fresh;
    }
}
