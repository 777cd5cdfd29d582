namespace Tidewick.Services;

/// <summary>Fetches the pictures that news and announcements name by address.</summary>
public class WebPictures
{
    public const int MaxBytes = 4 << 20;

    /// <summary>The bytes at an http or https address; null for any other address, a failure, or too many bytes.</summary>
    public async Task<byte[]?> Fetch(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var address) || address.Scheme is not ("http" or "https"))
        {
            return null;
        }

        try
        {
            return await Download(address);
        }
        catch (Exception error) when (error is HttpRequestException or OperationCanceledException)
        {
            Log.Warning($"A picture could not be fetched: {error.Message}");
            return null;
        }
    }

    protected virtual async Task<byte[]> Download(Uri address)
    {
        using var client = new HttpClient { Timeout = TimeSpan.FromSeconds(20), MaxResponseContentBufferSize = MaxBytes };
        return await client.GetByteArrayAsync(address).ConfigureAwait(false);
    }
}

public static partial class Outside
{
    public static WebPictures Pictures { get => field ??= new WebPictures(); set; }
}
