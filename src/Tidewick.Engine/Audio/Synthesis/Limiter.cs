using System.Runtime.InteropServices;

namespace Tidewick.Engine;

/// <summary>
/// Holds peaks under a ceiling. It looks a few milliseconds ahead, so the level eases down before a peak rather than
/// biting into it, and lets it back up slowly, so that what follows does not pump.
/// </summary>
internal static class Limiter
{
    private const int AheadFrames = Mixer.SampleRate / 200;
    private const double ReleaseSeconds = 0.08;

    /// <param name="loops">The end of the clip leads into its beginning, so each looks ahead and back across the seam.</param>
    public static unsafe void Apply(Span<float> samples, float ceiling, bool loops)
    {
        var frames = samples.Length / Mixer.Channels;
        var length = frames + 2 * AheadFrames;

        // A tune's working space runs to tens of megabytes: a pool, or the collector, would keep it long after.
        var memory = NativeMemory.Alloc((nuint)length * 3, sizeof(float));
        try
        {
            var need = new Span<float>(memory, length);
            var eased = new Span<float>((float*)memory + length, length);
            var queue = new Span<int>((int*)memory + (2 * length), length);
            for (var k = 0; k < length; k++)
            {
                var frame = k - AheadFrames;
                need[k] = loops || frame is >= 0 && frame < frames ? Needed(samples, (frame % frames + frames) % frames, ceiling) : 1f;
            }

            ForwardMinimum(need, eased, queue);
            var release = (float)(1 - Math.Exp(-1 / (ReleaseSeconds * Mixer.SampleRate)));
            var (sum, gain) = ((double)AheadFrames, 1f);
            for (var k = 0; k < length; k++)
            {
                // Each minimum in the span behind covers this frame too, so their mean never exceeds what this frame needs.
                sum += eased[k] - (k >= AheadFrames ? eased[k - AheadFrames] : 1f);
                gain = Math.Min((float)(sum / AheadFrames), gain + (1 - gain) * release);
                var frame = k - AheadFrames;
                if (frame >= 0 && frame < frames)
                {
                    samples[2 * frame] *= gain;
                    samples[2 * frame + 1] *= gain;
                }
            }
        }
        finally
        {
            NativeMemory.Free(memory);
        }
    }

    private static float Needed(Span<float> samples, int frame, float ceiling)
    {
        var peak = Math.Max(Math.Abs(samples[2 * frame]), Math.Abs(samples[2 * frame + 1]));
        return peak > ceiling ? ceiling / peak : 1f;
    }

    /// <summary>Each value's minimum with the values that come in the next span, kept in a queue of candidates.</summary>
    private static void ForwardMinimum(Span<float> values, Span<float> minima, Span<int> queue)
    {
        var (head, tail) = (0, 0);
        for (var k = values.Length - 1; k >= 0; k--)
        {
            while (tail > head && values[queue[tail - 1]] >= values[k])
            {
                tail--;
            }

            queue[tail++] = k;
            while (queue[head] >= k + AheadFrames)
            {
                head++;
            }

            minima[k] = values[queue[head]];
        }
    }
}
