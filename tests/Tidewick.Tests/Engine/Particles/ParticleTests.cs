using SkiaSharp;
using Tidewick.Tests.Engine.Drawing;

namespace Tidewick.Tests.Engine.Particles;

public sealed class ParticleTests : Stage
{
    private static readonly ParticleStyle Ball = new() { Burst = 1, Duration = 0, Lifetime = 2, Size = 100, Colors = [Red] };

    [Theory]
    [InlineData(false, 300)]
    [InlineData(true, 0)]
    public void AParticleFliesFallsAndFollowsItsEmitterOnlyInLocalSpace(bool worldSpace, float carried)
    {
        ParticleStyle thrown = Ball with { Speed = 200, Direction = 0, Gravity = new Vector2(0, -800), WorldSpace = worldSpace };
        Show(new Node().With(new ParticleEmitter(thrown)).Keep(out Node emitter));
        emitter.PlacedAt(0, 300);
        Host.Step(59);

        Assert.Equal([Red.ToSkia(), Empty], [Seen(200, carried - 400), Seen(200, -100 - carried)]);
    }

    [Fact]
    public void AnEffectWaitsOutAPauseAndRemovesItselfWhenItsLastParticleHasDied()
    {
        Node effect = Add(new Node().With(new ParticleEmitter(Ball) { DestroyWhenDone = true }));
        GameTime.Scale = 0;
        Host.Run(3);
        GameTime.Scale = 1;
        Host.Run(1.9f);
        Assert.True(effect.Exists());

        Host.Run(0.2f);
        Assert.False(effect.Exists());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AnEmitterLongDonePlaysOrEmitsAgainAndItsParticlesDieAsBefore(bool played)
    {
        var emitter = Add(new Node().With(new ParticleEmitter(Ball))).Require<ParticleEmitter>();
        Host.Run(3);
        Assert.False(emitter.IsPlaying);

        if (played)
        {
            emitter.Play();
        }
        else
        {
            emitter.Emit(3);
        }

        Host.Run(1.9f);
        Assert.True(emitter.IsPlaying);
        Host.Run(0.2f);
        Assert.False(emitter.IsPlaying);
    }

    [Fact]
    public void WatchingAnEffectChangesNeitherItNorTheGamesGenerator()
    {
        var dice = Rng.State;

        Assert.Equal(Play(watched: false), Play(watched: true));
        Assert.Equal(dice, Rng.State);

        byte[] Play(bool watched)
        {
            ParticleStyle fountain = Ball with { Rate = 900, Looping = true, Speed = (0, 900) };
            UiCanvas canvas = Show(new Node().With(new ParticleEmitter(fountain) { Seed = 7 }));
            for (int frame = 0; frame < 20; frame++)
            {
                Host.Step();
                _ = watched ? Seen() : default;
            }

            using SKBitmap picture = Renderer.Snapshot(0.1f);
            canvas.DestroyNow();
            return picture.Bytes;
        }
    }

    [Fact]
    public void AnEffectPutAwayAndBroughtBackPlaysAsANewOneWithItsSeed()
    {
        ParticleStyle fountain = Ball with { Rate = 120, Duration = 0.4f, Speed = (100, 600), Direction = (0, 360), Size = 60 };
        var kept = Templates.Instantiate(() => new Node("fountain").With(new ParticleEmitter(fountain)), position: Vector3.Zero);

        // Put away with its particles out, its clock run on and some of a particle owed.
        Host.Step(17);
        kept.Active = false;
        uint seed = ParticleEmitter.TakeSeeds(1);
        kept.Require<ParticleEmitter>().Rewind(seed);
        Templates.Reinstate(kept, new Vector3(50, 0, 0));
        byte[] again = Watched();
        kept.DestroyNow();

        var made = Templates.Instantiate(
            () => new Node("fountain").With(new ParticleEmitter(fountain) { Seed = seed }), position: new Vector3(50, 0, 0));
        byte[] anew = Watched();
        made.DestroyNow();

        Assert.Equal(anew, again);
        Assert.NotEqual(Watched(), anew);

        byte[] Watched()
        {
            Host.Step(9);
            using SKBitmap picture = Renderer.Snapshot(0.1f);
            return picture.Bytes;
        }
    }

    [Fact]
    public void EmittersMadeAheadAndGivenBackLeaveTheNextTheSeedItWouldHaveHad()
    {
        uint last = new ParticleEmitter(Ball).Seed;
        uint ahead = ParticleEmitter.TakeSeeds(0);
        ParticleEmitter[] made = [new(Ball), new(Ball)];
        ParticleEmitter.GiveBackSeeds(ahead);

        Assert.Equal([last + 1, last + 2], made.Select(emitter => emitter.Seed));
        Assert.Equal(last + 1, new ParticleEmitter(Ball).Seed);
        Assert.Throws<ArgumentOutOfRangeException>(() => ParticleEmitter.GiveBackSeeds(last + 5));
    }

    /// <summary>
    /// In a window, a sharper bitmap asked for in the background is shown a frame later at the soonest: an effect drawn for the last
    /// time has none made, however far apart the frames come, and the next effect of that sprite and size still shows one from
    /// its first frame, as it would have found it made by then.
    /// </summary>
    [Theory]
    [InlineData(0.025f, 1, false)]
    [InlineData(0.05f, 1, true)]
    [InlineData(0.05f, 3, false)]
    public void AnEffectAsksForASharperBitmapOnlyIfALaterFrameCanShowItAndTheNextEffectShowsIt(float lifetime, int stepsAFrame, bool asks)
    {
        string key = $"tests/flare-{lifetime}-{stepsAFrame}";
        ArtLibrary.Shared.Define(key, """<svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 10 10"><circle cx="5" cy="5" r="5" fill="#fff"/></svg>""");
        RasterSet rasters = Sprite.Load(key).Rasters;
        using var window = new SKBitmap(270, 480);
        using var canvas = new SKCanvas(window);

        // A small bitmap of the sprite, a quarter of the window's 200 pixels that the effect's particle spans, stands in for it.
        UiCanvas small = Show(new Node().With(new SpriteView(key, 100)));
        for (int frame = 0; frame < 8; frame++)
        {
            Host.Step(stepsAFrame);
            Renderer.Draw(canvas, window.Info.Rect);
        }

        small.DestroyNow();
        var flare = new ParticleStyle { Sprite = key, Burst = 1, Duration = 0, Lifetime = lifetime, Size = 800, Colors = [Red] };
        Show(new Node().With(new ParticleEmitter(flare)));
        Renderer.Draw(canvas, window.Info.Rect);
        Assert.Equal(asks, rasters.IsSharpening || rasters.Nearest(200)!.Side > 25);

        Assert.True(SpinWait.SpinUntil(() => !rasters.IsSharpening, TimeSpan.FromMinutes(1)));
        Host.Step(stepsAFrame);
        Renderer.Draw(canvas, window.Info.Rect);
        Show(new Node().With(new ParticleEmitter(flare with { Lifetime = 2 })));
        Renderer.Draw(canvas, window.Info.Rect);
        Assert.Equal(250, rasters.Nearest(200, shownOnly: true)!.Side);
    }

    /// <summary>
    /// A game hurried through its steps asks for an effect's sharper size in one frame and draws the effect for the last time in
    /// the next, while the painting threads are still at work on other art: the size that none has begun is taken back and owed,
    /// and the next effect of that sprite and size still shows it from its first frame.
    /// </summary>
    [Fact]
    public void ASharperSizeThatNoThreadHasBegunByAnEffectsLastFrameIsOwedRatherThanMade()
    {
        const string Key = "tests/flare-taken-back";
        ArtLibrary.Shared.Define(Key, """<svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 10 10"><circle cx="5" cy="5" r="5" fill="#fff"/></svg>""");
        RasterSet rasters = Sprite.Load(Key).Rasters;
        using var window = new SKBitmap(270, 480);
        using var canvas = new SKCanvas(window);
        UiCanvas small = Show(new Node().With(new SpriteView(Key, 100)));
        for (int frame = 0; frame < 8; frame++)
        {
            Host.Step(3);
            Renderer.Draw(canvas, window.Info.Rect);
        }

        small.DestroyNow();
        using var held = new ManualResetEventSlim();
        try
        {
            HoldEveryPaintingThread(held);

            // Drawn at its first frame with a later one to come, and at that one for the last time, three steps on.
            var flare = new ParticleStyle { Sprite = Key, Burst = 1, Duration = 0, Lifetime = 0.075f, Size = 800, Colors = [Red] };
            Show(new Node().With(new ParticleEmitter(flare)));
            Renderer.Draw(canvas, window.Info.Rect);
            Assert.True(rasters.IsSharpening);
            Host.Step(3);
            Renderer.Draw(canvas, window.Info.Rect);
            Assert.False(rasters.IsSharpening);
            held.Set();

            Host.Step(3);
            Renderer.Draw(canvas, window.Info.Rect);
            Assert.Equal(25, rasters.Nearest(200)!.Side);
            Show(new Node().With(new ParticleEmitter(flare with { Lifetime = 2 })));
            Renderer.Draw(canvas, window.Info.Rect);
            Assert.Equal(250, rasters.Nearest(200, shownOnly: true)!.Side);
        }
        finally
        {
            held.Set();
        }
    }

    /// <summary>
    /// The size that an effect's last sight owes, in the frame before or earlier in the same frame, is made for the next effect of
    /// that sprite by a painting thread while the thread that draws waits: that allocates nothing in the frame, which shows the
    /// size as it does once it is made. A frame gives a painting thread a few milliseconds to begin before it paints the size
    /// itself, as it must to show it, and a loaded machine may not run one that soon; so a frame that allocated is tried again,
    /// with another sprite, a few times, and one that allocates whoever paints fails every time.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ASizeOwedIsMadeOnAPaintingThreadForTheNextEffectThatShowsIt(bool owedInTheSameFrame)
    {
        using var window = new SKBitmap(270, 480);
        using var canvas = new SKCanvas(window);

        // A first sprite takes each step of such a frame once, so that the others' are measured warm.
        _ = OwedThenShown($"tests/flare-paid-{owedInTheSameFrame}-first", owedInTheSameFrame, canvas, window);
        (RasterSet rasters, long allocated) = (null!, -1);
        for (int attempt = 0; attempt < 5 && allocated != 0; attempt++)
        {
            (rasters, allocated) = OwedThenShown($"tests/flare-paid-{owedInTheSameFrame}-{attempt}", owedInTheSameFrame, canvas, window);
        }

        byte[] shown = window.Bytes;

        Renderer.Draw(canvas, window.Info.Rect);
        Assert.Equal(0, allocated);
        Assert.False(rasters.Owes);
        Assert.Equal(250, rasters.Nearest(200, shownOnly: true)!.Side);
        Assert.Equal(shown, window.Bytes);
    }

    /// <summary>
    /// Shows a small bitmap of a sprite, then the last sight of an effect of it at four times that size, faded out, which owes the
    /// sharper size, and an effect that lives on; returns what the thread that draws allocated in the frame that first shows that.
    /// </summary>
    private (RasterSet Rasters, long Allocated) OwedThenShown(string key, bool sameFrame, SKCanvas canvas, SKBitmap window)
    {
        ArtLibrary.Shared.Define(key, """<svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 10 10"><circle cx="5" cy="5" r="5" fill="#fff"/></svg>""");
        RasterSet rasters = Sprite.Load(key).Rasters;
        UiCanvas small = Show(new Node().With(new SpriteView(key, 100)));
        for (int frame = 0; frame < 8; frame++)
        {
            Host.Step();
            Renderer.Draw(canvas, window.Info.Rect);
        }

        small.DestroyNow();
        var faded = new ParticleStyle { Sprite = key, Burst = 1, Duration = 0, Lifetime = 0.025f, Size = 800, Colors = [Red.WithAlpha(0)] };
        Node next = new Node().With(new ParticleEmitter(faded with { Lifetime = 2, Colors = [Red] }));
        if (sameFrame)
        {
            ArtAhead.Finish();
            Show(new Node().With(new ParticleEmitter(faded)), next);
        }
        else
        {
            Show(new Node().With(new ParticleEmitter(faded)));
            Renderer.Draw(canvas, window.Info.Rect);
            Assert.True(rasters.Owes);
            Host.Step();
            Renderer.Draw(canvas, window.Info.Rect);
            ArtAhead.Finish();
            Show(next);
        }

        long before = GC.GetAllocatedBytesForCurrentThread();
        Renderer.Draw(canvas, window.Info.Rect);
        return (rasters, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>Has each thread that makes sharper sizes begin one whose drawing cannot be read until <paramref name="held"/> is set.</summary>
    private static void HoldEveryPaintingThread(ManualResetEventSlim held)
    {
        const string Svg = """<svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 10 10"><rect width="10" height="10" fill="#fff"/></svg>""";
        int waiting = 0;
        for (int i = 0; i < ArtWork.Cores; i++)
        {
            // Its opening lines are read as it is made; the whole of it only as it is first painted.
            bool opened = false;
            var file = new SvgFile(() =>
            {
                if (opened)
                {
                    Interlocked.Increment(ref waiting);
                    held.Wait();
                }

                opened = true;
                return new StringReader(Svg);
            });
            new Sprite($"tests/held-{i}", file, null, []).Rasters.Foresee(100, RasterBudget.Shared.Frame);
        }

        Assert.True(SpinWait.SpinUntil(() => Volatile.Read(ref waiting) >= ArtWork.Cores, TimeSpan.FromMinutes(1)));
    }
}
