namespace Tidewick.Game.Startup;

/// <summary>A variant file: the bundles that make up one variant of the game's content, in load order.</summary>
public sealed class RemoteConfigData
{
    public RemoteConfigAssetBundleData[] AssetsBundleList { get; set; } = [];
}

/// <summary>One bundle of a variant. A new address or version has it downloaded anew.</summary>
public sealed class RemoteConfigAssetBundleData
{
    public string BundleName { get; set; } = "";
    public int Version { get; set; }
    public string? Url { get; set; }
}
