/*
 * Turns text into a dictionary of recipes keyed by sound name. Each section's tracks become notes:
 * a track is first made into a template note without a pitch, which is then copied for every
 * strike, either step by step or strewn at random. All tracks of a sound draw on one seeded
 * generator, so the order of tracks and of draws is part of the result. Malformed input throws a
 * FormatException that names the line.
 */
namespace Tidewick.Engine;

/// <summary>Reads a file of sound recipes; docs/sound.md describes the format.</summary>
internal static class RecipeParser
{
    /// <summary>
    /// A letter's position is its distance in semitones above C: E is 4, A is 9.
    /// </summary>
    private const string Semitones = "C.D.EF.G.A.B";

    // Effects peak well under the music, which peaks at about -5 dBFS at its usual volume, so that the two never clip together.
    private const double EffectsPeak = -8;

    public static Dictionary<string, Recipe> Parse(string text, IReadOnlyDictionary<string, Instrument> instruments) =>
        RecipeLine.Sections(text, "sound")
            .ToDictionary(section => section.Key, section => Read(section.Value.Header, section.Value.Body, instruments));

    private static Recipe Read(RecipeLine header, List<RecipeLine> tracks, IReadOnlyDictionary<string, Instrument> instruments)
    {
        header.Allow("loud", "peak", "room", "loop", "step", "bar", "swing");
        // The seed comes from the name's letters, so renaming a sound can change its variations.
        var chance = new Noise(header.Words[0].Sum(letter => letter));
        List<Note> notes = [];
        foreach (var track in tracks)
        {
            track.Allow("at", "step", "len", "gain", "pan", "times", "strum", "scatter", "over", "fade");
            var instrument = instruments.GetValueOrDefault(track.Head) ?? throw track.Problem($"there is no instrument \"{track.Head}\"");
            CheckBars(track, (int)header.Option("bar"));

            // Only scattered notes keep this default length; a sequence works out its own.
            var (start, seconds) = (track.Option("at"), track.Option("len", 0.1));
            var plain = new Note(instrument, start, seconds, FromHz: 0, ToHz: 0, track.Option("gain", 1), track.Option("pan"));
            // Both methods are lazy, but AddRange runs each to its end here, so one track's draws
            // finish before the next track's begin.
            notes.AddRange(track.Option("scatter") > 0 ? Scatter(track, plain, chance) : Sequence(header, track, plain, chance));
        }

        return notes.Count > 0 && notes.All(note => note is { Start: >= 0, Seconds: > 0 })
            ? new Recipe(notes, header.Option("loud", -20), header.Option("peak", EffectsPeak), header.Option("room", 0.1), header.Option("loop"))
            : throw header.Problem("a sound needs notes, each with a length and none before its start");
    }

    /// <summary>One word a step: a pitch or chord, "." to rest, "-" to hold the note before.</summary>
    private static IEnumerable<Note> Sequence(RecipeLine header, RecipeLine track, Note plain, Noise chance)
    {
        var step = track.Option("step", header.Option("step", 0.08));
        var phrase = track.Words.Where(word => word != "|").ToArray();
        // Bar signs are dropped first and so take no time. Below 1, "times" still plays the phrase
        // once.
        var words = Enumerable.Repeat(phrase, Math.Max(1, (int)track.Option("times"))).SelectMany(repeat => repeat).ToArray();
        foreach (var (index, word) in words.Index().Where(entry => entry.Item is not ("." or "-")))
        {
            var held = 1 + words.Skip(index + 1).TakeWhile(next => next == "-").Count();
            // Swing delays every odd step by a share of a step: with a step of 0.1 and a swing of
            // 0.2, index 3 starts at 0.32 seconds.
            var start = plain.Start + (index + index % 2 * header.Option("swing")) * step;

            // No player strikes twice with the same force.
            var gain = plain.Gain * (1 + 0.1 * chance.Next()) * (1 - track.Option("fade") * index / words.Length);
            foreach (var (order, pitch) in word.Split('+').Index())
            {
                yield return Pitched(plain, track, pitch) with
                {
                    Start = start + order * track.Option("strum"),
                    Seconds = track.Option("len", held * step * 0.95),
                    Gain = gain,
                };
            }
        }
    }

    /// <summary>Debris, droplets and glitter: pitches picked from the list, strewn over time and across the stereo field.</summary>
    private static IEnumerable<Note> Scatter(RecipeLine track, Note plain, Noise chance)
    {
        var count = (int)track.Option("scatter");
        for (var i = 0; i < count && track.Words.Count > 0; i++)
        {
            // Each note strays at most 0.45 from the middle of its own slot, so notes stay in
            // order and none precedes the track's start.
            var progress = (i + 0.5 + 0.45 * chance.Next()) / count;
            // A draw can be exactly 1 or -1, which would index one past the end without the
            // remainder.
            var pitch = track.Words[(int)(Math.Abs(chance.Next()) * track.Words.Count) % track.Words.Count];
            yield return Pitched(plain, track, pitch) with
            {
                Start = plain.Start + progress * track.Option("over", 0.3),
                Gain = plain.Gain * (0.8 + 0.2 * chance.Next()) * (1 - track.Option("fade", 0.75) * progress),
                Pan = 0.6 * chance.Next(),
            };
        }
    }

    private static void CheckBars(RecipeLine track, int stepsPerBar)
    {
        // Rests and holds count as steps, and empty bars are dropped, so a phrase may open or
        // close with a bar sign.
        var bars = string.Join(' ', track.Words).Split('|', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        if (stepsPerBar > 0 && track.Words.Contains("|") && bars.FirstOrDefault(bar => bar.Split(' ').Length != stepsPerBar) is { } wrong)
        {
            throw track.Problem($"the bar \"{wrong}\" does not have {stepsPerBar} steps");
        }
    }

    private static Note Pitched(Note note, RecipeLine track, string pitch)
    {
        // "C4>C5" glides; without ">" both ends are the same word, so the pitch is steady.
        var ends = pitch.Split('>');
        return note with { FromHz = Hertz(track, ends[0]), ToHz = Hertz(track, ends[^1]) };
    }

    private static double Hertz(RecipeLine track, string pitch)
    {
        if (pitch is [>= 'A' and <= 'G', .. var accidental, >= '0' and <= '9'] && accidental is "" or "#" or "b")
        {
            var semitone = Semitones.IndexOf(pitch[0]) + accidental switch { "#" => 1, "b" => -1, _ => 0 };
            // Semitones from A4: Bb3 gives -12 + 10 - 9 = -11, about 233 Hz.
            var fromConcertA = (pitch[^1] - '4') * 12 + semitone - 9;
            return 440 * Math.Pow(2, fromConcertA / 12.0);
        }

        // Any other word is read as hertz, and must be above zero because the glide divides by the
        // starting frequency.
        return track.Number(pitch) is > 0 and var hertz ? hertz : throw track.Problem($"\"{pitch}\" is not a pitch");
    }
}
