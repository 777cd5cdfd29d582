using System.Diagnostics.CodeAnalysis;

namespace Tidewick.Engine;

/// <summary>The game's own files, found by key: a path with forward slashes that can never leave the content folder.</summary>
public static class Content
{
    /// <summary>The folder "content" beside the executable or, in a checkout, above it.</summary>
    [field: ProcessWide]
    public static string Root { get; set; } = LocateRoot();

    /// <summary>The file or folder that a key names, or null for a key that is not a plain relative path.</summary>
    public static string? PathOf(string key) => IsPlainKey(key) ? Path.Combine(Root, key) : null;

    public static bool IsPlainKey(string key) =>
        key.Split('/').All(part => part.Trim('.', ' ').Length > 0 && !part.AsSpan().ContainsAny('\\', ':', '\0'));

    public static bool Exists(string key) => File.Exists(PathOf(key));

    public static bool TryReadText(string key, [NotNullWhen(true)] out string? text)
    {
        text = PathOf(key) is { } path && File.Exists(path) ? File.ReadAllText(path) : null;
        return text is not null;
    }

    /// <summary>The file's text; a missing file is logged and gives null.</summary>
    public static string? ReadText(string key)
    {
        if (!TryReadText(key, out var text))
        {
            Log.Error($"Missing content \"{key}\".");
        }

        return text;
    }

    /// <summary>The keys of the files at any depth of a folder, in ordinal order.</summary>
    public static IReadOnlyList<string> List(string folder, string pattern = "*") =>
        PathOf(folder) is { } path && Directory.Exists(path)
            ? [.. Directory.EnumerateFiles(path, pattern, SearchOption.AllDirectories).Select(KeyOf).Order(StringComparer.Ordinal)]
            : [];

    private static string KeyOf(string path) => Path.GetRelativePath(Root, path).Replace('\\', '/');

    private static string LocateRoot()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            if (Directory.Exists(Path.Combine(folder.FullName, "content", "art")))
            {
                return Path.Combine(folder.FullName, "content");
            }
        }

        return Path.Combine(AppContext.BaseDirectory, "content");
    }
}
