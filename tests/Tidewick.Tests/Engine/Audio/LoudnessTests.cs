namespace Tidewick.Tests.Engine.Audio;

public sealed class LoudnessTests
{
    [Theory]
    // A 1 kHz tone reads as its own level in both channels, and 3 LU less in one.
    [InlineData(-23, 1000, 20, true, true, -23.0)]
    [InlineData(-23, 1000, 20, true, false, -26.0)]
    // Deep bass counts for less, the treble for a little more.
    [InlineData(-20, 40, 20, true, true, -26.3)]
    [InlineData(-20, 4000, 20, true, true, -16.7)]
    public void ASteadyToneReadsAsTheBroadcastMeterReadsIt(double dbfs, double hertz, double seconds, bool left, bool right, double lufs)
    {
        var tone = Tone(dbfs, hertz, seconds, left, right);

        Assert.Equal(lufs, Loudness.Integrated(tone), 0.3);
        Assert.Equal(lufs, Loudness.Momentary(tone), 0.3);
    }

    [Fact]
    public void SilenceAndQuietStretchesAreLeftOutOfTheWhole()
    {
        float[] withGaps = [.. Tone(-20, 1000, 5), .. new float[5 * 2 * Mixer.SampleRate], .. Tone(-40, 1000, 5), .. Tone(-20, 1000, 5)];

        Assert.Equal(-20, Loudness.Integrated(withGaps), 0.2);
        Assert.Equal(double.NegativeInfinity, Loudness.Integrated(new float[Mixer.SampleRate]));
    }

    [Fact]
    public void AShortClipIsHeardWithSilenceAfterItAndALoopRunsOnOverItsSeam()
    {
        // A tenth of a second in a block of four tenths: a quarter of the energy.
        Assert.Equal(-26, Loudness.Momentary(Tone(-20, 1000, 0.1)), 0.3);

        float[] halfLoud = [.. Tone(-20, 1000, 0.2), .. new float[(int)(0.6 * Mixer.SampleRate) * 2], .. Tone(-20, 1000, 0.2)];
        Assert.True(Loudness.Integrated(halfLoud, loops: true) > Loudness.Integrated(halfLoud) + 1);
    }

    private static float[] Tone(double dbfs, double hertz, double seconds, bool left = true, bool right = true)
    {
        var amplitude = Math.Pow(10, dbfs / 20);
        var samples = new float[(int)(seconds * Mixer.SampleRate) * 2];
        for (var frame = 0; frame < samples.Length / 2; frame++)
        {
            var value = (float)(amplitude * Math.Sin(Math.Tau * hertz * frame / Mixer.SampleRate));
            (samples[2 * frame], samples[2 * frame + 1]) = (left ? value : 0, right ? value : 0);
        }

        return samples;
    }

    [Theory]
    // The loudest sample, below zero, in the lanes weighed together or in the few left over after them.
    [InlineData(3, 2)]
    [InlineData(21, 3)]
    [InlineData(21, 20)]
    [InlineData(1, 0)]
    public void ThePeakIsTheLoudestSampleWhereverItLies(int length, int loudest)
    {
        var samples = Enumerable.Range(0, length).Select(i => 0.1f * (i % 3)).ToArray();
        samples[loudest] = -0.75f;

        Assert.Equal(0.75f, Loudness.Peak(samples));
    }
}
