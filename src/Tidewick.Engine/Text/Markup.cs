using System.Globalization;
using System.Text;
using SkiaSharp;

namespace Tidewick.Engine;

/// <summary>
/// Reads the tags of rich text: color=#rrggbb, size=120%, b, i, u and link=id with their closing tags, and br, sprite=key and
/// sprite index=n. Anything else in angle brackets is plain text.
/// </summary>
public static class Markup
{
    // A word joiner shows as nothing, and no tag begins with one.
    private const string EscapedBracket = "<\u2060";

    /// <summary>The sprite keys that "sprite index=n" stands for.</summary>
    public static IReadOnlyList<string> IndexedSprites { get; set; } = [];

    /// <summary>Makes a player's or a server's text safe to place inside a label's markup.</summary>
    public static string Escape(string? text) => text?.Replace("<", EscapedBracket) ?? "";

    /// <summary>The text as it is read, without tags.</summary>
    public static string Strip(string text) => string.Concat(Parse(text, rich: true).Select(span => span.Text));

    /// <summary>Most labels, counts above all, have no tags and nothing to leave out: their text is the one span, as it is.</summary>
    internal static bool IsPlain(string text, bool rich) => text.AsSpan().IndexOfAny(rich ? "<\u2060\r" : "\u2060\r") < 0;

    internal static List<TextSpan> Parse(string text, bool rich)
    {
        if (IsPlain(text, rich))
        {
            return text.Length == 0 ? [] : [new TextSpan(text)];
        }

        var spans = new List<TextSpan>();
        var open = new List<(string Tag, string Value)>();
        var run = new StringBuilder();
        for (int i = 0; i < text.Length; i++)
        {
            int end = rich && text[i] == '<' ? text.IndexOf('>', i) : -1;
            if (end > 0 && ApplyTag(text[(i + 1)..end]))
            {
                i = end;
            }
            else if (text[i] is not ('\u2060' or '\r'))
            {
                run.Append(text[i]);
            }
        }

        EndRun();
        return spans;

        void EndRun()
        {
            if (run.Length > 0)
            {
                spans.Add(Styled(new TextSpan(run.ToString()), open));
                run.Clear();
            }
        }

        bool ApplyTag(string tag)
        {
            string[] parts = tag.Split('=', 2);
            string name = parts[0];
            string value = parts.Length > 1 ? parts[1].Trim('"', '\'') : "";
            switch (name)
            {
                case "br":
                    run.Append('\n');
                    return true;
                case "sprite" or "sprite index":
                    EndRun();
                    spans.Add(Styled(new TextSpan("") { Sprite = InlineSprite(value) }, open));
                    return true;
                case "color" or "size" or "b" or "i" or "u" or "link":
                    EndRun();
                    open.Add((name, value));
                    return true;
                case "/color" or "/size" or "/b" or "/i" or "/u" or "/link":
                    EndRun();
                    if (open.FindLastIndex(other => other.Tag == name[1..]) is >= 0 and int last)
                    {
                        open.RemoveAt(last);
                    }

                    return true;
                default:
                    return false;
            }
        }
    }

    private static Sprite InlineSprite(string value) =>
        Sprite.Load(int.TryParse(value, out int index) ? IndexedSprites.ElementAtOrDefault(index) ?? value : value);

    private static TextSpan Styled(TextSpan plain, List<(string Tag, string Value)> open) =>
        open.Aggregate(plain, (span, tag) => tag.Tag switch
        {
            "color" when Color.TryParse(tag.Value, out Color colour) => span with { Colour = colour.ToSkia() },
            "size" when float.TryParse(tag.Value.TrimEnd('%'), CultureInfo.InvariantCulture, out float percent) =>
                span with { Scale = Math.Clamp(percent / 100, 0.1f, 10) },
            "b" => span with { Heavy = true },
            "i" => span with { Italic = true },
            "u" => span with { Underlined = true },
            "link" => span with { Link = tag.Value, Underlined = true },
            _ => span,
        });
}

/// <summary>A stretch of text in one look, or one inline sprite.</summary>
internal sealed record TextSpan(string Text)
{
    public Sprite? Sprite { get; init; }

    public SKColor? Colour { get; init; }

    public float Scale { get; init; } = 1;

    public bool Heavy { get; init; }

    public bool Italic { get; init; }

    public bool Underlined { get; init; }

    public string? Link { get; init; }
}
