namespace Tidewick.Services;

/// <summary>What the game may know about the machine it runs on.</summary>
public interface IDevice
{
    /// <summary>The same from run to run.</summary>
    string UniqueId { get; }

    /// <summary>Null where the platform has none.</summary>
    string? AdvertisingId { get; }

    /// <summary>Two upper-case letters, or empty when the system does not say.</summary>
    string Region { get; }

    /// <summary>The system's language as a culture name such as "en-GB"; empty when the system does not say.</summary>
    string Language { get; }

    int MemoryMegabytes { get; }
}
