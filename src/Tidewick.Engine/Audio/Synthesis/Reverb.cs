namespace Tidewick.Engine;

/// <summary>A small warm room: parallel echoes that lose their treble as they repeat, then two stages that blur them.</summary>
internal static class Reverb
{
    public const double TailSeconds = 1.3;

    private const float TrebleLoss = 0.45f;

    // Lengths in samples, all prime so that the echoes never line up into a ring.
    private static readonly int[] EchoLengths = [1231, 1327, 1451, 1567, 1693, 1811];
    private static readonly int[] BlurLengths = [587, 211];

    /// <summary>Adds the room to one channel of stereo samples. Giving each side its own <paramref name="spread"/> makes it wide.</summary>
    public static void Apply(Span<float> samples, int channel, double amount, int spread)
    {
        var echoes = Array.ConvertAll(EchoLengths, length => new DelayLine(length + spread));
        var blurs = Array.ConvertAll(BlurLengths, length => new DelayLine(length + spread));
        var level = (float)amount / MathF.Sqrt(echoes.Length);
        for (var i = channel; i < samples.Length; i += Mixer.Channels)
        {
            var wet = 0f;
            foreach (var line in echoes)
            {
                wet += line.Echo(samples[i]);
            }

            foreach (var line in blurs)
            {
                wet = line.Blur(wet);
            }

            samples[i] += wet * level;
        }
    }

    private sealed class DelayLine(int length)
    {
        private readonly float[] line = new float[length];
        private readonly float feedback = (float)Math.Pow(0.001, length / (TailSeconds * Mixer.SampleRate));
        private int slot;
        private float dulled;

        public float Echo(float dry)
        {
            dulled = line[slot] + (dulled - line[slot]) * TrebleLoss;
            Push(dry + dulled * feedback);
            return dulled;
        }

        public float Blur(float sample)
        {
            var delayed = line[slot];
            var mixed = sample + delayed * 0.5f;
            Push(mixed);
            return delayed - mixed * 0.5f;
        }

        private void Push(float sample)
        {
            line[slot] = sample;
            slot = slot + 1 == line.Length ? 0 : slot + 1;
        }
    }
}
