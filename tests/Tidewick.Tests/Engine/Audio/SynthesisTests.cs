/*
 * Turns text recipes into samples and checks what comes out: loudness, peak, pitch, loop seam and
 * exact bytes. Most tests build a small library through the Library helper and synthesise the key
 * test/a from it, while the shipped sounds are read from the content. Samples are interleaved,
 * left then right, so index 2 * frame is the left channel's.
 */
using System.Runtime.InteropServices;
using System.Security.Cryptography;

namespace Tidewick.Tests.Engine.Audio;

public sealed class SynthesisTests
{
    private const string Sine = "instrument sine release=0.01\n  tones 1:1:0";

    [Fact]
    public async Task EveryShippedSoundIsCleanAndEvenlyLoud()
    {
        var library = SoundLibrary.FromContent((file, message) => Assert.Fail($"{file}: {message}"));
        // Every task shares the one library, so Synthesise has to bear being called from several
        // threads at once.
        var clips = await Task.WhenAll(library.Keys.Select(key => Task.Run(() => (Key: key, Samples: library.Synthesise(key)))));

        Assert.All(clips, clip =>
        {
            var samples = clip.Samples;
            Assert.InRange(Loudness.Peak(samples), 0.05f, 0.81f);
            var loops = library.IsLoop(clip.Key);
            Assert.InRange(loops ? Loudness.Integrated(samples, loops: true) : Loudness.Momentary(samples), -32, -13);
            if (loops)
            {
                // The step over the seam is no larger than the steps beside it.
                var steepest = Enumerable.Range(2, 400).Max(i => Math.Abs(samples[^i] - samples[^(i + 2)]));
                // The last left sample is at ^2, as ^1 is the right channel's, so one channel is
                // compared with itself across the seam.
                Assert.True(Math.Abs(samples[0] - samples[^2]) <= steepest * 1.5f, $"{clip.Key} clicks at its loop point");
            }
            else
            {
                Assert.True(Math.Abs(samples[0]) + Math.Abs(samples[^1]) < 0.001f, $"{clip.Key} does not start and end in silence");
            }
        });
        Assert.Equal(2, clips.Count(clip => clip.Samples.Length >= 30 * Mixer.SampleRate * Mixer.Channels));
    }

    [Theory]
    // Struck notes peak far above their loudness: a limiter holds them under the ceiling and the loudness is still reached.
    [InlineData("sound a loud=-12 peak=-6 room=0\n  pluck C5 E5 G5 step=0.1", -12, -6)]
    [InlineData("sound a loud=-14 peak=-3 loop=1.2 step=0.15\n  pluck C5 E5 G5 C6 G5 E5 D5 G5", -14, -3)]
    [InlineData("sound a loud=-30 room=0\n  pluck C5", -30, -8)]
    public void ASoundReachesItsLoudnessUnderItsCeiling(string recipe, double lufs, double ceiling)
    {
        var library = Library(recipe, [], "instrument pluck attack=0.002\n  tones 1:1:0.4  2:0.6:0.25  3:0.4:0.15");
        var samples = library.Synthesise("test/a");

        var measured = library.IsLoop("test/a") ? Loudness.Integrated(samples, loops: true) : Loudness.Momentary(samples);
        Assert.Equal(lufs, measured, 0.5);
        // The peak in decibels of full scale, where 0.5 is about -6.02. With a ceiling of -3 it
        // must lie between -15 and -2.99.
        Assert.InRange(20 * Math.Log10(Loudness.Peak(samples)), ceiling - 12, ceiling + 0.01);
    }

    [Theory]
    [InlineData("A4", 440)]
    [InlineData("C#5", 554)]
    [InlineData("Bb2", 117)]
    [InlineData("1000", 1000)]
    public void ANoteSoundsAtItsPitch(string pitch, int hertz)
    {
        var samples = Library($"sound a room=0\n  sine {pitch} len=1.2", []).Synthesise("test/a");

        // Counts the left channel's upward crossings of zero over one second, which gives its
        // hertz. The last frame read lies just past that second, so the note must be longer, here
        // 1.2. C#5 is about 554.37 Hz and may count 554 or 555, hence the margin of one.
        var cycles = Enumerable.Range(1, Mixer.SampleRate).Count(frame => samples[2 * frame - 2] < 0 && samples[2 * frame] >= 0);
        Assert.InRange(cycles, hertz - 1, hertz + 1);
    }

