using System.Collections.Concurrent;
using SkiaSharp;
using SkiaSharp.HarfBuzz;

namespace Tidewick.Engine;

/// <summary>An embedded typeface, and the words shaped with it so far. All its measures are for a font size of 1.</summary>
[ProcessWide]
internal sealed class Font
{
    /// <summary>Text is shaped and drawn at this size and then scaled, so tiny world sizes lose no precision.</summary>
    public const float WorkingSize = 64;

    public const float CapHeight = 0.714f;

    private const int MostWordsKept = 8192;

    private static readonly Lazy<Font> Heavy = new(() => new Font("OpenSans-ExtraBold.ttf"));
    private static readonly Lazy<Font> Bold = new(() => new Font("OpenSans-Bold.ttf"));

    private readonly ConcurrentDictionary<string, ShapedWord> words = new();
    private readonly ConcurrentDictionary<string, ShapedWord>.AlternateLookup<ReadOnlySpan<char>> wordsBySpan;
    private readonly ConcurrentDictionary<ushort, SKTextBlob> blobs = new();
    private readonly SKShaper shaper;
    private readonly SKFont font;
    private readonly Lazy<bool> digitsApart;

    private Font(string resource)
    {
        using Stream stream = typeof(Font).Assembly.GetManifestResourceStream(resource)!;
        var typeface = SKTypeface.FromData(SKData.Create(stream));
        wordsBySpan = words.GetAlternateLookup<ReadOnlySpan<char>>();
        shaper = new SKShaper(typeface);
        font = new SKFont(typeface, WorkingSize) { Hinting = SKFontHinting.None, LinearMetrics = true, Subpixel = true };
        digitsApart = new(DigitsStandApart);
    }

    public SKTypeface Typeface => font.Typeface;

    public static Font Of(FontWeight weight) => weight == FontWeight.Heavy ? Heavy.Value : Bold.Value;

    /// <summary>The typeface has a glyph of its own for the letter, rather than the box of a missing one.</summary>
    public bool Draws(int codepoint) => font.ContainsGlyph(codepoint);

    /// <summary>
    /// The typeface sets a digit beside any other as it sets it alone, with no kerning and no joined form, so that a number's glyphs
    /// are its digits' own one after another: a counter that keeps changing then shapes no new word.
    /// </summary>
    public bool SetsDigitsApart => digitsApart.Value;

    /// <summary>One glyph at the working size, with its origin at zero.</summary>
    public SKTextBlob Blob(ushort glyph)
    {
        if (blobs.TryGetValue(glyph, out SKTextBlob? known))
        {
            return known;
        }

        // Labels are painted on several threads at once, and two may make the same glyph's blob: the one kept first is used.
        SKTextBlob made = MakeBlob(glyph, font);
        if (blobs.TryAdd(glyph, made))
        {
            return made;
        }

        made.Dispose();
        return blobs[glyph];
    }

    /// <summary>The word's glyphs; a word shaped before is found without a string being made for it.</summary>
    public ShapedWord Shape(ReadOnlySpan<char> word)
    {
        if (wordsBySpan.TryGetValue(word, out ShapedWord? known))
        {
            return known;
        }

        return Shape(word.ToString());
    }

    private ShapedWord Shape(string word)
    {
        if (words.TryGetValue(word, out ShapedWord? known))
        {
            return known;
        }

        if (words.Count > MostWordsKept)
        {
            words.Clear();
        }

        using var buffer = new HarfBuzzSharp.Buffer();
        buffer.AddUtf16(word);
        buffer.GuessSegmentProperties();
        SKShaper.Result shaped = shaper.Shape(buffer, font);
        var glyphs = new ShapedGlyph[shaped.Codepoints.Length];
        for (int i = 0; i < glyphs.Length; i++)
        {
            float end = i + 1 < glyphs.Length ? shaped.Points[i + 1].X : shaped.Width;
            float advance = (end - shaped.Points[i].X) / WorkingSize;
            glyphs[i] = new ShapedGlyph((ushort)shaped.Codepoints[i], advance, (int)shaped.Clusters[i]);
        }

        return words[word] = new ShapedWord(glyphs);
    }

    private bool DigitsStandApart()
    {
        for (char first = '0'; first <= '9'; first++)
        {
            for (char second = '0'; second <= '9'; second++)
            {
                if (Shape(string.Concat(first, second)).Glyphs is not [var one, var two]
                    || Shape(first.ToString()).Glyphs is not [var alone] || one != alone
                    || Shape(second.ToString()).Glyphs is not [var secondAlone] || two != secondAlone with { Character = 1 })
                {
                    return false;
                }
            }
        }

        return true;
    }

    private static SKTextBlob MakeBlob(ushort glyph, SKFont font)
    {
        using var builder = new SKTextBlobBuilder();
        builder.AddRun([glyph], font);
        return builder.Build()!;
    }
}

internal sealed record ShapedWord(ShapedGlyph[] Glyphs);

/// <summary>A glyph, how far it moves the pen, and the index in its word of the character it stands for.</summary>
internal readonly record struct ShapedGlyph(ushort Id, float Advance, int Character);
