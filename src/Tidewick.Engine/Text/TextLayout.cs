namespace Tidewick.Engine;

/// <summary>
/// A text shaped and broken into lines. It is measured in ems (a font size of 1) from its top left corner, y down.
/// </summary>
internal sealed class TextLayout
{
    public const float SpriteHeight = 1.2f;

    private const float Tolerance = 0.001f;
    private const int EveningSteps = 6;

    [ThreadStatic]
    private static List<Glyph>? scratch;

    // What a text without tags is shaped as: it is all one span, and its glyphs need nothing of the span but its looks.
    [ProcessWide]
    private static readonly TextSpan Plain = new("");

    private readonly List<(int End, float Width)> lines = [];
    private Glyph[] glyphs = [];
    private int count;
    private float lineHeight, extraSpace;

    public TextLayout(string text, bool rich, TextStyle style) => Fill(text, rich, style);

    /// <summary>
    /// Lays out another text in place of this one, into the room it already has, as a new layout of it would be; the text must
    /// be arranged again. Nothing may read this layout meanwhile.
    /// </summary>
    public void Fill(string text, bool rich, TextStyle style)
    {
        (lineHeight, CharacterCount, Size, BrokeAWord) = (style.LineHeight, 0, default, false);
        lines.Clear();

        // An outline eats into the gaps between words from both sides, until they read as one.
        extraSpace = style.Outline is null ? 0 : style.OutlineWidth / 2;
        // Labels are laid out on the game's thread and, ahead of time, on others: each thread shapes into a list of its own.
        List<Glyph> shaped = scratch ??= [];
        shaped.Clear();
        if (Markup.IsPlain(text, rich))
        {
            Shape(Plain, text, Font.Of(style.Weight), shaped);
        }
        else
        {
            foreach (TextSpan span in Markup.Parse(text, rich))
            {
                Shape(span, span.Text, Font.Of(span.Heavy ? FontWeight.Heavy : style.Weight), shaped);
            }
        }

        count = shaped.Count;
        if (glyphs.Length < count)
        {
            glyphs = new Glyph[count];
        }

        shaped.CopyTo(glyphs);
        shaped.Clear();
    }

    public ReadOnlySpan<Glyph> Glyphs => glyphs.AsSpan(0, count);

    public int CharacterCount { get; private set; }

    public Vector2 Size { get; private set; }

    /// <summary>True when a word was wider than a line and had to be cut.</summary>
    public bool BrokeAWord { get; private set; }

    /// <summary>Breaks the text into lines no wider than <paramref name="width"/> and places every glyph.</summary>
    public void Arrange(float width, TextAlign align)
    {
        BreakLines(width + Tolerance);
        if (align == TextAlign.Centre && lines.Count > 1 && !BrokeAWord && float.IsFinite(width))
        {
            EvenOutLines(width + Tolerance);
        }

        float widest = 0;
        foreach ((_, float lineWidth) in lines)
        {
            widest = Math.Max(widest, lineWidth);
        }

        float top = 0;
        int start = 0;
        foreach ((int end, float lineWidth) in lines)
        {
            float scale = 0;
            for (int i = start; i < end; i++)
            {
                scale = Math.Max(scale, glyphs[i].Span.Scale);
            }

            // Capitals, not the whole em, are centred on the line: that is what the eye takes for its middle.
            float baseline = top + (scale * (lineHeight + Font.CapHeight) / 2);
            float x = (widest - lineWidth) * Share(align);
            for (int i = start; i < end; i++)
            {
                glyphs[i].Origin = new Vector2(x, baseline);
                x += glyphs[i].Advance;
            }

            top += scale * lineHeight;
            start = end;
        }

        Size = new Vector2(widest, top);
    }

    /// <summary>How much of a line's spare room lies to its left.</summary>
    public static float Share(TextAlign align) => align switch
    {
        TextAlign.Left => 0,
        TextAlign.Right => 1,
        _ => 0.5f,
    };

    /// <summary>Finds the narrowest width that needs no more lines, so that a centred text does not end on one lonely word.</summary>
    private void EvenOutLines(float width)
    {
        int count = lines.Count;
        float tooNarrow = width / 2;
        for (int step = 0; step < EveningSteps; step++)
        {
            float tried = (tooNarrow + width) / 2;
            BreakLines(tried);
            (tooNarrow, width) = lines.Count > count || BrokeAWord ? (tried, width) : (tooNarrow, tried);
        }

        BreakLines(width);
    }

    private void BreakLines(float width)
    {
        lines.Clear();
        BrokeAWord = false;
        for (int start = 0; start < count; start = lines[^1].End)
        {
            lines.Add(NextLine(start, width));
        }
    }

    private (int End, float Width) NextLine(int start, float width)
    {
        (int End, float Width)? lastBreak = null;
        float pen = 0;
        float inked = 0;
        for (int i = start; i < count; i++)
        {
            ref Glyph glyph = ref glyphs[i];
            if (glyph.Separator == '\n')
            {
                return (i + 1, inked);
            }

            pen += glyph.Advance;
            if (glyph.Separator == ' ')
            {
                lastBreak = (i + 1, inked);
            }
            else if (pen > width && i > start)
            {
                BrokeAWord |= lastBreak is null;
                return lastBreak ?? (i, inked);
            }
            else
            {
                inked = pen;
            }
        }

        return (count, inked);
    }

    private void Shape(TextSpan span, string text, Font font, List<Glyph> shaped)
    {
        if (span.Sprite is { } sprite)
        {
            shaped.Add(new Glyph(span, font, 0, span.Scale * SpriteHeight * sprite.Size.X / sprite.Size.Y, CharacterCount++, default));
        }

        for (ReadOnlySpan<char> rest = text; !rest.IsEmpty;)
        {
            int length = rest.IndexOfAny(' ', '\n') is >= 0 and int gap ? Math.Max(gap, 1) : rest.Length;
            char separator = rest[0] is ' ' or '\n' ? rest[0] : default;
            if (separator == default && length > 1 && !rest[..length].ContainsAnyExceptInRange('0', '9') && font.SetsDigitsApart)
            {
                for (int digit = 0; digit < length; digit++)
                {
                    ShapedGlyph glyph = font.Shape(rest.Slice(digit, 1)).Glyphs[0];
                    shaped.Add(new Glyph(span, font, glyph.Id, glyph.Advance * span.Scale, CharacterCount + digit, separator));
                }
            }
            else
            {
                foreach (ShapedGlyph glyph in font.Shape(separator == default ? rest[..length] : " ").Glyphs)
                {
                    float advance = glyph.Advance + (separator == ' ' ? extraSpace : 0);
                    shaped.Add(new Glyph(span, font, glyph.Id, advance * span.Scale, CharacterCount + glyph.Character, separator));
                }
            }

            CharacterCount += length;
            rest = rest[length..];
        }
    }
}

/// <summary>One letter, space or inline sprite of a laid-out text. Its origin is on the baseline.</summary>
internal record struct Glyph(TextSpan Span, Font Font, ushort Id, float Advance, int Character, char Separator)
{
    public Vector2 Origin { get; set; }
}
