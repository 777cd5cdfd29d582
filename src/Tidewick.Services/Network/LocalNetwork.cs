namespace Tidewick.Services;

/// <summary>Sends nothing. The services behind it are on this machine, so they are reachable whatever the real network does.</summary>
public class LocalNetwork : INetwork
{
    public Reachability Reachability { get; set; } = Reachability.LocalNetwork;

    public virtual Task<int> Ping() => Task.FromResult(0);

    public Task<string> LookUpCountry() => Task.FromResult(Outside.Device.Region);
}
