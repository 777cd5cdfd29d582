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
        // The lines are written out one by one and held on the stack, so each keeps its place and its state in registers.
        Span<float> cells = stackalloc float[EchoLengths.Sum() + BlurLengths.Sum() + (EchoLengths.Length + BlurLengths.Length) * spread];
        cells.Clear();
        var echo0 = Line(ref cells, 0, spread);
        var echo1 = Line(ref cells, 1, spread);
        var echo2 = Line(ref cells, 2, spread);
        var echo3 = Line(ref cells, 3, spread);
        var echo4 = Line(ref cells, 4, spread);
        var echo5 = Line(ref cells, 5, spread);
        var blur0 = new DelayLine(Take(ref cells, BlurLengths[0] + spread));
        var blur1 = new DelayLine(Take(ref cells, BlurLengths[1] + spread));
        var level = (float)amount / MathF.Sqrt(EchoLengths.Length);
        for (var i = channel; i < samples.Length; i += Mixer.Channels)
        {
            var dry = samples[i];
            var wet = 0f;
            wet += echo0.Echo(dry);
            wet += echo1.Echo(dry);
            wet += echo2.Echo(dry);
            wet += echo3.Echo(dry);
            wet += echo4.Echo(dry);
            wet += echo5.Echo(dry);
            wet = blur0.Blur(wet);
            wet = blur1.Blur(wet);
            samples[i] = dry + wet * level;
        }
    }

    private static DelayLine Line(ref Span<float> cells, int echo, int spread) =>
        new(Take(ref cells, EchoLengths[echo] + spread));

    private static Span<float> Take(ref Span<float> cells, int length)
    {
        var taken = cells[..length];
        cells = cells[length..];
        return taken;
    }

    private ref struct DelayLine(Span<float> line)
    {
        private readonly Span<float> line = line;
        private readonly float feedback = (float)Math.Pow(0.001, line.Length / (TailSeconds * Mixer.SampleRate));
        private int slot;
        private float dulled;

        public float Echo(float dry)
        {
            ref var cell = ref line[slot];
            dulled = cell + (dulled - cell) * TrebleLoss;
            cell = dry + dulled * feedback;
            Advance();
            return dulled;
        }

        public float Blur(float sample)
        {
            ref var cell = ref line[slot];
            var delayed = cell;
            var mixed = sample + delayed * 0.5f;
            cell = mixed;
            Advance();
            return delayed - mixed * 0.5f;
        }

        private void Advance() => slot = slot + 1 == line.Length ? 0 : slot + 1;
    }
}
