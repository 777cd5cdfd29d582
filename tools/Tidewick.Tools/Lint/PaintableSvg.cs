/*
 * Walks an SVG tree and reports the elements, attributes and colours that fall outside two fixed
 * word lists. The faults of each element are gathered and repeated phrases dropped, so a fault
 * shared by fifty shapes is told once. Names are compared without their namespace, so "xlink:href"
 * passes as "href".
 */
using System.Xml.Linq;

namespace Tidewick.Tools.Lint;

/// <summary>The part of SVG that the engine paints. It would pass over anything else without a word.</summary>
internal static class PaintableSvg
{
    private static readonly HashSet<string> Elements = Words("""
        svg defs g use path rect circle ellipse line polygon polyline linearGradient radialGradient stop clipPath filter
        feGaussianBlur title desc
        """);

    private static readonly HashSet<string> Attributes = Words("""
        id viewBox href display transform opacity clip-path filter d points x y width height cx cy r rx ry x1 y1 x2 y2
        fill fill-opacity fill-rule stroke stroke-opacity stroke-width stroke-linecap stroke-linejoin stroke-dasharray
        offset stop-color stop-opacity gradientUnits gradientTransform spreadMethod stdDeviation color-interpolation-filters
        """);

    public static IEnumerable<string> Faults(XElement root) => root.DescendantsAndSelf().SelectMany(FaultsOf).Distinct();

    private static IEnumerable<string> FaultsOf(XElement element)
    {
        if (!Elements.Contains(element.Name.LocalName))
        {
            // Its attributes are skipped, but its children still get their turn, because the walk
            // covers all descendants.
            yield return $"uses <{element.Name.LocalName}>, which the engine does not paint";
            yield break;
        }

        // LINQ to XML counts "xmlns" declarations as attributes, and they would otherwise be
        // reported as unread.
        foreach (var attribute in element.Attributes().Where(attribute => !attribute.IsNamespaceDeclaration))
        {
            var name = attribute.Name.LocalName;
            if (!Attributes.Contains(name) && !name.StartsWith("data-", StringComparison.Ordinal))
            {
                yield return $"uses the attribute \"{name}\", which the engine does not read";
            }
            else if (name is "fill" or "stroke" or "stop-color" && attribute.Value is not ("none" or ['#', ..] or ['u', 'r', 'l', ..]))
            {
                // Only the opening characters are judged: "none", "#ffd91f" and "url(#sky)" pass,
                // while "red" ends up here.
                yield return $"has the colour \"{attribute.Value}\"; write it as #rrggbb";
            }
        }
    }

    private static HashSet<string> Words(string text) => [.. text.Split([' ', '\n', '\r'], StringSplitOptions.RemoveEmptyEntries)];
}
