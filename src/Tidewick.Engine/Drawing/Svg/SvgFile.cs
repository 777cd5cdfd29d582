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

    private readonly Lazy<XElement> root;
    private readonly Lazy<Dictionary<string, XElement>> elements;
    private readonly Lazy<string> fingerprint;
    private readonly ConcurrentDictionary<string, Sprite> parts = new();

    /// <param name="kept">Whether the drawing is kept for as long as the process runs, as the art library keeps its own.</param>
    /// <exception cref="XmlException">The text does not open as an SVG document with a view box.</exception>
    public SvgFile(Func<TextReader> open, bool kept = false)
    {
        root = new Lazy<XElement>(() => ReadAll(open, kept));
        elements = new Lazy<Dictionary<string, XElement>>(IndexElements);
        fingerprint = new Lazy<string>(() =>
        {
            using TextReader text = open();
            return Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(text.ReadToEnd())));
        });

        using TextReader text = open();
        using var reader = XmlReader.Create(text, new XmlReaderSettings { IgnoreWhitespace = true });
        reader.MoveToContent();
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

    public XElement Root => root.Value;

    /// <summary>A hash of the whole text, which tells this drawing from any other.</summary>
    public string Fingerprint => fingerprint.Value;

    public XElement? Find(string id) => elements.Value.GetValueOrDefault(id);

    /// <summary>The one sprite for a key within this file, so that however it is reached it has one set of bitmaps.</summary>
    public Sprite Part(string key, XElement? group, string[] without, SKRect? crop = null) =>
        parts.GetOrAdd(key, _ => new Sprite(key, this, group, without, crop));

    /// <summary>The element that an attribute such as <c>url(#id)</c> or <c>#id</c> points at.</summary>
    public XElement? Follow(string? reference) =>
        reference?.IndexOf('#') is >= 0 and int mark ? Find(reference[(mark + 1)..].TrimEnd(')', '"', '\'', ' ')) : null;

    /// <summary>What a <c>use</c> shows; null for any other element.</summary>
    public XElement? UsedBy(XElement element) =>
        element.Name.LocalName == "use" ? Follow(element.Attributes().FirstOrDefault(link => link.Name.LocalName == "href")?.Value) : null;

    public float BlurOf(XElement element) => Follow(element.Text("filter"))?.Elements().FirstOrDefault()?.Number("stdDeviation") ?? 0;

    private Dictionary<string, XElement> IndexElements()
    {
        var index = new Dictionary<string, XElement>();
        foreach (XAttribute id in Root.Descendants().Attributes("id"))
        {
            index.TryAdd(id.Value, id.Parent!);
        }

        return index;
    }

    private static XElement ReadAll(Func<TextReader> open, bool kept)
    {
        using TextReader text = open();
        var root = XElement.Load(text);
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
}
