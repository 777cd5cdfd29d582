namespace Tidewick.Tests.Engine.Audio;

public sealed class MixerTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly AudioSource source = new() { Clip = new("power/rainbow-loop"), Loop = true };

    public MixerTests() => Mixer.OpenForRecording();

    public void Dispose() => host.Dispose();

    [Fact]
    public void APileOfBombsIsLouderThanOneAndStillDoesNotClip()
    {
        source.PlayOneShot(new("power/bomb"));
        var one = Record(2);
        for (var i = 0; i < 100; i++)
        {
            source.PlayOneShot(new("power/bomb"));
        }

        var pile = Record(2);

        Assert.InRange(Loudness.Peak(pile), Loudness.Peak(one) * 1.2f, 0.96f);
        Assert.Equal(0, Loudness.Peak(Record(0.1)));
    }

    [Fact]
    public void APileInAGroupIsHeldUnderItsCeilingAndWhatIsOutsideItIsNot()
    {
        var effects = new AudioSource { Group = new MixGroup(0.1f) };
        source.Play();
        for (var i = 0; i < 10; i++)
        {
            effects.PlayOneShot(new("power/bomb"));
        }

        var mix = new float[Mixer.SampleRate * Mixer.Channels];
        var taps = new MixTaps(source, mix.Length);
        Mixer.Render(mix, taps);

        var pile = taps.Unlimited.Zip(taps.ApartMix, (all, apart) => all - apart).ToArray();
        Assert.InRange(Loudness.Peak(pile), 0.09f, 0.1001f);
        Assert.True(Loudness.Peak(taps.ApartMix) > 0.12f, "the loop outside the group was ridden down with it");
    }

    [Fact]
    public void ALoopPausesAndStopsWithoutAClick()
    {
        source.Play();
        var steady = Record(3.1);
        source.Pause();
        var paused = Record(0.5);
        source.UnPause();
        var resumed = Record(0.27);
        source.Stop();
        var stopped = Record(0.5);

        Assert.True(Loudness.Peak(steady.AsSpan(^4800..)) > 0.01f && Loudness.Peak(resumed) > 0.01f);
        Assert.All([paused, stopped], faded =>
        {
            Assert.True(Loudness.Peak(faded.AsSpan(..96)) > 0, "it was cut off instead of fading");
            Assert.Equal(0, Loudness.Peak(faded.AsSpan(2000..)));
        });
        Assert.True(SteepestStep([.. steady, .. paused, .. resumed, .. stopped]) <= SteepestStep(steady) * 1.05f);
    }

    [Fact]
    public void AMissingSoundIsLoggedAndAClosedMixerIsSilent()
    {
        host.ExpectError("no sound \"ui/kazoo\"");
        source.PlayOneShot(new("ui/kazoo"));
        Mixer.Close();
        source.Play();

        Assert.Single(host.Errors);
        Assert.True(source.IsPlaying);
        Assert.Equal(0, Loudness.Peak(Record(0.5)));
    }

    [Fact]
    public void SoundsKeptInTheDataFolderPlayAsTheyDoInMemoryAndAFileLeftShortOrAlteredIsMadeAgain()
    {
        var inMemory = PlayLoopAndOneShots();
        var folder = SoundLibrary.InDataFolder();
        var first = Mixer.OpenForRecording(folder);
        var made = PlayLoopAndOneShots();
        AwaitWrites(first);
        var loop = Directory.GetFiles(folder, "power-rainbow-loop.*").Single();
        var whole = new FileInfo(loop).Length;

        ReplaceWith(loop, File.ReadAllBytes(loop)[..(int)(whole / 2)]);

        // A header that says an odd count of samples, with the file as long as it says.
        var bomb = Directory.GetFiles(folder, "power-bomb.*").Single();
        var bombBytes = File.ReadAllBytes(bomb);
        BitConverter.TryWriteBytes(bombBytes.AsSpan(4), BitConverter.ToInt32(bombBytes, 4) - 1);
        ReplaceWith(bomb, bombBytes[..^2]);

        var stale = Path.Combine(folder, "power-rainbow-loop.0123456789abcdef01234567.pcm");
        File.WriteAllText(stale, "from an older build");
        File.WriteAllText(stale + ".new", "from an older build, which died as it wrote");
        var library = Mixer.OpenForRecording(folder);
        var streamed = PlayLoopAndOneShots();
        AwaitWrites(library);

        Assert.Equal(inMemory, made);
        Assert.Equal(inMemory, streamed);
        Assert.Equal(3, Directory.GetFiles(folder, "*.pcm").Length);
        Assert.False(File.Exists(stale) || File.Exists(stale + ".new"), "an older build's file of the sound was left behind");
        Assert.Equal(whole, new FileInfo(loop).Length);
        Assert.Equal(bombBytes.Length, new FileInfo(bomb).Length);
    }

    // Put in its place rather than changed where it is, as a disk might leave it: the library before may still be reading its own.
    private static void ReplaceWith(string path, byte[] bytes)
    {
        File.WriteAllBytes(path + ".damaged", bytes);
        File.Move(path + ".damaged", path, overwrite: true);
    }

    // Not awaited: the host resumes an await only as it steps, and this test does not step it.
    private static void AwaitWrites(SoundLibrary library) =>
        Assert.True(SpinWait.SpinUntil(() => library.Kept.IsCompleted, TimeSpan.FromMinutes(1)), "the sounds were never written");

    // Each of the three sounds is longer than what a kept file leaves in memory, and the loop goes round twice.
    private float[] PlayLoopAndOneShots()
    {
        source.Play();
        source.PlayOneShot(new("power/bomb"));
        var start = Record(0.5);
        source.PlayOneShot(new("reward/victory"), 0.7f);
        var rest = Record(2.9);
        source.Stop();
        return [.. start, .. rest, .. Record(0.1)];
    }

    private static float SteepestStep(float[] mix) => Enumerable.Range(2, mix.Length - 2).Max(i => Math.Abs(mix[i] - mix[i - 2]));

    [Fact]
    public void AOneShotStartedWhereAFinishedOneWasSoundsAsTheFirstAndMakesNoGarbage()
    {
        var bomb = new AudioClip("power/bomb");
        source.PlayOneShot(bomb);
        var first = Record(3);
        Assert.Equal(0, Loudness.Peak(first.AsSpan(^960..)));

        // The count of a thread can jump by what is left of its allocation buffer when the collector works during a measurement,
        // even in arithmetic: the fewest of three is taken, as garbage made on the path shows in every one.
        var again = new float[first.Length];
        var fewest = long.MaxValue;
        for (var i = 0; i < 3; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            source.PlayOneShot(bomb);
            Mixer.Render(again);
            fewest = Math.Min(fewest, GC.GetAllocatedBytesForCurrentThread() - before);
            Assert.Equal(first, again);
        }

        Assert.Equal(0, fewest);
    }

    [Fact]
    public void ALoopStartedAgainOnceTheLastHasLeftTheMixSoundsAsTheFirstAndMakesNoGarbage()
    {
        source.Play();
        var first = Record(0.5);
        source.Stop();
        Record(0.1);

        // As for the one-shots, the fewest of three is taken.
        var again = new float[first.Length];
        var fewest = long.MaxValue;
        for (var i = 0; i < 3; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            source.Play();
            Mixer.Render(again);
            fewest = Math.Min(fewest, GC.GetAllocatedBytesForCurrentThread() - before);
            Assert.Equal(first, again);
            source.Stop();
            Record(0.1);
        }

        Assert.Equal(0, fewest);
    }

    [Fact]
    public void ASourcesFirstLoopAndALoopStartedAgainWhileTheLastStillFadesOutMakeNoGarbage()
    {
        source.Play();
        Record(0.5);
        source.Stop();

        // Neither a source that has never played nor one whose last loop is still fading out has a voice of its own to start in.
        AudioSource[] starting = [new() { Clip = source.Clip, Loop = true }, new() { Clip = source.Clip, Loop = true }, source];
        var made = new List<long>();
        foreach (var loop in starting)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            loop.Play();
            made.Add(GC.GetAllocatedBytesForCurrentThread() - before);
        }

        Assert.Equal([0, 0, 0], made);
    }

    [Fact]
    public void ALoopStartedAgainWhileTheLastStillFadesOutSoundsOverItAsAnotherSourcesWould()
    {
        var other = new AudioSource { Clip = source.Clip, Loop = true };
        source.Play();
        Record(0.5);
        source.Stop();
        source.Play();
        var restarted = Record(0.5);
        source.Stop();
        Record(0.1);

        source.Play();
        Record(0.5);
        source.Stop();
        other.Play();
        var handedOver = Record(0.5);
        other.Stop();

        Assert.Equal(handedOver, restarted);
    }

    [Fact]
    public void AsManyOneShotsAsSoundAtOnceStartWithoutGarbageAndStopTogetherBeyondThem()
    {
        var bomb = new AudioClip("power/bomb");
        source.PlayOneShot(bomb);
        Record(3);

        // Each round's are still sounding as the next starts; the last goes past the most that sound at once.
        var mix = new float[Mixer.SampleRate / 10 * Mixer.Channels];
        long allocated = 0;
        for (int round = 0; round < 4; round++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 16; i++)
            {
                source.PlayOneShot(bomb);
            }

            Mixer.Render(mix);
            allocated += round < 3 ? GC.GetAllocatedBytesForCurrentThread() - before : 0;
        }

        Assert.Equal(0, allocated);
        Assert.True(Loudness.Peak(mix) > 0);
        source.Stop();
        Record(0.1);
        Assert.Equal(0, Loudness.Peak(Record(0.1)));
    }

    private static float[] Record(double seconds)
    {
        var mix = new float[(int)(seconds * Mixer.SampleRate) * Mixer.Channels];
        Mixer.Render(mix);
        return mix;
    }
}
