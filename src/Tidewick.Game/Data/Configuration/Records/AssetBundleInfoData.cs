/*
 * Describes two downloadable bundles as plain data, with a separate address, checksum and version
 * for Android and iOS, so that each platform can be moved to a new bundle on its own.
 */
namespace Tidewick.Game.Data;

/// <summary>Where the bundle of levels lives.</summary>
public sealed class AssetBundleInfoData
{
    public string AndroidLevelAssetBundleURL { get; set; } = "";
    public string AndroidLevelAssetBundleCRC { get; set; } = "";
    public string AndroidLevelAssetBundleVersion { get; set; } = "";
    public string iOSLevelAssetBundleURL { get; set; } = "";
    public string iOSLevelAssetBundleCRC { get; set; } = "";
    public string iOSLevelAssetBundleVersion { get; set; } = "";
}

/// <summary>Where the bundle of league stages lives.</summary>
public sealed class StageAssetBundleInfoData
{
    /// <summary>
    /// As with the level bundle, a value that is not filled in stays an empty string, not null, and
    /// versions are text, so comparing them with string operators gives no numeric order.
    /// </summary>
    public string AndroidStageAssetBundleURL { get; set; } = "";
    public string AndroidStageAssetBundleCRC { get; set; } = "";
    public string AndroidStageAssetBundleVersion { get; set; } = "";
    public string iOSStageAssetBundleURL { get; set; } = "";
    public string iOSStageAssetBundleCRC { get; set; } = "";
    public string iOSStageAssetBundleVersion { get; set; } = "";
}
