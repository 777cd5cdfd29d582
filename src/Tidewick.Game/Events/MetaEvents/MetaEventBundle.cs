using System.IO.Compression;
using System.Security.Cryptography;
using System.Xml;
using Tidewick.Game.Data;
using Tidewick.Game.Startup;
using Tidewick.Services;

namespace Tidewick.Game.Events;

/// <summary>
/// An event's own content: its areas, thumbnails, icons and texts. The events that ship with the game name a folder of content
/// ("builtin:NAME" for content/bundles/NAME) and need no download; any other address is downloaded like every other bundle.
/// </summary>
public sealed class MetaEventBundle
{
    public const string BuiltInScheme = "builtin:";
    public const string HomeIconName = "home_icon";
    public const string CurrencyIconName = "meta_currency_icon";

    private readonly Dictionary<string, string?> artKeys = [];

    private MetaEventBundle(ContentBundle bundle) => Bundle = bundle;

    public ContentBundle Bundle { get; }

    public bool IsLoaded => Bundle.IsLoaded;

    /// <summary>The event's texts, or null when it brings none that can be read.</summary>
    public LanguagesData? Texts => ConfigManager.ReadDownloaded<LanguagesData>(eGameConfigurations.META_EVENT_LANG, Bundle);

    /// <summary>The bundle of an address, or null when it cannot be had.</summary>
    public static async Task<MetaEventBundle?> Load(string url, uint version)
    {
        var bundle = url.StartsWith(BuiltInScheme, StringComparison.Ordinal)
            ? BuiltIn(url[BuiltInScheme.Length..])
            : DownloadManager.Instance is { } downloads ? await downloads.LoadAssetBundle(url, version) : null;
        return bundle is null ? null : new MetaEventBundle(bundle);
    }

    /// <summary>The sprite key of one of the bundle's drawings, or null when it has none of that name.</summary>
    public string? Art(string name)
    {
        if (!artKeys.TryGetValue(name, out var key))
        {
            artKeys[name] = key = Define(name);
        }

        return key;
    }

    public void Unload()
    {
        Bundle.Unload();
        artKeys.Clear();
    }

    private static ContentBundle? BuiltIn(string name)
    {
        if (!ContentSource.IsPlainName(name) || Content.List($"bundles/{name}") is not { Count: > 0 } files)
        {
            Log.Warning($"There is no built-in event bundle \"{name}\".");
            return null;
        }

        // Packed as a downloaded one is, so that both are read by the one path.
        using var archive = new MemoryStream();
        using (var zip = new ZipArchive(archive, ZipArchiveMode.Create, leaveOpen: true))
        {
            foreach (var file in files)
            {
                using var entry = zip.CreateEntry(Path.GetFileName(file), CompressionLevel.NoCompression).Open();
                entry.Write(File.ReadAllBytes(Content.PathOf(file)!));
            }
        }

        return new ContentBundle(archive.ToArray());
    }

    // Named by what they hold, so that two events' "Area1" never meet, and a drawing loaded again is the one already filed.
    private string? Define(string name)
    {
        if (Bundle.LoadBytes(name) is not { } bytes)
        {
            return null;
        }

        var key = $"bundled/{Convert.ToHexStringLower(SHA256.HashData(bytes), 0, 12)}";
        try
        {
            Sprite.Define(key, System.Text.Encoding.UTF8.GetString(bytes).TrimStart('\uFEFF'));
            return key;
        }
        catch (XmlException error)
        {
            Log.Warning($"The event's drawing \"{name}\" is ignored: {error.Message}");
            return null;
        }
    }
}
