namespace Tidewick.Services;

/// <summary>Content, such as a renovation project, that may have to be downloaded before it can be shown.</summary>
public interface IOnDemandContent
{
    /// <summary>The bytes of a key's content that are not on this device yet.</summary>
    Task<long> GetDownloadSize(string key);

    /// <param name="onProgress">Told the fraction done so far.</param>
    Task Download(string key, Action<float> onProgress, CancellationToken cancellation);
}

/// <summary>Every project ships with the game, so there is never anything left to download.</summary>
public sealed class ShippedContent : IOnDemandContent
{
    public Task<long> GetDownloadSize(string key) => Task.FromResult(0L);

    public Task Download(string key, Action<float> onProgress, CancellationToken cancellation) => Task.CompletedTask;
}
