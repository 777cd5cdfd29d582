using System.Collections.Concurrent;
using System.Security.Cryptography;
using System.Text;
using System.Xml;
using System.Xml.Linq;
using SkiaSharp;

namespace Tidewick.Engine;

/// <summary>One SVG document. Only its opening lines are read until a group or a picture is asked for.</summary>
internal sealed class SvgFile
{
    [ProcessWide]
    private static readonly ConcurrentDictionary<string, string> Values = new();

    private readonly Func<TextReader> open;
    private readonly bool kept;
    private readonly Action<SvgFile>? read;
    private readonly Lock reading = new();
    private readonly Lazy<string> fingerprint;
    private readonly ConcurrentDictionary<string, Sprite> parts = new();
    private readonly (XName Name, string Value)[] notes;
    private Tree? tree;
    private long lastUsed;

    /// <param name="kept">Whether the drawing is kept for as long as the process runs, as the art library keeps its own.</param>
    /// <param name="read">
    /// Told each time the whole text is read, the first time or again after <see cref="LetGo"/>, so that whoever keeps the file can
    /// count what its drawings hold.
    /// </param>
    /// <exception cref="XmlException">The text does not open as an SVG document with a view box.</exception>
    public SvgFile(Func<TextReader> open, bool kept = false, Action<SvgFile>? read = null)
    {
        this.open = open;
        this.kept = kept;
        this.read = read;
        fingerprint = new Lazy<string>(() =>
        {
            using TextReader text = open();
            return Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(text.ReadToEnd())));
        });

        using TextReader text = open();
        using var reader = XmlReader.Create(text, new XmlReaderSettings { IgnoreWhitespace = true });
        reader.MoveToContent();
        notes = NotesOf(reader);
        ViewBox = SvgGeometry.Numbers(reader.GetAttribute("viewBox")) is [var x, var y, > 0 and var width, > 0 and var height]
            ? SKRect.Create(x, y, width, height)
            : throw new XmlException("The svg element needs a viewBox.");

        if (reader.Read() && reader.NodeType == XmlNodeType.Comment)
        {
            Slice = ReadSliceNote(reader.Value);
        }
    }

    public SKRect ViewBox { get; }

    public Insets Slice { get; }

    /// <summary>The whole document, read again if it was let go.</summary>
    public XElement Root => Current().Root;

    /// <summary>Whether the whole document is in memory.</summary>
    public bool IsRead => Volatile.Read(ref tree) is not null;

    /// <summary>The length of the text, once it has been read whole; what the document holds grows with it.</summary>
    public int Length { get; private set; }

    /// <summary>When the document was last used, on <see cref="Environment.TickCount64"/>.</summary>
    public long LastUsed => Volatile.Read(ref lastUsed);

    /// <summary>A hash of the whole text, which tells this drawing from any other.</summary>
    public string Fingerprint => fingerprint.Value;

    public XElement? Find(string id) => Current().Find(id);

    /// <summary>A note on the document's own element, such as <c>data-former-name</c>, which does not need the whole read.</summary>
    public string? Note(XName name)
    {
        foreach (var note in notes)
        {
            if (note.Name == name)
            {
                return note.Value;
            }
        }

        return null;
    }

    /// <summary>
    /// The one sprite for a key within this file, of the group with that id or of the whole, so that however it is reached it
    /// has one set of bitmaps.
    /// </summary>
    public Sprite Part(string key, string? group, string[] without, SKRect? crop = null) =>
        parts.GetOrAdd(key, _ => new Sprite(key, this, group is null ? null : Find(group), without, crop));

    /// <summary>
    /// Forgets the whole document until it is wanted again, when it is read anew, the same. Its sprites keep what they were
    /// told and their bitmaps; a painting under way goes on with the document that it began with.
    /// </summary>
    public void LetGo()
    {
        lock (reading)
        {
            Volatile.Write(ref tree, null);
        }
    }

    /// <summary>The element that an attribute such as <c>url(#id)</c> or <c>#id</c> points at.</summary>
    public XElement? Follow(string? reference) =>
        reference?.IndexOf('#') is >= 0 and int mark ? Find(reference[(mark + 1)..].TrimEnd(')', '"', '\'', ' ')) : null;

    /// <summary>What a <c>use</c> shows; null for any other element.</summary>
    public XElement? UsedBy(XElement element) =>
        element.Name.LocalName == "use" ? Follow(element.Attributes().FirstOrDefault(link => link.Name.LocalName == "href")?.Value) : null;

    public float BlurOf(XElement element) => Follow(element.Text("filter"))?.Elements().FirstOrDefault()?.Number("stdDeviation") ?? 0;

    private static (XName, string)[] NotesOf(XmlReader reader)
    {
        var found = new (XName, string)[reader.AttributeCount];
        for (var i = 0; reader.MoveToNextAttribute(); i++)
        {
            found[i] = (XName.Get(reader.LocalName, reader.NamespaceURI), reader.Value);
        }

        reader.MoveToElement();
        return found;
    }

    private Tree Current()
    {
        Volatile.Write(ref lastUsed, Environment.TickCount64);
        if (Volatile.Read(ref tree) is { } held)
        {
            return held;
        }

        Tree made;
        lock (reading)
        {
            if (tree is { } readMeanwhile)
            {
                return readMeanwhile;
            }

            made = new Tree(ReadAll(open, kept, out var length));
            Length = length;
            Volatile.Write(ref tree, made);
        }

        read?.Invoke(this);
        return made;
    }

    private static XElement ReadAll(Func<TextReader> open, bool kept, out int length)
    {
        string whole;
        using (TextReader text = open())
        {
            whole = text.ReadToEnd();
        }

        length = whole.Length;
        using var reader = new StringReader(whole);
        var root = XElement.Load(reader);
        if (!kept)
        {
            // A drawing made at run time, such as a fetched picture with its pixels in it, goes with all of its values.
            return root;
        }

        // Colours, widths, transforms and references recur all through the art, and a drawing stays read once it is drawn:
        // one copy of each value serves every file.
        foreach (var attribute in root.DescendantsAndSelf().Attributes())
        {
            attribute.Value = Values.GetOrAdd(attribute.Value, static value => value);
        }

        return root;
    }

    /// <summary>Understands "Nine-slice: 96 on every side", "Nine-slice: left top right bottom" and "Slice: left and right 64".</summary>
    private static Insets ReadSliceNote(string note) => (note.Trim().Split(':')[0], SvgGeometry.Numbers(note.Split(';')[0])) switch
    {
        ("Nine-slice", [var left, var top, var right, var bottom]) => new Insets(left, top, right, bottom),
        ("Nine-slice", [var all, ..]) => new Insets(all),
        ("Slice", [var sides, ..]) => new Insets(sides, 0),
        _ => default,
    };

    /// <summary>One reading of the whole document, with its elements by id.</summary>
    private sealed class Tree(XElement root)
    {
        private Dictionary<string, XElement>? index;

        public XElement Root => root;

        public XElement? Find(string id) => Index().GetValueOrDefault(id);

        private Dictionary<string, XElement> Index()
        {
            if (Volatile.Read(ref index) is { } made)
            {
                return made;
            }

            var found = new Dictionary<string, XElement>();
            foreach (XAttribute id in root.Descendants().Attributes("id"))
            {
                found.TryAdd(id.Value, id.Parent!);
            }

            // Made at most once or twice by threads at once, each the same.
            return Interlocked.CompareExchange(ref index, found, null) ?? found;
        }
    }
}
