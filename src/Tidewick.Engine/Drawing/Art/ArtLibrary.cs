using System.Collections.Concurrent;
using System.Xml;
using System.Xml.Linq;

namespace Tidewick.Engine;

/// <summary>
/// Every sprite asked for so far. Art never changes, so it is shared by all the games a process plays. The documents that the
/// sprites are painted from are kept only up to a bound, those used longest ago let go first and read again when they are
/// wanted: a sitting that passes through every screen would otherwise hold every drawing that the game has.
/// </summary>
[ProcessWide]
internal sealed class ArtLibrary
{
    /// <summary>
    /// The text of the documents kept whole, in characters; read, they take about three times as many bytes. The village with
    /// its five projects' pictures and a hundred levels of the board paint from about as much (the projects alone are 2.5
    /// million), so such a sitting reads hardly a document twice; at 3.5 million it read the levels' art again at every visit to
    /// the village, five times as many readings. All the art that the game has is twice as much.
    /// </summary>
    public const long MostKeptText = 4_000_000;

    private readonly ConcurrentDictionary<string, SvgFile?> files = new();
    private readonly ConcurrentDictionary<string, Sprite> sprites = new();
    private readonly Lock keeping = new();
    private readonly List<SvgFile> read = [];
    private readonly long mostKeptText;
    private long keptText;

    /// <param name="mostKeptText">The bound on the text of the documents kept whole, in characters.</param>
    internal ArtLibrary(long mostKeptText) => this.mostKeptText = mostKeptText;

    private ArtLibrary()
        : this(MostKeptText)
    {
    }

    public static ArtLibrary Shared { get; } = new();

    /// <summary>The text of the documents that are in memory now, in characters.</summary>
    public long KeptText
    {
        get
        {
            lock (keeping)
            {
                return keptText;
            }
        }
    }

    /// <summary>The sprite for "file#group!left-out,left-out", where all but the file is optional.</summary>
    public Sprite Get(string key) => sprites.TryGetValue(key, out Sprite? sprite) ? sprite : sprites.GetOrAdd(key, Read(key));

    /// <summary>Files every sprite of a drawing that came at run time under <paramref name="key"/>, unless one is filed there already.</summary>
    /// <exception cref="XmlException">The text is not an SVG document with a view box.</exception>
    public void Define(string key, string svg)
    {
        if (files.GetValueOrDefault(key) is null)
        {
            files[key] = new SvgFile(() => new StringReader(svg), kept: true, Keep);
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
                return file.Part(key, names.Length > 1 ? names[1] : null, halves.Length > 1 ? halves[1].Split(',') : []);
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
    private SvgFile? Open(string key) =>
        Content.PathOf($"art/{key}.svg") is { } path && File.Exists(path)
            ? new SvgFile(() => File.OpenText(Content.PathOf($"art/{key}.svg") ?? path), kept: true, Keep)
            : null;

    /// <summary>Counts a document just read whole, and lets go of those used longest ago while the rest are over the bound.</summary>
    private void Keep(SvgFile file)
    {
        lock (keeping)
        {
            read.Add(file);
            keptText += file.Length;
            while (keptText > mostKeptText && read.Count > 1)
            {
                // The one just read is being used, whatever the clock's grain says.
                var oldest = -1;
                for (var i = 0; i < read.Count; i++)
                {
                    if (read[i] != file && (oldest < 0 || read[i].LastUsed < read[oldest].LastUsed))
                    {
                        oldest = i;
                    }
                }

                keptText -= read[oldest].Length;
                read[oldest].LetGo();
                read[oldest] = read[^1];
                read.RemoveAt(read.Count - 1);
            }
        }
    }
}
