using System.Text.RegularExpressions;

namespace Tidewick.Tests.Engine.Audio;

// The most memory the process has held is the whole process's, so nothing else should be allocating meanwhile.
[CollectionDefinition(nameof(LimiterMemoryTests), DisableParallelization = true)]
[Collection(nameof(LimiterMemoryTests))]
public sealed partial class LimiterMemoryTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ALongTuneIsLimitedWithoutMemoryBesideIt(bool loops)
    {
        Assert.SkipUnless(OperatingSystem.IsLinux(), "The most memory held is read from, and set back in, Linux's own figures.");
        const float Ceiling = 0.5f;
        var samples = new float[90 * Mixer.SampleRate * Mixer.Channels];
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = 0.9f * MathF.Sin(i * 0.01f) * (1 + (i / 48_000 % 3)) / 3;
        }

        // From here the most held counts again from what the process holds now, the tune's samples among it.
        File.WriteAllText("/proc/self/clear_refs", "5");
        var from = Kilobytes("VmRSS");
        Limiter.Apply(samples, Ceiling, loops);
        var rise = Kilobytes("VmHWM") - from;

        // The tune's own samples come to 34.6 MB; what each of its frames needs and its eased gain, held whole, came to 32 MB more.
        Assert.True(rise < 8 << 10, $"Limiting a tune of 90 s took {rise >> 10} MB more at its height.");
        Assert.InRange(Loudness.Peak(samples), 0.45f, Ceiling * 1.0001f);
    }

    private static long Kilobytes(string field) =>
        long.Parse(Field().Matches(File.ReadAllText("/proc/self/status")).Single(match => match.Groups[1].Value == field).Groups[2].Value);

    [GeneratedRegex(@"^(\w+):\s+(\d+) kB$", RegexOptions.Multiline)]
    private static partial Regex Field();
}
