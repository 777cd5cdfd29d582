/*
 * Reads the view box and slice note of an SVG document at once, and parses the whole of it only
 * when an element is first asked for. The lazy tree feeds a lazy index by id, through which Find
 * and Follow look elements up. Extract builds a standalone document from copies of one element,
 * its ancestors and the definitions they refer to, so the shared tree stays unchanged.
 */
using System.Collections.Concurrent;
using System.Globalization;
using System.Text.RegularExpressions;
using System.Xml;
using System.Xml.Linq;
using SkiaSharp;

namespace Tidewick.Engine;

/// <summary>One SVG document. Only its opening lines are read until a group or a picture is asked for.</summary>
internal sealed partial class SvgFile
{
    /// <summary>
    /// Lazy caches an exception from its factory too, so a document that fails to parse fails the
    /// same way at every later use.
    /// </summary>
    private readonly Lazy<XElement> root;
    private readonly Lazy<Dictionary<string, XElement>> elements;
    /// <summary>
    /// The key alone decides: once a sprite is stored, the other arguments given to Part for that
    /// key are ignored.
    /// </summary>
    private readonly ConcurrentDictionary<string, Sprite> parts = new();

    /// <exception cref="XmlException">The text does not open as an SVG document with a view box.</exception>
    public SvgFile(Func<TextReader> open)
    {
        // The opener is called again here, after the constructor has disposed its own reader, so
        // it must give a fresh reader each time.
        root = new Lazy<XElement>(() => ReadAll(open));
        elements = new Lazy<Dictionary<string, XElement>>(IndexElements);

        using TextReader text = open();
        // Without whitespace nodes, the first Read after the svg tag lands on a comment that
        // follows on a new line.
        using var reader = XmlReader.Create(text, new XmlReaderSettings { IgnoreWhitespace = true });
        reader.MoveToContent();
        ViewBox = Numbers(reader.GetAttribute("viewBox")) is [var x, var y, > 0 and var width, > 0 and var height]
            ? SKRect.Create(x, y, width, height)
            : throw new XmlException("The svg element needs a viewBox.");

        if (reader.Read() && reader.NodeType == XmlNodeType.Comment)
        {
            // Only text before the first semicolon gives numbers: "Nine-slice: 10 20 30 40; min 5"
            // yields four, not five.
            Slice = ReadSliceNote(reader.Value);
        }
    }

    public SKRect ViewBox { get; }

    public Insets Slice { get; }

    public XElement Root => root.Value;

    public XElement? Find(string id) => elements.Value.GetValueOrDefault(id);

    /// <summary>The one sprite for a key within this file, so that however it is reached it has one set of bitmaps.</summary>
    public Sprite Part(string key, XElement? group, string[] without, SKRect? crop = null) =>
        parts.GetOrAdd(key, _ => new Sprite(key, this, group, without, crop));

    /// <summary>The element that an attribute such as <c>url(#id)</c> or <c>#id</c> points at.</summary>
    public XElement? Follow(string? reference) =>
        reference is not null && Reference().Match(reference) is { Success: true } match ? Find(match.Groups[1].Value) : null;

    /// <summary>A document that shows <paramref name="part"/> alone, cropped to <paramref name="bounds"/>.</summary>
    public string Extract(XElement part, IReadOnlyList<string> without, SKRect bounds)
    {
        var copy = new XElement(part);
        copy.Descendants().Where(element => without.Contains((string?)element.Attribute("id"))).Remove();
        // Removes the attribute, so that a group hidden in the file shows here.
        copy.SetAttributeValue("display", null);
        // Ancestors come nearest first, so the wrapping ends at the root; their transforms and
        // inherited styles are kept, their other children left out.
        foreach (XElement ancestor in part.Ancestors())
        {
            copy = new XElement(ancestor.Name, ancestor.Attributes().Where(attribute => attribute.Name != "display"), copy);
        }

        AddDefinitionsUsedBy(copy);
        copy.SetAttributeValue("viewBox", FormattableString.Invariant($"{bounds.Left} {bounds.Top} {bounds.Width} {bounds.Height}"));
        copy.SetAttributeValue("width", bounds.Width);
        copy.SetAttributeValue("height", bounds.Height);
        return copy.ToString(SaveOptions.DisableFormatting);
    }

    public static float[] Numbers(string? text) =>
        [.. Number().Matches(text ?? "").Select(match => float.Parse(match.ValueSpan, CultureInfo.InvariantCulture))];

    private void AddDefinitionsUsedBy(XElement document)
    {
        var present = document.Descendants().Attributes("id").Select(id => id.Value).ToHashSet();
        var definitions = new XElement(document.Name.Namespace + "defs");
        var unread = new Queue<XElement>([document]);
        while (unread.TryDequeue(out XElement? user))
        {
            foreach (XAttribute attribute in user.DescendantsAndSelf().Attributes())
            {
                // A colour such as "#fff" would also match the reference pattern, so only links
                // and url() values are followed.
                bool refers = attribute.Name.LocalName == "href" || attribute.Value.Contains("url(");
                // Adding the id last admits each definition once, which also ends circular
                // references.
                if (refers && Follow(attribute.Value) is { } used && present.Add(used.Attribute("id")!.Value))
                {
                    definitions.Add(new XElement(used));
                    // A definition may itself refer to others, as a gradient to another's stops,
                    // so it is searched in turn.
                    unread.Enqueue(used);
                }
            }
        }

        document.AddFirst(definitions);
    }

    private Dictionary<string, XElement> IndexElements()
    {
        var index = new Dictionary<string, XElement>();
        foreach (XAttribute id in Root.Descendants().Attributes("id"))
        {
            // With duplicate ids, the first in document order wins.
            index.TryAdd(id.Value, id.Parent!);
        }

        return index;
    }

    private static XElement ReadAll(Func<TextReader> open)
    {
        using TextReader text = open();
        return XElement.Load(text);
    }

    /// <summary>Understands "Nine-slice: 96 on every side", "Nine-slice: left top right bottom" and "Slice: left and right 64".</summary>
    private static Insets ReadSliceNote(string note) => (note.TrimStart().Split(':')[0], Numbers(note.Split(';')[0])) switch
    {
        ("Nine-slice", [var left, var top, var right, var bottom]) => new Insets(left, top, right, bottom),
        ("Nine-slice", [var all, ..]) => new Insets(all),
        ("Slice", [var sides, ..]) => new Insets(sides, 0),
        _ => default,
    };

    /// <summary>
    /// Numbers need no separator: "10-5.5.5" gives 10, -5.5 and 0.5.
    /// </summary>
    [GeneratedRegex(@"[-+]?(\d+\.?\d*|\.\d+)([eE][-+]?\d+)?")]
    private static partial Regex Number();

    [GeneratedRegex(@"#([^\s)'""]+)")]
    private static partial Regex Reference();
}
