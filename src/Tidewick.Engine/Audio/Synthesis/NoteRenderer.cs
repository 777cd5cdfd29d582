namespace Tidewick.Engine;

/// <summary>Turns one note into mono samples.</summary>
internal static class NoteRenderer
{
    private const double Rate = Mixer.SampleRate;
    private const double HighestHz = 16_000;
    private const double ShortestFade = 0.01;

    // Pitch changes slowly, so it is worked out once for each block of this many samples.
    private const int Block = 32;

    /// <summary>Seconds from the note's start until it is silent.</summary>
    public static double Duration(Note note)
    {
        var instrument = note.Instrument;
        var isStruck = instrument.Release == 0 && !instrument.Swell;
        var ringing = instrument.Layers.Select(layer => layer.Decay).DefaultIfEmpty().Max();
        return isStruck && ringing > 0 ? ringing : note.Seconds + instrument.Release;
    }

    public static int Length(Note note) => (int)(Duration(note) * Rate);

    /// <summary>Renders into the start of a buffer, which all the notes of a tune can share, and gives the part used.</summary>
    public static Span<float> Render(Note note, Noise noise, Span<float> buffer)
    {
        var samples = buffer[..Length(note)];
        samples.Clear();
        foreach (var layer in note.Instrument.Layers)
        {
            var audible = layer.Decay > 0 ? Math.Min(samples.Length, (int)(layer.Decay * 1.5 * Rate)) : samples.Length;
            if (layer.Sharpness > 0)
            {
                AddNoise(samples[..audible], note, layer, noise);
            }
            else
            {
                AddTone(samples[..audible], note, layer);
            }
        }

        Shape(samples, note);
        return samples;
    }

    /// <summary>A sine as a point turning on a shrinking circle, which needs no trigonometry for each sample.</summary>
    private static void AddTone(Span<float> samples, Note note, Layer layer)
    {
        var (x, y) = (layer.Level, 0.0);
        var decay = DecayPerSample(layer);
        for (var start = 0; start < samples.Length; start += Block)
        {
            var hertz = HertzAt(note, start / Rate) * layer.Ratio;
            if (hertz > HighestHz)
            {
                return;
            }

            var (sin, cos) = Math.SinCos(Math.Tau * hertz / Rate);
            foreach (ref var sample in samples.Slice(start, Math.Min(Block, samples.Length - start)))
            {
                sample += (float)y;
                (x, y) = ((x * cos - y * sin) * decay, (x * sin + y * cos) * decay);
            }
        }
    }

    /// <summary>Noise through a state-variable band-pass filter, evened out so that its level does not depend on the band.</summary>
    private static void AddNoise(Span<float> samples, Note note, Layer layer, Noise noise)
    {
        double band = 0, low = 0, softened = 0, level = layer.Level;
        var decay = DecayPerSample(layer);
        var damping = 1 / layer.Sharpness;
        for (var start = 0; start < samples.Length; start += Block)
        {
            var hertz = Math.Min(HertzAt(note, start / Rate) * layer.Ratio, HighestHz);
            var tuning = Math.Tan(Math.PI * hertz / Rate);
            var feedback = 1 / (1 + tuning * (tuning + damping));
            var makeUp = Math.Sqrt(damping / tuning);

            // The filter's upper skirt alone would leave a hiss on low rumbles.
            var softening = 1 - Math.Exp(-Math.Tau * 2.5 * hertz / Rate);
            foreach (ref var sample in samples.Slice(start, Math.Min(Block, samples.Length - start)))
            {
                var passed = feedback * (band + tuning * (noise.Next() - low));
                low += 2 * tuning * passed;
                band = 2 * passed - band;
                softened += (passed - softened) * softening;
                sample += (float)(softened * makeUp * level);
                level *= decay;
            }
        }
    }

    /// <summary>Applies the envelope, which always starts and ends at silence.</summary>
    private static void Shape(Span<float> samples, Note note)
    {
        var instrument = note.Instrument;
        var duration = samples.Length / Rate;
        var fade = Math.Max(instrument.Release, ShortestFade);
        for (var i = 0; i < samples.Length; i++)
        {
            var time = i / Rate;
            var leaving = Math.Min(1, (duration - time) / fade);
            var level = Math.Min(1, time / Math.Max(instrument.Attack, 0.0005)) * leaving * leaving;
            if (instrument.Swell)
            {
                level *= Swell(time, duration, instrument.Rise);
            }

            if (instrument.Tremolo.Depth > 0)
            {
                level *= 1 - instrument.Tremolo.Depth * (0.5 - 0.5 * Math.Cos(Math.Tau * instrument.Tremolo.Hz * time));
            }

            samples[i] *= (float)level;
        }
    }

    /// <summary>Up from silence to the height and down again, each half of a cosine.</summary>
    private static double Swell(double time, double duration, double rise)
    {
        var height = rise > 0 && rise < duration ? rise : duration / 2;
        var share = time < height ? time / height : 1 + (time - height) / (duration - height);
        return 0.5 - 0.5 * Math.Cos(Math.PI * share);
    }

    private static double HertzAt(Note note, double time)
    {
        var vibrato = note.Instrument.Vibrato;
        var glided = note.FromHz * Math.Pow(note.ToHz / note.FromHz, Math.Min(1, time / note.Seconds));
        return glided * (1 + vibrato.Depth * Math.Min(1, time * 4) * Math.Sin(Math.Tau * vibrato.Hz * time));
    }

    private static double DecayPerSample(Layer layer) => layer.Decay > 0 ? Math.Pow(0.001, 1 / (layer.Decay * Rate)) : 1;
}
