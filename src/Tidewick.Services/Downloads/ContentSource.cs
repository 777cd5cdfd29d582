namespace Tidewick.Services;

/// <summary>A content source that is a folder on this machine or an https address.</summary>
public sealed class ContentSource : IContentSource
{
    private const int MaxBytes = 64 << 20;

    private readonly Uri root;

    private ContentSource(Uri root) => this.root = root;

    /// <summary>The source that a setting names, or null when it names none that may be used.</summary>
    public static ContentSource? From(string? setting)
    {
        if (string.IsNullOrWhiteSpace(setting))
        {
            return null;
        }

        if (!setting.Contains("://"))
        {
            var folder = Path.TrimEndingDirectorySeparator(Path.GetFullPath(setting)) + Path.DirectorySeparatorChar;
            return new ContentSource(new Uri(folder));
        }

        if (Uri.TryCreate(setting.TrimEnd('/') + "/", UriKind.Absolute, out var address) && address.Scheme == Uri.UriSchemeHttps)
        {
            return new ContentSource(address);
        }

        Log.Error("The content source is ignored: it must be a folder or an https address.");
        return null;
    }

    public async Task<byte[]> Fetch(string url, TimeSpan timeout)
    {
        var location = Resolve(url);
        try
        {
            return location.IsFile ? ReadFile(location.LocalPath) : await Download(location, timeout);
        }
        catch (Exception error) when (error is HttpRequestException or OperationCanceledException or UnauthorizedAccessException)
        {
            throw new IOException(error.Message, error);
        }
    }

    /// <summary>The one rule for every name that comes from outside: each step of its path is a plain file name.</summary>
    internal Uri Resolve(string url)
    {
        if (Uri.TryCreate(url, UriKind.Absolute, out var whole) && whole.Scheme == Uri.UriSchemeHttps)
        {
            return whole;
        }

        return url.Split('/').All(IsPlainName) ? new Uri(root, url) : throw new IOException($"\"{url}\" is outside the content source.");
    }

    public static bool IsPlainName(string name) =>
        name.Length > 0 && name[0] != '.' && name.All(c => char.IsAsciiLetterOrDigit(c) || c is '.' or '_' or '-');

    private static byte[] ReadFile(string path) =>
        new FileInfo(path).Length <= MaxBytes ? File.ReadAllBytes(path) : throw new IOException("The file is too large.");

    private static async Task<byte[]> Download(Uri address, TimeSpan timeout)
    {
        using var client = new HttpClient { Timeout = timeout, MaxResponseContentBufferSize = MaxBytes };
        return await client.GetByteArrayAsync(address).ConfigureAwait(false);
    }
}
