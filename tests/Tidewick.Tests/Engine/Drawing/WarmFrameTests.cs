using System.Diagnostics;
using System.Reflection;
using SkiaSharp;
using Tidewick.Tests.Engine.Text;

namespace Tidewick.Tests.Engine.Drawing;

public sealed class WarmFrameTests : Stage
{
    private static readonly SKRectI Window = SKRectI.Create(270, 480);

    private static readonly StateMachine Nudging = new StateMachine()
        .State(new Clip("nudge", 0.5f).Scale("body", (0, 1), (0.25f, 1.2f), (0.5f, 1)).Y("body", (0, 0), (0.25f, 0.1f), (0.5f, 0)));

    private static readonly RigDefinition Figure = new RigDefinition("none", 0, 0).Bone("arm", 0, 0)
        .Animations(new Clip("idle", 1).Rotation("arm", (0, 0)), new Clip("wave", 0.2f).Rotation("arm", (0, 0), (0.2f, 30)));

    [Fact]
    public void AFrameThatStartsAClipQueuesAnAnimationOrAsksForSharperArtAllocatesNothing()
    {
        using var frame = new SKBitmap(Window.Width, Window.Height);
        using var canvas = new SKCanvas(frame);
        Add(new Node().With(Square(Red).Keep(out SpriteView view)));
        Play(canvas, 1);
        view.Size *= 2;
        Assert.True(SpinWait.SpinUntil(() => Play(canvas, 1) && view.Sprite!.Rasters.Nearest(192)!.Side == 192, TimeSpan.FromMinutes(1)));
        Nudge(Piece(), Rig());
        var (piece, rig) = (Piece(), Rig());
        Play(canvas, 1);

        long before = GC.GetAllocatedBytesForCurrentThread();
        view.Size *= 0.75f;
        Nudge(piece, rig);
        Play(canvas, 30);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.True(SpinWait.SpinUntil(() => view.Sprite!.Rasters.Nearest(144)!.Side == 144, TimeSpan.FromMinutes(1)));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AWarmFrameOfLabelsAllocatesNothing(bool overADim)
    {
        SkipUnlessOptimised();
        // Labels have their pictures painted on other threads only in the frames that need new ones: these keep theirs.
        using var frame = new SKBitmap(Window.Width, Window.Height);
        using var canvas = new SKCanvas(frame);
        var style = new TextStyle { Size = 64, Outline = Red, Fade = Blue };
        Show(Widget.Label("Tide", style).At(0, 300), overADim ? Widget.Solid(Color.Black.WithAlpha(0.8f)) : null,
            Widget.Label("wick <b>ahoy</b>", style), Widget.Label("99", style).At(0, -300));

        // Code that the runtime has not optimised yet allocates where the optimised code does not: the frames go on until it has.
        SpinWait.SpinUntil(() => Allocated(() => Play(canvas, 1)) == 0, TimeSpan.FromMinutes(1));

        Assert.Equal(0, Allocated(() => Play(canvas, 30)));
    }

    [Fact]
    public void ACountThatChangesEveryFrameAllocatesNothing()
    {
        SkipUnlessOptimised();
        using var frame = new SKBitmap(Window.Width, Window.Height);
        using var canvas = new SKCanvas(frame);
        string[] counts = Enumerable.Range(1000, 60).Select(count => $"Score {count}").ToArray();
        Show(Widget.Label(counts[0], new TextStyle { Size = 64, Outline = Red, Fade = Blue }).Grab(out Label score));
        var next = 0;

        // Each picture is painted by the frame that draws it, as the game's own frames mostly do, none of the shared threads
        // being free to begin it first.
        long Round()
        {
            long allocated = 0;
            LabelTests.WithSharedWorkHeld(() => allocated = Allocated(() =>
            {
                for (var i = 0; i < 20; i++)
                {
                    score.Text = counts[next++ % counts.Length];
                    Play(canvas, 1);
                }
            }));
            return allocated;
        }

        // Code that the runtime has not optimised yet allocates where the optimised code does not: the rounds go on until it has.
        SpinWait.SpinUntil(() => Round() == 0 && Round() == 0, TimeSpan.FromMinutes(1));

        Assert.Equal(0, Round());
    }

    [Fact]
    public void ALabelMadeReadyAheadMakesNothingInTheFrameThatFirstShowsIt()
    {
        SkipUnlessOptimised();
        using var frame = new SKBitmap(Window.Width, Window.Height);
        using var canvas = new SKCanvas(frame);
        var style = new TextStyle { Size = 64, Outline = Red, Fade = Blue };
        var shown = Show();
        var next = 0;

        // A new label each round, made ready and put away as a word of praise is, shows for the first time in a counted frame.
        // Its picture is painted on another thread, unless the frame comes to it before any thread has begun it and paints it
        // itself, which a round may count: the rounds go on until one is left to the threads, as a level's words mostly are.
        long Round()
        {
            var word = shown.AddChild(Widget.Label($"Ahoy {next++}", style)).Inactive();
            word.GetInChildren<Label>()!.MakeReady();
            Play(canvas, 1);
            long allocated = Allocated(() =>
            {
                word.Active = true;
                Play(canvas, 1);
            });
            word.Destroy();
            return allocated;
        }

        Assert.True(SpinWait.SpinUntil(() => Round() == 0, TimeSpan.FromMinutes(1)));
    }

    [Fact]
    public void ALabelLettingGoOfPaintingsStillUnderWayAsItGrowsAllocatesNothing()
    {
        SkipUnlessOptimised();
        using var frame = new SKBitmap(Window.Width, Window.Height);
        using var canvas = new SKCanvas(frame);
        Show(Widget.Label("Tide", new TextStyle { Size = 64, Outline = Red, Fade = Blue }).Grab(out Label label));
        Play(canvas, 2);

        // Each size it rests at has its picture painted aside, and the threads being held, the one asked for at the first size is
        // still under way when the label moves on: it is let go of and the next is painted from an order of its own.
        long Round()
        {
            long allocated = 0;
            LabelTests.WithSharedWorkHeld(() => allocated = Allocated(() =>
            {
                label.Node.LocalScale = new Vector2(1.05f);
                Play(canvas, 2);
                label.Node.LocalScale = Vector2.One;
                Play(canvas, 2);
            }));
            LabelTests.WithSharedWorkHeld(() => { });
            return allocated + Allocated(() => Play(canvas, 2));
        }

        // Code that the runtime has not optimised yet allocates where the optimised code does not: the rounds go on until it has,
        // which is a matter of time as much as of rounds, and in a process that has run nothing else takes longer than a hundred.
        SpinWait.SpinUntil(() => Round() == 0 && Round() == 0, TimeSpan.FromMinutes(1));

        Assert.Equal(0, Round());
    }

    [Fact]
    public void AFadeThroughTintsMadeReadyAheadAllocatesNothing()
    {
        using var frame = new SKBitmap(Window.Width, Window.Height);
        using var canvas = new SKCanvas(frame);
        Add(new Node().With(Square(Red).Keep(out SpriteView view)));

        // Tints that nothing else draws, so that each of a fade is drawn here for the first time in the process.
        Color[] Fade(int first) => [.. Enumerable.Range(first, 8).Select(step => new Color(0.13f, step / 255f, 0.71f, 1))];
        long Through(Color[] fade) => Allocated(() =>
        {
            foreach (Color tint in fade)
            {
                view.Tint = tint;
                Play(canvas, 1);
            }
        });

        Color[] warming = Fade(0);
        foreach (Color tint in warming)
        {
            Renderer.MakeTintReady(tint);
        }

        SpinWait.SpinUntil(() => Through(warming) == 0 && Through(warming) == 0, TimeSpan.FromMinutes(1));
        Color[] fresh = Fade(100);
        foreach (Color tint in fresh)
        {
            Renderer.MakeTintReady(tint);
        }

        Assert.Equal(0, Through(fresh));
    }

    [Fact]
    public void AFrameThatDestroysNodesAndRegroupsTheDrawingAllocatesNothing()
    {
        using var frame = new SKBitmap(Window.Width, Window.Height);
        using var canvas = new SKCanvas(frame);
        // What the runtime sets up once a process for such a frame (whichever test comes to it first) is set up by a first
        // round; the second is the one that counts.
        DestroyAndRegroup(canvas);

        Assert.Equal(0, DestroyAndRegroup(canvas));
    }

    private long DestroyAndRegroup(SKCanvas canvas)
    {
        // A group of one sorted before a group of many: once the first stops grouping, the many are sorted where the one was.
        var few = Add(new Node().With(new SortingGroup(), Square(Red)));
        var many = Add(new Node().With(new SortingGroup()));
        for (var i = 0; i < 40; i++)
        {
            many.AddChild(new Node().With(Square(Blue, 0.5f)));
        }

        // As many go before as are counted, so that the frame's list of what to destroy has room for them.
        Node[] before = Doomed(), doomed = Doomed();
        Array.ForEach(before, node => node.Destroy());
        SpinWait.SpinUntil(() => Allocated(() => Play(canvas, 1)) == 0, TimeSpan.FromMinutes(1));

        long allocated = Allocated(() =>
        {
            few.Get<SortingGroup>()!.Enabled = false;
            foreach (var node in doomed)
            {
                node.Destroy();
            }

            Play(canvas, 3);
        });

        Assert.All(doomed, node => Assert.False(node.Exists()));
        return allocated;

        static Node[] Doomed() => [.. Enumerable.Range(0, 8).Select(_ => Add(new Node().With(Square(Green), new Node().With(Square(Green)))))];
    }

    [Fact]
    public void TakingApartATreeNoLargerThanOneBeforeAllocatesNothingWhateverItsShape()
    {
        // A wide tree first; the deep one holds fewer nodes in all, but lists of children of sizes never taken apart before, and
        // one inside another's.
        Node wide = Tree(depth: 1, width: 2500), deep = Tree(depth: 2, width: 600);
        wide.DestroyNow();

        Assert.Equal(0, Allocated(deep.DestroyNow));
        Assert.True(deep.Children[0].Children[0].IsDestroyed);

        static Node Tree(int depth, int width)
        {
            var root = Add(new Node().With(new SortingGroup()));
            for (var (node, level) = (root, 0); level < depth; level++)
            {
                node.MakeRoomForChildren(width);
                for (var i = 0; i < width; i++)
                {
                    node.AddChild(new Node().With(new SortingGroup()));
                }

                node = node.Children[0];
            }

            return root;
        }
    }

    [Fact]
    public void AFrameWithMoreLargeItemsPartlyCoveredThanAnyBeforeAllocatesNothing()
    {
        using var frame = new SKBitmap(Window.Width, Window.Height);
        using var canvas = new SKCanvas(frame);
        const int Panels = 30;
        UiNode[] panels = [.. Enumerable.Range(0, Panels).Select(i => Widget.Box(300, 300, Widget.Solid(i % 2 == 0 ? Red : Blue)))];
        Show(panels);

        // Opaque panels in a stair, each partly over the one before it, so that each but the last is painted only where it shows:
        // a few first, for what the runtime sets up once, and then all of them.
        void Stair(int count)
        {
            for (var i = 0; i < Panels; i++)
            {
                panels[i].At(i < count ? -450 + (i * 30) : 5000, -750 + (i * 50));
            }
        }

        Stair(3);
        SpinWait.SpinUntil(() => Allocated(() => Play(canvas, 1)) == 0, TimeSpan.FromMinutes(1));
        long allocated = Allocated(() =>
        {
            Stair(Panels);
            Play(canvas, 2);
        });

        Assert.Equal(0, allocated);
        Assert.Equal(Blue.ToSkia(), Seen(-450 + ((Panels - 1) * 30), -750 + ((Panels - 1) * 50)));
        Assert.Contains(Red.ToSkia(), frame.Pixels);
    }

    [Fact]
    public void AFrameThatDrawsMoreParticlesAtOnceThanAnyBeforeAllocatesNothing()
    {
        using var frame = new SKBitmap(Window.Width, Window.Height);
        using var canvas = new SKCanvas(frame);

        // Long lived and still, so that every frame draws all that were let out.
        var emitter = Add(new Node()).Add(new ParticleEmitter(new() { Burst = 3, Duration = 1000, Lifetime = 1000, Radius = (0, 2), Size = 0.5f }));
        SpinWait.SpinUntil(() => Allocated(() => Play(canvas, 1)) == 0, TimeSpan.FromMinutes(1));
        byte[] few = frame.Bytes;

        long before = GC.GetAllocatedBytesForCurrentThread();
        emitter.Emit(250);
        Play(canvas, 3);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.NotEqual(few, frame.Bytes);
    }

    [Fact]
    public void AnAnimatorMadeReadyOnAKeptNodeAllocatesNothingAsTheNodeComesIn()
    {
        using var frame = new SKBitmap(Window.Width, Window.Height);
        using var canvas = new SKCanvas(frame);
        var board = Add(new Node());
        Node[] kept = [Kept(), Kept()];
        var entered = 0;
        kept[1].Get<Animator>()!.StateEntered += _ => entered++;

        // The first of its kind in the test's process comes in before the frames that are counted.
        board.AddChild(kept[0]);
        SpinWait.SpinUntil(() => Allocated(() => Play(canvas, 1)) == 0, TimeSpan.FromMinutes(1));

        long allocated = Allocated(() =>
        {
            board.AddChild(kept[1]);
            Play(canvas, 3);
        });

        Assert.Equal(0, allocated);
        Assert.Equal(1, entered);

        static Node Kept()
        {
            var animator = new Animator(Nudging);
            var node = new Node().With(new Node("body"), animator);
            animator.MakeReady();
            return node;
        }
    }

    [Fact]
    public void FramesThatLetArtGoForRoomAndAskForItAgainAllocateNothing()
    {
        using var frame = new SKBitmap(Window.Width, Window.Height);
        using var canvas = new SKCanvas(frame);

        // The haze alone is more than all bitmaps together may hold, so each frame lets go of whatever the one before did not show.
        Add(new Node().With(new SpriteView(Art("""<rect width="10" height="10" fill="#00f" fill-opacity="0.5"/>""")) { Size = new Vector2(60) }));
        Node alone = Add(new Node().With(Square(Red)));

        // One size of this sprite stays in sight while another comes and goes, so the sprite keeps bitmaps beside the one let go.
        Sprite shared = Art("""<rect width="10" height="10" fill="#0f0"/>""");
        Add(new Node().PlacedAt(0, -3).With(new SpriteView(shared) { Size = new Vector2(2) }));
        Node larger = Add(new Node().With(new SpriteView(shared) { Size = new Vector2(3) }));
        RasterSet first = alone.Get<SpriteView>()!.Sprite!.Rasters;

        long Round()
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            (alone.Position, larger.Position) = (new Vector3(0, 3, 0), Vector3.Zero);
            for (var i = 0; i < 600 && !(first.Nearest(96) is { HasBeenShown: true } && shared.Rasters.Nearest(144) is { Side: 144, HasBeenShown: true }); i++)
            {
                // Each frame sees the art the one before asked for, as on an idle machine, so that a round plays the same frames
                // however busy the machine is.
                Play(canvas, 1);
                Assert.True(SpinWait.SpinUntil(() => !first.IsEmpty && !shared.Rasters.IsSharpening, TimeSpan.FromMinutes(1)));
            }

            (alone.Position, larger.Position) = (new Vector3(100, 0, 0), new Vector3(-100, 0, 0));
            Play(canvas, 2);
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

            Assert.True(first.IsEmpty);
            Assert.Equal(96, shared.Rasters.Nearest(144)!.Side);
            return allocated;
        }

        // What the runtime and the kept lists set up once is set up by the first rounds.
        for (var round = 0; round < 30 && (Round() > 0 || Round() > 0); round++)
        {
        }

        Assert.Equal(0, Round());
    }

    // Some of what a label's frame would allocate the optimised code keeps on the stack instead; a debug build never gets there.
    private static void SkipUnlessOptimised() => Assert.SkipWhen(
        typeof(Label).Assembly.GetCustomAttribute<DebuggableAttribute>()?.IsJITOptimizerDisabled == true,
        "The game is built without optimisation; build it in Release to count a label's frame.");

    private static long Allocated(Action frames)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        frames();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    private static Animator Piece() => Add(new Node().With(new Node("body"))).Add(new Animator(Nudging));

    // Unseen, so that its art, which there is none of, is never drawn.
    private static Rig Rig() => Add(new Node { Opacity = 0 }).Add(new Rig(Figure) { StartingAnimation = "idle" });

    // The first of each in the test's process has been played before the frames that are counted.
    private static void Nudge(Animator piece, Rig rig)
    {
        piece.Play("nudge");
        rig.Play("wave");
        rig.Queue("idle", loop: true);
    }

    private bool Play(SKCanvas canvas, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            Host.Step();
            Renderer.Draw(canvas, Window);
        }

        return true;
    }
}
