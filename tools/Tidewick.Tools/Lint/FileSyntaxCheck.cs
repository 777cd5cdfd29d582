/*
 * Parses the JSON files and then the SVG files under the content folder, in path order, and turns
 * each fault into a problem. Check walks the files and passes their text to a fault finder. A
 * parse exception becomes the only fault of its file, and the walk goes on with the next one.
 */
using System.Text.Json;
using System.Xml;
using System.Xml.Linq;

namespace Tidewick.Tools.Lint;

/// <summary>
/// Every JSON and SVG file parses, and no picture leans on a definition that it lacks or on what the engine cannot paint.
/// </summary>
internal sealed class FileSyntaxCheck : ILintCheck
{
    public IEnumerable<Problem> Run() => Check("*.json", JsonFaults).Concat(Check("*.svg", SvgFaults));

    private static IEnumerable<Problem> Check(string pattern, Func<string, List<string>> faultsOf)
    {
        foreach (var path in Directory.EnumerateFiles(Content.Root, pattern, SearchOption.AllDirectories).Order())
        {
            List<string> faults;
            // An iterator cannot yield inside a try block that has a catch, so the faults are
            // gathered here and yielded afterwards.
            try
            {
                faults = faultsOf(File.ReadAllText(path));
            }
            catch (Exception exception) when (exception is JsonException or XmlException)
            {
                faults = [exception.Message];
            }

            foreach (var fault in faults)
            {
                yield return new(Checkout.NameOf(path), fault);
            }
        }
    }

    private static List<string> JsonFaults(string text)
    {
        // Parsing is the whole check: malformed text and repeated property names both throw a
        // JsonException, which Check turns into a fault.
        JsonDocument.Parse(text, new() { AllowDuplicateProperties = false }).Dispose();
        return [];
    }

    private static List<string> SvgFaults(string text)
    {
        var root = XElement.Parse(text);
        var ids = root.Descendants().Attributes("id").Select(id => id.Value).ToHashSet();
        var dangling = root.Descendants().Attributes().Select(ReferenceIn).OfType<string>().Where(id => !ids.Contains(id));
        List<string> faults = [.. dangling.Distinct().Select(id => $"refers to \"#{id}\", which it does not define")];
        if (root.Attribute("viewBox") is null)
        {
            faults.Add("has no viewBox");
        }

        return [.. faults, .. PaintableSvg.Faults(root)];
    }

    /// <summary>
    /// Both "url(#sea)" and an href of "#sea" give "sea". A fill of "#ffcc00" gives null, because a
    /// bare # marks a reference only in an href, whatever its namespace prefix.
    /// </summary>
    private static string? ReferenceIn(XAttribute attribute) => attribute.Value switch
    {
        ['u', 'r', 'l', '(', '#', .. var id, ')'] => id,
        ['#', .. var id] when attribute.Name.LocalName == "href" => id,
        _ => null,
    };
}
