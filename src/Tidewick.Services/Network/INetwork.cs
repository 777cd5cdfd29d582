namespace Tidewick.Services;

/// <summary>How the device is connected.</summary>
public enum Reachability
{
    NotReachable,
    CarrierData,
    LocalNetwork,
}

/// <summary>What the game asks about its connection.</summary>
public interface INetwork
{
    Reachability Reachability { get; }

    /// <summary>The round trip in milliseconds, or -1 without an answer. It may never finish.</summary>
    Task<int> Ping();

    /// <summary>The two-letter code of the country that the connection comes from.</summary>
    Task<string> LookUpCountry();
}
