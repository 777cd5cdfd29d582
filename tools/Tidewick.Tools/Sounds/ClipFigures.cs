using System.Numerics;

namespace Tidewick.Tools.Sounds;

/// <summary>What can be measured of one clip in place of listening to it.</summary>
/// <param name="Loudness">Integrated for a loop, the loudest block for a one-shot, in LUFS.</param>
/// <param name="AnswerMs">How long it takes to come within 10 dB of its peak.</param>
/// <param name="EdgeDb">The louder of its first and last samples, in dBFS.</param>
/// <param name="PartialShare">The share of its energy in its strongest partial, which sits at <paramref name="PartialHz"/>.</param>
/// <param name="TrebleShare">The share of its energy above 1 kHz.</param>
/// <param name="HighPassLoss">How many LU it loses through a 300 Hz high-pass, as on a phone's speaker.</param>
internal sealed record ClipFigures(
    double PeakDb, double Loudness, double AnswerMs, double EdgeDb, double PartialShare, double PartialHz, double TrebleShare,
    double HighPassLoss)
{
    private const int FftSize = 8192;
    private const double BinHz = (double)Mixer.SampleRate / FftSize;

    public static ClipFigures Of(ReadOnlySpan<float> samples, bool loops)
    {
        var peak = Engine.Loudness.Peak(samples);
        var loudness = loops ? Engine.Loudness.Integrated(samples, loops: true) : Engine.Loudness.Momentary(samples);
        var spectrum = Spectrum(samples);
        var (share, hertz) = StrongestPartial(spectrum);
        var highPassed = HighPassed(samples, 300);
        var afterHighPass = loops ? Engine.Loudness.Integrated(highPassed, loops: true) : Engine.Loudness.Momentary(highPassed);
        return new(
            Decibels(peak),
            loudness,
            AnswerTime(samples, peak),
            Decibels(Math.Max(Math.Abs(samples[0]) + Math.Abs(samples[1]), Math.Abs(samples[^1]) + Math.Abs(samples[^2]))),
            share,
            hertz,
            spectrum.Skip((int)(1000 / BinHz)).Sum() / Math.Max(spectrum.Sum(), 1e-30),
            loudness - afterHighPass);
    }

    public static double Decibels(double amplitude) => amplitude > 0 ? 20 * Math.Log10(amplitude) : double.NegativeInfinity;

    public override string ToString() =>
        $"peak {PeakDb,6:F1} dBFS  {Loudness,6:F1} LUFS  answers {AnswerMs,4:F0} ms  "
        + $"top partial {PartialShare,4:P0} at {PartialHz,5:F0} Hz  above 1 kHz {TrebleShare,4:P0}  300 Hz high-pass -{HighPassLoss:F1} LU";

    private static double AnswerTime(ReadOnlySpan<float> samples, float peak)
    {
        var near = peak * (float)Math.Pow(10, -10 / 20.0);
        var first = 0;
        while (first < samples.Length && Math.Abs(samples[first]) < near)
        {
            first++;
        }

        return first / Mixer.Channels * 1000.0 / Mixer.SampleRate;
    }

    /// <summary>The energy of each band of the clip, left and right together, summed over its whole length.</summary>
    private static double[] Spectrum(ReadOnlySpan<float> samples)
    {
        var power = new double[FftSize / 2];
        var frame = new Complex[FftSize];
        var frames = samples.Length / Mixer.Channels;
        for (var start = -FftSize / 2; start < frames; start += FftSize / 2)
        {
            for (var i = 0; i < FftSize; i++)
            {
                var at = start + i;
                var mono = at >= 0 && at < frames ? samples[2 * at] + samples[2 * at + 1] : 0;
                frame[i] = mono * (0.5 - 0.5 * Math.Cos(Math.Tau * i / FftSize));
            }

            Transform(frame);
            for (var bin = 0; bin < power.Length; bin++)
            {
                power[bin] += frame[bin].Magnitude * frame[bin].Magnitude;
            }
        }

        return power;
    }

    /// <summary>The strongest band, widened to a quarter-tone each side so that a note's vibrato and its window stay within it.</summary>
    private static (double Share, double Hertz) StrongestPartial(double[] power)
    {
        var total = power.Sum();
        if (total <= 0)
        {
            return (0, 0);
        }

        var top = Array.IndexOf(power, power.Max());
        var reach = Math.Max(3, (int)Math.Ceiling(top * 0.03));
        var near = power.AsSpan(Math.Max(0, top - reach), Math.Min(power.Length, top + reach + 1) - Math.Max(0, top - reach));
        var sum = 0.0;
        foreach (var energy in near)
        {
            sum += energy;
        }

        return (sum / total, top * BinHz);
    }

    public static float[] HighPassed(ReadOnlySpan<float> samples, double hertz)
    {
        var passed = new float[samples.Length];
        var follow = 1 - Math.Exp(-Math.Tau * hertz / Mixer.SampleRate);
        for (var channel = 0; channel < Mixer.Channels; channel++)
        {
            // Two first-order stages: a gentle slope, like a small speaker's.
            double low1 = 0, low2 = 0;
            for (var i = channel; i < samples.Length; i += Mixer.Channels)
            {
                low1 += (samples[i] - low1) * follow;
                var once = samples[i] - low1;
                low2 += (once - low2) * follow;
                passed[i] = (float)(once - low2);
            }
        }

        return passed;
    }

    /// <summary>An in-place radix-2 fast Fourier transform.</summary>
    private static void Transform(Complex[] data)
    {
        var n = data.Length;
        for (int i = 1, j = 0; i < n; i++)
        {
            var bit = n >> 1;
            for (; (j & bit) != 0; bit >>= 1)
            {
                j ^= bit;
            }

            j ^= bit;
            if (i < j)
            {
                (data[i], data[j]) = (data[j], data[i]);
            }
        }

        for (var length = 2; length <= n; length <<= 1)
        {
            var turn = Complex.FromPolarCoordinates(1, -Math.Tau / length);
            for (var start = 0; start < n; start += length)
            {
                var w = Complex.One;
                for (var k = 0; k < length / 2; k++)
                {
                    var (even, odd) = (data[start + k], data[start + k + length / 2] * w);
                    data[start + k] = even + odd;
                    data[start + k + length / 2] = even - odd;
                    w *= turn;
                }
            }
        }
    }
}
