namespace Tidewick.Services;

/// <summary>Messages pushed to the device from afar.</summary>
public interface IPushMessaging
{
    /// <summary>Called with the data of a message through which the game was opened.</summary>
    Action<IReadOnlyDictionary<string, string>>? MessageReceived { get; set; }
}

/// <summary>Registers with nobody, and so never receives anything.</summary>
public sealed class LocalPushMessaging : IPushMessaging
{
    public Action<IReadOnlyDictionary<string, string>>? MessageReceived { get; set; }
}
