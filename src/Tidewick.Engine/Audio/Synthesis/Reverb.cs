namespace Tidewick.Engine;

/// <summary>A small warm room: parallel echoes that lose their treble as they repeat, then two stages that blur them.</summary>
internal static class Reverb
{
    public const double TailSeconds = 1.3;

    private const float TrebleLoss = 0.45f;

    // Lengths in samples, all prime so that the echoes never line up into a ring.
    private static ReadOnlySpan<int> EchoLengths => [1231, 1327, 1451, 1567, 1693, 1811];

    private static ReadOnlySpan<int> BlurLengths => [587, 211];

    /// <summary>Adds the room to one channel. Giving each side its own <paramref name="spread"/> makes it wide.</summary>
    public static void Apply(float[] channel, double amount, int spread)
    {
        var wet = new float[channel.Length];
        foreach (var length in EchoLengths)
        {
            AddEcho(channel, wet, length + spread);
        }

        foreach (var length in BlurLengths)
        {
            Blur(wet, length + spread);
        }

        var level = (float)amount / MathF.Sqrt(EchoLengths.Length);
        for (var i = 0; i < channel.Length; i++)
        {
            channel[i] += wet[i] * level;
        }
    }

    private static void AddEcho(float[] dry, float[] wet, int length)
    {
        var line = new float[length];
        var feedback = (float)Math.Pow(0.001, length / (TailSeconds * Mixer.SampleRate));
        var dulled = 0f;
        for (int i = 0, slot = 0; i < dry.Length; i++, slot = slot + 1 == length ? 0 : slot + 1)
        {
            dulled = line[slot] + (dulled - line[slot]) * TrebleLoss;
            wet[i] += dulled;
            line[slot] = dry[i] + dulled * feedback;
        }
    }

    private static void Blur(float[] samples, int length)
    {
        var line = new float[length];
        for (int i = 0, slot = 0; i < samples.Length; i++, slot = slot + 1 == length ? 0 : slot + 1)
        {
            var delayed = line[slot];
            line[slot] = samples[i] + delayed * 0.5f;
            samples[i] = delayed - line[slot] * 0.5f;
        }
    }
}
