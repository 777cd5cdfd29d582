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
    public static void Apply(Span<float> samples, float ceiling, bool loops)
    {
        var frames = samples.Length / Mixer.Channels;
        var length = frames + 2 * AheadFrames;

        // One pass, holding no more than the span it looks ahead over: held for every frame at once, what each needed and its
        // eased gain came to 31 MB for the longest tune, beside the tune's own samples, and that tune is made as home first shows.
        Span<float> needed = stackalloc float[AheadFrames];
        Span<int> windowAt = stackalloc int[AheadFrames + 2];
        Span<float> windowNeeds = stackalloc float[AheadFrames + 2];
        Span<float> eased = stackalloc float[AheadFrames];

        // A loop's last look ahead crosses the seam into its first frames, which this pass has turned down by then.
        for (var k = frames + AheadFrames; loops && k < length; k++)
        {
            needed[k - frames - AheadFrames] = Needed(samples, (k - AheadFrames) % frames, ceiling);
        }

        var window = new MinimumAhead(windowAt, windowNeeds);
        for (var k = 0; k < AheadFrames - 1; k++)
        {
            window.Add(k, NeedAt(samples, k, frames, ceiling, loops, needed));
        }

        var release = (float)(1 - Math.Exp(-1 / (ReleaseSeconds * Mixer.SampleRate)));
        var (sum, gain, spanAgo) = ((double)AheadFrames, 1f, 0);
        for (var k = 0; k < length; k++)
        {
            var last = k + AheadFrames - 1;
            if (last < length)
            {
                window.Add(last, NeedAt(samples, last, frames, ceiling, loops, needed));
            }

            // Each minimum in the span behind covers this frame too, so their mean never exceeds what this frame needs.
            var easedHere = window.From(k);
            ref var easedSpanAgo = ref eased[spanAgo];
            spanAgo = spanAgo == AheadFrames - 1 ? 0 : spanAgo + 1;
            sum += easedHere - (k >= AheadFrames ? easedSpanAgo : 1f);
            easedSpanAgo = easedHere;
            gain = Math.Min((float)(sum / AheadFrames), gain + (1 - gain) * release);
            var frame = k - AheadFrames;
            if (frame >= 0 && frame < frames)
            {
                samples[2 * frame] *= gain;
                samples[2 * frame + 1] *= gain;
            }
        }
    }

    /// <summary>The gain that the k-th step needs, for the frame a span behind it, which no step has turned down yet.</summary>
    private static float NeedAt(Span<float> samples, int k, int frames, float ceiling, bool loops, Span<float> acrossTheSeam)
    {
        var frame = k - AheadFrames;
        return frame >= frames && loops ? acrossTheSeam[k - frames - AheadFrames]
            : loops || frame >= 0 && frame < frames ? Needed(samples, (frame % frames + frames) % frames, ceiling)
            : 1f;
    }

    private static float Needed(Span<float> samples, int frame, float ceiling)
    {
        var peak = Math.Max(Math.Abs(samples[2 * frame]), Math.Abs(samples[2 * frame + 1]));
        return peak > ceiling ? ceiling / peak : 1f;
    }

    /// <summary>
    /// The least of the values added within a span from a step on, kept as a queue of candidates in a ring: each one added
    /// drops those before it that are no less, so the queue rises from its head and is never longer than the span and one more.
    /// </summary>
    private ref struct MinimumAhead(Span<int> steps, Span<float> values)
    {
        private readonly Span<int> steps = steps;
        private readonly Span<float> values = values;
        private int head;
        private int end;

        public void Add(int step, float value)
        {
            while (end != head && values[Before(end)] >= value)
            {
                end = Before(end);
            }

            (steps[end], values[end]) = (step, value);
            end = After(end);
        }

        public float From(int step)
        {
            while (steps[head] < step)
            {
                head = After(head);
            }

            return values[head];
        }

        private readonly int After(int at) => at == values.Length - 1 ? 0 : at + 1;

        private readonly int Before(int at) => at == 0 ? values.Length - 1 : at - 1;
    }
}
