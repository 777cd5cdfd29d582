using System.Runtime.Intrinsics;

namespace Tidewick.Engine;

/// <summary>Turns one note into mono samples.</summary>
internal static class NoteRenderer
{
    private const double Rate = Mixer.SampleRate;
    private const double HighestHz = 16_000;
    private const double ShortestFade = 0.01;

    // Pitch changes slowly, so it is worked out once for each block of this many samples.
    private const int Block = 32;

    private const int Lanes = 4;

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
        var layers = note.Instrument.Layers;
        for (var first = 0; first < layers.Count;)
        {
            if (layers[first].Sharpness > 0)
            {
                AddNoise(samples[..Audible(layers[first], samples.Length)], note, layers[first], noise);
                first++;
                continue;
            }

            var count = 1;
            while (count < Lanes && first + count < layers.Count && layers[first + count].Sharpness == 0)
            {
                count++;
            }

            AddTones(samples, note, layers, first, count);
            first += count;
        }

        Shape(samples, note);
        return samples;
    }

    private static int Audible(Layer layer, int length) =>
        layer.Decay > 0 ? Math.Min(length, (int)(layer.Decay * 1.5 * Rate)) : length;

    /// <summary>
    /// Sines, each as a point turning on a shrinking circle, which needs no trigonometry for each sample. Up to four turn
    /// side by side, one in each lane, so that none waits on another's arithmetic; each lane works as its sine would alone,
    /// and each sample takes their parts in the layers' order, so the sum is the same to the last bit.
    /// </summary>
    private static void AddTones(Span<float> samples, Note note, IReadOnlyList<Layer> layers, int first, int count)
    {
        Span<double> ratios = stackalloc double[Lanes];
        Span<double> levels = stackalloc double[Lanes];
        Span<double> decays = stackalloc double[Lanes];
        Span<int> ends = stackalloc int[Lanes];
        Span<double> sines = stackalloc double[Lanes];
        Span<double> cosines = stackalloc double[Lanes];
        Span<double> endsInBlock = stackalloc double[Lanes];
        decays.Fill(1);
        for (var lane = 0; lane < count; lane++)
        {
            var layer = layers[first + lane];
            (ratios[lane], levels[lane], decays[lane]) = (layer.Ratio, layer.Level, DecayPerSample(layer));
            ends[lane] = Audible(layer, samples.Length);
        }

        var (x, y) = (Quad.Of(levels), default(Quad));
        var decay = Quad.Of(decays);
        for (var start = 0; ; start += Block)
        {
            var hertz = HertzAt(note, start / Rate);
            var blockEnd = 0;
            for (var lane = 0; lane < count; lane++)
            {
                // Past the highest pitch a sine falls silent for the rest of the note.
                if (start < ends[lane] && hertz * ratios[lane] > HighestHz)
                {
                    ends[lane] = start;
                }

                if (start < ends[lane])
                {
                    (sines[lane], cosines[lane]) = Math.SinCos(Math.Tau * (hertz * ratios[lane]) / Rate);
                }

                endsInBlock[lane] = Math.Clamp(ends[lane] - start, 0, Block);
                blockEnd = Math.Max(blockEnd, (int)endsInBlock[lane]);
            }

            if (blockEnd == 0)
            {
                return;
            }

            var (sin, cos) = (Quad.Of(sines), Quad.Of(cosines));
            var laneEnds = Quad.Of(endsInBlock);
            var block = samples.Slice(start, blockEnd);
            for (var i = 0; i < block.Length; i++)
            {
                // A lane that has ended gives +0, which leaves any sum of samples unchanged: such a sum is never -0.
                var parts = y.Heard(laneEnds, i);
                ref var sample = ref block[i];
                sample += parts.GetElement(0);
                sample += parts.GetElement(1);
                sample += parts.GetElement(2);
                sample += parts.GetElement(3);
                (x, y) = ((x * cos - y * sin) * decay, (x * sin + y * cos) * decay);
            }
        }
    }

    /// <summary>Four lanes of doubles, as two halves, which the vector units of every desktop work on alike.</summary>
    private readonly struct Quad(Vector128<double> low, Vector128<double> high)
    {
        private readonly Vector128<double> low = low;
        private readonly Vector128<double> high = high;

        public static Quad Of(ReadOnlySpan<double> lanes) => new(Vector128.Create(lanes), Vector128.Create(lanes[2..]));

        public static Quad operator +(Quad a, Quad b) => new(a.low + b.low, a.high + b.high);

        public static Quad operator -(Quad a, Quad b) => new(a.low - b.low, a.high - b.high);

        public static Quad operator *(Quad a, Quad b) => new(a.low * b.low, a.high * b.high);

        /// <summary>Each lane as a float where the index comes before its end, and +0 where it does not.</summary>
        public Vector128<float> Heard(Quad ends, int index)
        {
            var at = Vector128.Create((double)index);
            return Vector128.Narrow(
                Vector128.ConditionalSelect(Vector128.LessThan(at, ends.low), low, default),
                Vector128.ConditionalSelect(Vector128.LessThan(at, ends.high), high, default));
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
        var envelope = new Envelope(samples.Length / Rate, Math.Max(instrument.Release, ShortestFade), Math.Max(instrument.Attack, 0.0005));
        if (instrument.Swell || instrument.Tremolo.Depth > 0)
        {
            for (var i = 0; i < samples.Length; i++)
            {
                var time = i / Rate;
                var level = envelope.At(time);
                if (instrument.Swell)
                {
                    level *= Swell(time, envelope.Duration, instrument.Rise);
                }

                if (instrument.Tremolo.Depth > 0)
                {
                    level *= 1 - instrument.Tremolo.Depth * (0.5 - 0.5 * Math.Cos(Math.Tau * instrument.Tremolo.Hz * time));
                }

                samples[i] *= (float)level;
            }

            return;
        }

        // Between the attack and the fade the level is exactly 1, which leaves a sample as it is, so only the two ends are
        // shaped: the attack has ended once it has, and the fade, once begun, goes on, so what lies between is whole.
        var first = 0;
        for (; first < samples.Length && !envelope.IsWhole(first / Rate); first++)
        {
            samples[first] *= (float)envelope.At(first / Rate);
        }

        for (var i = samples.Length - 1; i >= first && !envelope.IsWhole(i / Rate); i--)
        {
            samples[i] *= (float)envelope.At(i / Rate);
        }
    }

    /// <summary>Up from silence over the attack and down to it over the fade at the end.</summary>
    private readonly record struct Envelope(double Duration, double Fade, double Attack)
    {
        public double At(double time)
        {
            var leaving = Leaving(time);
            return Math.Min(1, time / Attack) * leaving * leaving;
        }

        public bool IsWhole(double time) => time / Attack >= 1 && Leaving(time) >= 1;

        private double Leaving(double time) => Math.Min(1, (Duration - time) / Fade);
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
