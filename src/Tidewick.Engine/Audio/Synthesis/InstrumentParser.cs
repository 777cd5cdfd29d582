/*
 * Turns the instruments text into a dictionary by section key: a section's header line gives the
 * options of the whole instrument, and each word of its body lines becomes one layer.
 */
namespace Tidewick.Engine;

/// <summary>Reads content/sounds/instruments.txt; docs/sound.md describes the format.</summary>
internal static class InstrumentParser
{
    public static Dictionary<string, Instrument> Parse(string text) =>
        RecipeLine.Sections(text, "instrument")
            .ToDictionary(section => section.Key, section => Read(section.Value.Header, section.Value.Body));

    private static Instrument Read(RecipeLine header, List<RecipeLine> body)
    {
        header.Allow("attack", "release", "swell", "rise", "vibrato", "vibrato-hz", "tremolo", "tremolo-hz");
        // Layers keep the order of the lines and of the words in them. Swell is only a switch: 0.3
        // and 2 both turn it on.
        return new Instrument(
            [.. body.SelectMany(line => line.Words.Select(word => ReadLayer(line, word)))],
            header.Option("attack", 0.002),
            header.Option("release"),
            header.Option("swell") > 0,
            header.Option("rise"),
            new Wobble(header.Option("vibrato-hz", 5), header.Option("vibrato")),
            new Wobble(header.Option("tremolo-hz", 5), header.Option("tremolo")));
    }

    /// <summary>
    /// The line's head and the count of numbers pick the case together: "tones 2:0.5:0.1" gives
    /// Layer(2, 0.5, 0.1, 0), and a fourth number there is refused. Noise must have a sharpness
    /// above zero, so zero marks a tone.
    /// </summary>
    private static Layer ReadLayer(RecipeLine line, string word) =>
        (line.Head, word.Split(':').Select(line.Number).ToArray()) switch
        {
            ("tones", [> 0 and var ratio, var level, >= 0 and var decay]) => new Layer(ratio, level, decay, 0),
            ("noise", [> 0 and var ratio, var level, >= 0 and var decay, > 0 and var sharpness]) =>
                new Layer(ratio, level, decay, sharpness),
            _ => throw line.Problem("expected \"tones RATIO:LEVEL:DECAY\" or \"noise RATIO:LEVEL:DECAY:SHARPNESS\""),
        };
}
