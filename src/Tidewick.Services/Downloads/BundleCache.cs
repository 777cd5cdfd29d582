using System.Security.Cryptography;
using System.Text;

namespace Tidewick.Services;

/// <summary>Keeps the latest version of each downloaded bundle on the disk. Names are hashed, so none can leave the folder.</summary>
public sealed class BundleCache(string folder)
{
    /// <summary>The bundle from the disk when this address and version were fetched before, else from the source.</summary>
    /// <exception cref="IOException">It cannot be fetched.</exception>
    /// <exception cref="InvalidDataException">What was fetched is no bundle.</exception>
    public async Task<ContentBundle> Load(string name, string url, long version, TimeSpan timeout)
    {
        var path = Path.Combine(FolderOf(name), Hash(FormattableString.Invariant($"{url}\n{version}")) + ".zip");
        if (TryOpen(path) is { } cached)
        {
            return cached;
        }

        var archive = await Outside.Fetch(url, timeout);
        var bundle = new ContentBundle(archive);
        Remove(name);
        Tolerating("written", () => AtomicFile.Write(path, archive));
        return bundle;
    }

    /// <summary>Removes every version of a bundle.</summary>
    public void Remove(string name)
    {
        if (Directory.Exists(FolderOf(name)))
        {
            Tolerating("cleared", () => Directory.Delete(FolderOf(name), recursive: true));
        }
    }

    private static ContentBundle? TryOpen(string path)
    {
        ContentBundle? bundle = null;
        if (File.Exists(path))
        {
            Tolerating("read", () => bundle = new ContentBundle(File.ReadAllBytes(path)));
        }

        return bundle;
    }

    // The cache only saves a download: trouble with it must not cost the player the bundle.
    private static void Tolerating(string what, Action work)
    {
        try
        {
            work();
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            Log.Warning($"The bundle cache could not be {what}: {error.Message}");
        }
    }

    private static string Hash(string text) => Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(text)), 0, 16);

    private string FolderOf(string name) => Path.Combine(folder, Hash(name));
}
