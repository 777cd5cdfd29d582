/*
 * Resolves paths against the parent of the content folder, names them relative to it with forward
 * slashes, and lists files in sorted order.
 */
namespace Tidewick.Tools.Lint;

/// <summary>The source tree around the content folder.</summary>
internal static class Checkout
{
    public static string Root => Path.GetDirectoryName(Content.Root)!;

    public static string NameOf(string path) => Path.GetRelativePath(Root, path).Replace('\\', '/');

    public static IEnumerable<string> Files(string folder, string pattern) =>
        Directory.EnumerateFiles(Path.Combine(Root, folder), pattern, SearchOption.AllDirectories).Order();
}
