namespace Tidewick.Engine;

/// <summary>Measures interleaved stereo samples.</summary>
public static class Loudness
{
    private const int WindowFrames = Mixer.SampleRate / 10;

    // The ear, and any small speaker, makes little of what lies under about 120 Hz.
    private const double BassFollow = Math.Tau * 120 / Mixer.SampleRate;

    public static float Peak(ReadOnlySpan<float> samples)
    {
        var peak = 0f;
        foreach (var sample in samples)
        {
            peak = Math.Max(peak, Math.Abs(sample));
        }

        return peak;
    }

    /// <summary>The level of the loudest tenth of a second, in decibels below full scale.</summary>
    public static double Decibels(ReadOnlySpan<float> samples)
    {
        var window = new double[WindowFrames];
        double bassLeft = 0, bassRight = 0, energy = 0, most = 0;
        for (var frame = 0; frame < samples.Length / 2; frame++)
        {
            double left = samples[2 * frame] - bassLeft, right = samples[2 * frame + 1] - bassRight;
            bassLeft += left * BassFollow;
            bassRight += right * BassFollow;

            ref var oldest = ref window[frame % WindowFrames];
            var newest = (left * left + right * right) / 2;
            energy += newest - oldest;
            oldest = newest;
            most = Math.Max(most, energy);
        }

        return 10 * Math.Log10(Math.Max(most / WindowFrames, 1e-12));
    }
}
