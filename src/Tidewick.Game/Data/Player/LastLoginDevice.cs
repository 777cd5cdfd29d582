namespace Tidewick.Game.Data;

/// <summary>The device on which the player last signed in.</summary>
public sealed class LastLoginDevice
{
    public PlatformID Platform { get; set; }
    public string DeviceId { get; set; } = "";
}
