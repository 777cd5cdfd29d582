/*
 * Exercises sound effects, loops and music in a headless game with just the core feature
 * registered. The constructor listens to the mixer, so heard holds the clips in the order they
 * really started, and requests that were refused leave no trace in it. Time moves only through the
 * host's Step and Run, which lets the tests stop in the middle of a fade. StartMusic brings the
 * background track in first for the tests on music.
 */
using Tidewick.Game.Board;
using Tidewick.Game.Core;

namespace Tidewick.Tests.Core;

public sealed class SoundTests : IDisposable
{
    private readonly HeadlessHost host = new(CoreFeature.Register);
    private readonly List<AudioClip> heard = [];

    public SoundTests()
    {
        Mixer.ClipStarted += heard.Add;
        // This click comes before Init and must stay silent: later tests compare the whole of
        // heard, and it is not among the clips they expect.
        SoundBase.PlayOneShot(Clips.click);
        SoundBase.Init();
        host.Step(5);
    }

    private static SoundBase Clips => SoundBase.Instance;

    public void Dispose() => host.Dispose();

    [Fact]
    public void OnlyLimitedStartsCountAgainstTheLimitAndOnlyWhenTheyPlay()
    {
        // The delayed start has not played yet and does not count. The unlimited one plays without
        // counting, the first limited one plays, and the second is refused, which makes two.
        SoundBase.PlayOneShot(Clips.pop, 1, delay: 0.5f);
        SoundBase.PlayOneShot(Clips.pop);
        SoundBase.PlayOneShot(Clips.pop, 1);
        SoundBase.PlayOneShot(Clips.pop, 1);
        Assert.Equal(2, heard.Count);

        // After 0.12 seconds the earlier limited start no longer counts, so a third clip is heard.
        host.Run(0.12f);
        SoundBase.PlayOneShot(Clips.pop, 1);
        Assert.Equal(3, heard.Count);

        // At 0.54 seconds the delayed start has just played, at 0.5, as the fourth clip. It counts
        // from then, so the last request is refused and the count stays at 4.
        host.Run(0.42f);
        SoundBase.PlayOneShot(Clips.pop, 1);
        Assert.Equal(4, heard.Count);
    }

    [Fact]
    public void TablesWrapOrStaySilentOutsideTheirRange()
    {
        // An index of -3 gives the first combo clip, and one past the length wraps round to index
        // 1. The block table does not wrap: layer 99 is silent, as is the empty square.
        SoundBase.PlayComboSound(-3);
        SoundBase.PlayComboSound(Clips.comboSnds.Length + 1);
        SoundBase.PlaySquareDestroySnd(SquareTypes.SOLIDBLOCK, 99);
        SoundBase.PlaySquareDestroySnd(SquareTypes.EMPTY, 0);
        SoundBase.PlaySquareDestroySnd(SquareTypes.SOLIDBLOCK, 0);

        Assert.Equal([Clips.comboSnds[0], Clips.comboSnds[1], Clips.breakWood], heard);
    }

    [Fact]
    public void ABoardsFirstLimitedStartOfEachClipAndItsLayersSoundsMakeNoGarbage()
    {
        // These two calls run the code once before measuring, so that first-use costs are not
        // counted. The list then gets its room in advance, because growing it inside the measured
        // stretch would itself allocate.
        SoundBase.PlayOneShot(Clips.pop, 1);
        SoundBase.PlaySquareDestroySnd(SquareTypes.BLOCK, 0);
        heard.Clear();
        heard.Capacity = 64;
        AudioClip[] board = [Clips.move, Clips.collectPiece, Clips.destroyExplosive, Clips.strippedExplosion, .. Clips.drop];

        // Each clip's second start is under a limit of two, as the first still counts; a third is not.
        long before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var clip in board)
        {
            SoundBase.PlayOneShot(clip, 1);
            SoundBase.PlayOneShot(clip, 2);
        }

        SoundBase.PlayOneShot(Clips.move, 2);