    [Theory]
    [InlineData("sine C4", "line 1: expected \"sound NAME\"")]
    [InlineData("sound a\n  kazoo C4", "line 2: there is no instrument \"kazoo\"")]
    [InlineData("sound a\n  sine H4", "line 2: \"H4\" is not a number")]
    [InlineData("sound a\n  sine C4 gian=2", "line 2: unknown option \"gian\"")]
    [InlineData("sound a bar=2\n  sine\n  | C4 - | D4", "line 2: the bar \"D4\" does not have 2 steps")]
    [InlineData("sound a\n  sine C4\nsound a", "line 3: each sound needs one name")]
    [InlineData("sound a\n  sine C4 at=-1", "line 1: a sound needs notes")]
    public void AFaultyRecipeIsReportedWithItsFileAndLine(string text, string message)
    {
        List<string> problems = [];

        // The library is built before the list of problems is read. One fault leaves one problem
        // and no sounds: where a name is given twice, the first sound of that name goes too.
        Assert.Empty(Library(text, problems).Keys);
        Assert.StartsWith($"sounds/test.txt {message}", Assert.Single(problems));
    }

    [Theory]
    // Partials side by side and those left over, each ending at its decay or, as it glides up, past the highest pitch;
    // noise between them; a swell and tremolo; a loop laid over its beginning; a room and none.
    [InlineData("sound a loud=-14 peak=-3 room=0.2\n  bright C5 A5>C8 step=0.1", 124_728, "C3F79E35B6A7E745")]
    [InlineData("sound a loud=-18 room=0.3 loop=1.5 step=0.2\n  hum C3 G3 len=0.9 pan=-0.5\n  bright E5 G5 C6 D6", 144_000, "0EFE295BEC74CA31")]
    [InlineData("sound a loud=-20 room=0\n  bright 200 len=0.3 gain=0.5", 29_650, "BB760510A6501187")]
    public void ASoundComesOutTheSameToTheLastBit(string recipe, int length, string digest)
    {
        const string Instruments = """
            instrument bright attack=0.004 vibrato=0.01
              tones 1:1:0.3  2:0.5:0.21  3:0.3:0.13  5:0.2:0.07  7:0.1:0.04  9:0.05:0.02
              noise 2:0.05:0.1:3
              tones 11:0.04:0
            instrument hum swell=1 tremolo=0.4 tremolo-hz=7
              tones 1:1:0  2:0.3:0
              noise 1:0.1:0:2
            """;
        var samples = Library(recipe, [], Instruments).Synthesise("test/a");

        Assert.Equal(length, samples.Length);
        // Keeps 16 hexadecimal digits, the first 8 bytes of the hash over the raw floats, so even
        // the lowest bit of one sample counts. A deliberate change to the synthesis needs new
        // digests above.
        Assert.Equal(digest, Convert.ToHexString(SHA256.HashData(MemoryMarshal.AsBytes(samples.AsSpan())))[..16]);
    }

    [Fact]
    public void TheRoomTakesNothingFromTheHeap()
    {
        var samples = new float[Mixer.SampleRate * Mixer.Channels];
        (samples[0], samples[1]) = (1, 1);
        // Run once uncounted, so that anything set up only on a first call stays out of the
        // measurement.
        Reverb.Apply(samples, channel: 0, amount: 0.3, spread: 0);

        var before = GC.GetAllocatedBytesForCurrentThread();
        Reverb.Apply(samples, channel: 1, amount: 0.3, spread: 46);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // The impulse was in the first frame, so sound in the last right sample shows that the
        // measured call did its work.
        Assert.NotEqual(0, samples[^1]);
    }

    /// <summary>
    /// The key "test" gives both the file named in problems, sounds/test.txt, and the first half of
    /// a sound's key, test/a.
    /// </summary>
    private static SoundLibrary Library(string text, List<string> problems, string instruments = Sine) =>
        new(new Dictionary<string, string> { ["test"] = text, ["instruments"] = instruments },
            (file, message) => problems.Add($"{file} {message}"));
}
