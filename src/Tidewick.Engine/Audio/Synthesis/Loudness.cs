using System.Runtime.Intrinsics;

namespace Tidewick.Engine;

/// <summary>Measures interleaved stereo samples.</summary>
public static class Loudness
{
    // Loudness is weighed in blocks of four tenths of a second, a tenth apart, as broadcasters measure it.
    private const int SegmentFrames = Mixer.SampleRate / 10;
    private const int SegmentsABlock = 4;
    private const double SilenceGate = -70;
    private const double RelativeGate = -10;

    public static float Peak(ReadOnlySpan<float> samples)
    {
        // The largest is the same whichever order the samples are weighed in.
        var peaks = Vector128<float>.Zero;
        var i = 0;
        for (; i <= samples.Length - Vector128<float>.Count; i += Vector128<float>.Count)
        {
            peaks = Vector128.Max(peaks, Vector128.Abs(Vector128.Create(samples[i..])));
        }

        var peak = 0f;
        for (var lane = 0; lane < Vector128<float>.Count; lane++)
        {
            peak = Math.Max(peak, peaks[lane]);
        }

        for (; i < samples.Length; i++)
        {
            peak = Math.Max(peak, Math.Abs(samples[i]));
        }

        return peak;
    }

    /// <summary>
    /// The loudness of the whole, in LUFS: the mean of its blocks, leaving out silence and what lies 10 LU under the rest.
    /// A loop's blocks run on over its seam into its beginning.
    /// </summary>
    public static double Integrated(ReadOnlySpan<float> samples, bool loops = false)
    {
        var blocks = Blocks(samples, loops).Where(energy => Lufs(energy) > SilenceGate).ToList();
        if (blocks.Count == 0)
        {
            return double.NegativeInfinity;
        }

        var gate = Lufs(blocks.Average()) + RelativeGate;
        return Lufs(blocks.Where(energy => Lufs(energy) > gate).Average());
    }

    /// <summary>The loudest block of four tenths of a second, in LUFS. A clip shorter than that is heard with silence after it.</summary>
    public static double Momentary(ReadOnlySpan<float> samples) => Lufs(Blocks(samples, loops: false).DefaultIfEmpty().Max());

    private static double Lufs(double energy) => energy > 0 ? -0.691 + 10 * Math.Log10(energy) : double.NegativeInfinity;

    /// <summary>The mean weighted energy of each block, both channels summed.</summary>
    private static List<double> Blocks(ReadOnlySpan<float> samples, bool loops)
    {
        var segments = WeightedSegments(samples);
        var count = loops ? segments.Length : Math.Max(1, segments.Length - SegmentsABlock + 1);
        List<double> blocks = [];
        for (var first = 0; first < count && segments.Length > 0; first++)
        {
            var sum = 0.0;
            for (var i = first; i < first + SegmentsABlock; i++)
            {
                sum += loops ? segments[i % segments.Length] : i < segments.Length ? segments[i] : 0;
            }

            blocks.Add(sum / (SegmentsABlock * SegmentFrames));
        }

        return blocks;
    }

    /// <summary>The energy of each tenth of a second after the ear's weighting: a lift of the treble, less of the deep bass.</summary>
    private static double[] WeightedSegments(ReadOnlySpan<float> samples)
    {
        var frames = samples.Length / Mixer.Channels;
        var segments = new double[(frames + SegmentFrames - 1) / SegmentFrames];
        for (var channel = 0; channel < Mixer.Channels; channel++)
        {
            var treble = new Biquad(1.53512485958697, -2.69169618940638, 1.19839281085285, -1.69065929318241, 0.73248077421585);
            var bass = new Biquad(1, -2, 1, -1.99004745483398, 0.99007225036621);
            for (var frame = 0; frame < frames; frame++)
            {
                var weighted = bass.Next(treble.Next(samples[frame * Mixer.Channels + channel]));
                segments[frame / SegmentFrames] += weighted * weighted;
            }
        }

        return segments;
    }

    /// <summary>A second-order filter at the mixer's rate.</summary>
    private struct Biquad(double b0, double b1, double b2, double a1, double a2)
    {
        private double x1, x2, y1, y2;

        public double Next(double x)
        {
            var y = b0 * x + b1 * x1 + b2 * x2 - a1 * y1 - a2 * y2;
            (x2, x1, y2, y1) = (x1, x, y1, y);
            return y;
        }
    }
}
