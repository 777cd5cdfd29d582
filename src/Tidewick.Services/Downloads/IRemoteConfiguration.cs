namespace Tidewick.Services;

/// <summary>Values that can be changed without a new build. Fetched values take effect only when they are activated.</summary>
public interface IRemoteConfiguration
{
    /// <summary>Never fails: without an answer, the values fetched before stay.</summary>
    Task Fetch(TimeSpan timeout);

    void Activate();

    /// <summary>The active value of a key, or empty.</summary>
    string GetString(string key);
}