        SoundBase.PlaySquareDestroySnd(SquareTypes.WIREBLOCK, 1);
        SoundBase.PlaySquareDestroySnd(SquareTypes.DO_ICE_MINE, 0);
        SoundBase.PlaySquareDestroySnd(SquareTypes.DO_ICE_MINE, 7);
        SoundBase.PlaySquareDestroySnd(SquareTypes.DO_ICE_MINE, 8);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Seven clips started twice make 14, the third start of move is refused, and three of the
        // four layer sounds play.
        Assert.Equal(17, heard.Count);
        Assert.Equal([Clips.breakRope, Clips.breakIce, Clips.hitGlass], heard[^3..]);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void SwitchedOffSoundAndMusicStayOffAfterARestart()
    {
        Assert.Equal(1, SoundBase.Volume);
        SoundBase.Volume = StartMusic().MusicVolume = 0;

        host.Restart();
        SoundBase.Init();

        Assert.Equal(0, StartMusic().Source.Volume);
        Assert.Equal(0, SoundPlayer.Live!.OneShots.Volume);
    }

    [Fact]
    public void ATrackChangeFadesOutThenInAndIsNotDisturbed()
    {
        var music = StartMusic();
        music.Play(music.music[0]);
        // Half a second is half of the fade-out, so the old track still plays at half volume. The
        // Play, Stop and Resume that follow come in mid-change and must alter nothing.
        host.Run(0.5f);
        music.Play(music.ExternalBg);
        music.Stop();
        music.Resume();
        Assert.Equal(music.ExternalBg, music.Source.Clip);
        Assert.Equal(music.MaxVolume / 2, music.Source.Volume, 0.03f);

        // This brings the total to 2.1 seconds, enough for one second out and one second in.
        host.Run(1.6f);
        Assert.Equal((music.music[0], music.MaxVolume), (music.Source.Clip, music.Source.Volume));
    }

    /// <summary>
    /// At 0.4 seconds the music is still fading out, and at 1.5 it has stopped. Either way 1.1
    /// seconds must bring back full volume, and a later request must still be obeyed.
    /// </summary>
    [Theory]
    [InlineData(0.4f)]
    [InlineData(1.5f)]
    public void ResumingDuringOrAfterAStopBringsTheMusicBackAndAcceptsRequests(float secondsAfterStop)
    {
        var music = StartMusic();
        music.Stop();
        host.Run(secondsAfterStop);
        music.Resume();
        host.Run(1.1f);
        Assert.Equal(music.MaxVolume, music.Source.Volume);

        music.Play(music.music[0]);
        host.Run(1.1f);
        Assert.Equal(music.music[0], music.Source.Clip);
    }

    [Fact]
    public void AGamesFirstLoopsAndTheirFadesMakeNoGarbage()
    {
        // A second loop asked for while the first still fades takes a second fade.
        void TwoLoops(HeadlessHost game)
        {
            SoundBase.PlayLoop(Clips.destroyPropeller, 0.3f);
            game.Step(2);
            SoundBase.PlayLoop(Clips.destroyPropeller, 0.3f);
        }

        // Played first in another game, so that only what a game makes for its own loops is counted.
        TwoLoops(host);
        host.Run(1f);
        // Dispose is called on this host again when the test class is disposed, so a second call
        // has to be harmless.
        host.Dispose();
        using var game = new HeadlessHost(CoreFeature.Register);
        SoundBase.Init();
        game.Step(5);
        // The routines are set aside before measuring, so that the fades can run on spare ones and
        // not on new ones.
        RoutineHandle.KeepSpare(routines: 8, delayedCalls: 0);

        long before = GC.GetAllocatedBytesForCurrentThread();
        TwoLoops(game);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }

    [Fact]
    public void ALoopFadesInAndOutAndACallForItAgainCarriesItOn()
    {
        var looping = SoundPlayer.Live!.Looping;
        SoundBase.PlayLoop(Clips.destroyPropeller, 1f);
        host.Step(2);
        Assert.InRange(looping.Volume, 0.01f, 0.5f);

        host.Run(0.6f);
        Assert.Equal(1f, looping.Volume);
        // Asked for at about 0.6 seconds, the second loop carries the sound on to about 1.6. Its
        // volume stays at 1, as the fade-in does not begin again.
        SoundBase.PlayLoop(Clips.destroyPropeller, 1f);
        host.Step();
        Assert.Equal(1f, looping.Volume);

        // The first call's end has passed, and the second's fade is under way.
        host.Run(0.85f);
        Assert.True(looping.IsPlaying);
        Assert.InRange(looping.Volume, 0.01f, 0.9f);

        host.Run(0.2f);
        Assert.False(looping.IsPlaying);
    }

    private MusicBase StartMusic()
    {
        MusicBase.Init(() => MusicBase.Instance!.Play(MusicBase.Instance.ExternalBg));
        // Long enough for the fade-in, so the tests begin with the track at its full volume.
        host.Run(1.2f);
        return MusicBase.Instance!;
    }
}
