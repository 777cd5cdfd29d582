using System.Collections.Concurrent;
using System.Xml;
using System.Xml.Linq;

namespace Tidewick.Engine;

/// <summary>Every sprite asked for so far. Art never changes, so it is shared by all the games a process plays.</summary>
[ProcessWide]
internal sealed class ArtLibrary
{
    private readonly ConcurrentDictionary<string, SvgFile?> files = new();
    private readonly ConcurrentDictionary<string, Sprite> sprites = new();

    public static ArtLibrary Shared { get; } = new();

    /// <summary>The sprite for "file#group!left-out,left-out", where all but the file is optional.</summary>
    public Sprite Get(string key) => sprites.TryGetValue(key, out Sprite? sprite) ? sprite : sprites.GetOrAdd(key, Read(key));

    /// <summary>Files every sprite of a drawing that came at run time under <paramref name="key"/>, unless one is filed there already.</summary>
    /// <exception cref="XmlException">The text is not an SVG document with a view box.</exception>
    public void Define(string key, string svg)
    {
        if (files.GetValueOrDefault(key) is null)
        {
            files[key] = new SvgFile(() => new StringReader(svg), kept: true);
            foreach (var stale in sprites.Where(entry => entry.Value.IsMissing && entry.Key.Split('#', '!')[0] == key).ToList())
            {
                sprites.TryRemove(stale);
            }
        }
    }

    private Sprite Read(string key)
    {
        string[] halves = key.Split('!', 2);
        string[] names = halves[0].Split('#', 2);
        try
        {
            SvgFile? file = files.GetOrAdd(names[0], Open);
            XElement? group = names.Length > 1 ? file?.Find(names[1]) : null;
            if (file is not null && (names.Length == 1 || group is not null))
            {
                return file.Part(key, group, halves.Length > 1 ? halves[1].Split(',') : []);
            }
        }
        catch (Exception error) when (error is XmlException or IOException or UnauthorizedAccessException)
        {
            // Reported by whoever loads the stand-in, in every game that does.
        }

        return new Sprite(key, null, null, []);
    }

    // The file is found again each time it is read, under the content root of that moment: a root that a test set for a while,
    // and took away with its folder, must not leave the art pointing into nothing.
    private static SvgFile? Open(string key) =>
        Content.PathOf($"art/{key}.svg") is { } path && File.Exists(path)
            ? new SvgFile(() => File.OpenText(Content.PathOf($"art/{key}.svg") ?? path), kept: true)
            : null;
}
