namespace Tidewick.Services;

public static partial class Outside
{
    /// <summary>None by default: the built-in game is complete, and nothing leaves the machine.</summary>
    public static IContentSource? ContentSource { get => Once<IContentSource?>(ref field, () => Services.ContentSource.From(Settings.Get("ContentSource"))); set; }

    public static IRemoteConfiguration RemoteConfiguration { get => Once(ref field, () => new RemoteConfiguration(App.DataFolder)); set; }
    public static IOnDemandContent OnDemandContent { get => Once(ref field, () => new ShippedContent()); set; }
    public static BundleCache Bundles => Once(ref field, () => new BundleCache(Path.Combine(App.DataFolder, "bundles")));

    /// <summary>Fetches from the content source, and fails as a download does when there is no source or no connection.</summary>
    public static Task<byte[]> Fetch(string url, TimeSpan timeout) =>
        ContentSource is { } source && Network.Reachability != Reachability.NotReachable
            ? source.Fetch(url, timeout)
            : Task.FromException<byte[]>(new IOException("No content source can be reached."));
}
