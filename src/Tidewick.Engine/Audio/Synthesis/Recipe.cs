namespace Tidewick.Engine;

/// <summary>
/// A sound as notes in time, with its loudness in LUFS, the ceiling of its peaks in dBFS, its share of reverberation and its
/// length if it loops.
/// </summary>
internal sealed record Recipe(IReadOnlyList<Note> Notes, double Loudness, double PeakDecibels, double Room, double LoopSeconds);

/// <summary>One note: held for <c>Seconds</c>, during which it glides from one frequency to the other. Pan is -1 to 1.</summary>
internal sealed record Note(Instrument Instrument, double Start, double Seconds, double FromHz, double ToHz, double Gain, double Pan);

/// <summary>A timbre: layers that each die away at their own rate, under one envelope.</summary>
/// <param name="Release">Seconds to fade once the note is let go; 0 for a struck instrument, which rings out.</param>
/// <param name="Swell">The note rises and falls over its length, as a gust does.</param>
/// <param name="Rise">Seconds in which a swell reaches its height, to fall away over the rest; 0 rises for half the note.</param>
internal sealed record Instrument(
    IReadOnlyList<Layer> Layers, double Attack, double Release, bool Swell, double Rise, Wobble Vibrato, Wobble Tremolo);

/// <summary>A sine, or a band of noise when it has a <c>Sharpness</c>, at a multiple of the note's frequency.</summary>
/// <param name="Decay">Seconds in which it falls by 60 decibels; 0 sustains it.</param>
internal sealed record Layer(double Ratio, double Level, double Decay, double Sharpness);

/// <summary>A slow oscillation of pitch or level.</summary>
internal readonly record struct Wobble(double Hz, double Depth);
