/*
 * Checks when nodes and their components are created, enabled, started, updated, paused and
 * destroyed as a headless host steps frame by frame. Probes and small noters write their hooks
 * into one shared trace, which a test reads and empties through Taken, so that an assertion covers
 * what ran since the last reading or clearing. Creation and enabling happen within the call that
 * causes them, whereas starts and destructions wait for a step, so the place of every Step
 * matters. Two tests also measure that the drawing-free frame work allocates nothing on the
 * calling thread.
 */
namespace Tidewick.Tests.Engine;

public sealed class LifecycleTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so every case has its own host
    /// and an empty trace.
    /// </summary>
    private readonly HeadlessHost host = new();
    private readonly List<string> trace = [];

    public void Dispose() => host.Dispose();

    [Fact]
    public void HooksRunInsideInstantiationButStartComesLaterInCreationOrder()
    {
        var node = Templates.Instantiate(() => new Node("Boat").With(new Probe(trace, "a"), new Node().With(new Probe(trace, "b"))));
        Assert.Equal("Boat(Clone)", node.Name);
        Assert.Equal("a create, a enable, b create, b enable", Taken());

        // Two frames rather than one, to show that a start is not repeated.
        host.Step(2);
        Assert.Equal("a start, b start", Taken());
    }

    [Fact]
    public void AnInactiveNodeIsCreatedAtItsFirstActivationAndStartsOnlyOnceActive()
    {
        var node = Templates.Instantiate(() => new Node().Inactive().With(new Probe(trace)));
        host.Step();
        node.Active = true;
        // Switched on and off between two steps, the node gets its create and enable at once but
        // is inactive when starts are due, so it has none yet.
        node.Active = false;
        host.Step();
        Assert.Equal("create, enable, disable", Taken());

        node.Active = true;
        host.Step();
        // The second activation gives enable alone: create and start happen once in a component's
        // life.
        node.Active = false;
        node.Active = true;
        host.Step();
        Assert.Equal("enable, start, disable, enable", Taken());
    }

    [Fact]
    public void AComponentMadeAheadAndPutAwayStartsInPlayWithoutGarbage()
    {
        // A first round with another component takes the same path, so that what is allocated once
        // on first use is not counted below.
        var warm = Templates.Instantiate(() => new Node().With(new Probe()));
        warm.Active = false;
        host.Step();
        warm.Active = true;
        host.Step();

        // Of a kind that nothing else starts, so that its first start is the first that needs to know its passes.
        var kept = Templates.Instantiate(() => new Node().With(new MadeAhead()));
        kept.Active = false;
        host.Step();
        long before = GC.GetAllocatedBytesForCurrentThread();
        kept.Active = true;
        host.Step();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // The count of 1 proves that the measured frame really started and updated the component,
        // without which zero bytes would mean nothing.
        Assert.Equal(1, kept.Get<MadeAhead>()!.Updates);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void AsManyDestructionsInOneFrameAsRoomWasMadeForAreQueuedWithoutGarbage()
    {
        // More than anything else in the process destroys in one frame, so that the queue has never had to grow this far.
        const int Count = 5000;
        var doomed = Enumerable.Range(0, Count).Select(_ => Scenes.Current.Add(new Node())).ToArray();
        host.Step();
        Entity.MakeRoomForDestructions(Count);

        long before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var node in doomed)
        {
            node.Destroy();
        }

        // Read before the assertions, which allocate themselves.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // Destroy has only queued the nodes; they exist until the step that follows.
        Assert.All(doomed, node => Assert.True(node.Exists()));
        host.Step();
        Assert.All(doomed, node => Assert.False(node.Exists()));
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void ANodeActivatedDuringTheUpdatePassWaitsForTheNextFrame()
    {
        var (waker, sleeper) = (Probe.Live(), Probe.Live());
        host.Step();
        sleeper.Node.Active = false;
        // The sleeper has updated once by now. Woken in the middle of the second frame's pass, it
        // stays at 1, and the third frame brings it to 2.
        waker.WhenUpdated = () => sleeper.Node.Active = true;
        host.Step();
        Assert.Equal(1, sleeper.Updates);
        host.Step();
        Assert.Equal(2, sleeper.Updates);
    }

    /// <summary>
    /// Both cases must give the same trace, place and root order, so a reinstated node cannot be
    /// told from a new one.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AnInstanceBroughtBackIsMadeAndStartedAgainWhereANewOneWouldBe(bool broughtBack)
    {
        var kept = Templates.Instantiate(Build);
        var waker = Probe.Live();
        host.Step();
        kept.Active = false;
        trace.Clear();

        // Brought back or made in the update pass, it waits for the starts after that pass, and is last among the scene's roots.
        Node? shown = null;
        waker.WhenUpdated = () =>
        {
            // Cleared first, so that the next frames do not make or reinstate another.
            waker.WhenUpdated = null;
            if (broughtBack)
            {
                Templates.Reinstate(shown = kept, new Vector3(1, 2, 0));
            }
            else
            {
                shown = Templates.Instantiate(Build, position: new Vector3(1, 2, 0));
            }

            // Marks the end of the waker's update: the create and enable hooks come before it, the
            // starts after.
            trace.Add("made");
        };
        host.Step();
        Assert.Equal("a create, a enable, b create, b enable, made, a start, b start", Taken());
        Assert.Same(Scenes.Current.Roots[^1], shown);
        Assert.Equal(new Vector3(1, 2, 0), shown!.Position);

        // Compared by difference, because the kept probe already updated in its first life.
        int updates = shown.Require<Probe>().Updates;
        host.Step();
        Assert.Equal(updates + 1, shown.Require<Probe>().Updates);

        Node Build() => new Node("kept").With(new Probe(trace, "a"), new Node().With(new Probe(trace, "b")));
    }

    [Fact]
    public void ADestroyedNodeBroughtBackIsMadeAndStartedAgainWithNothingOfItsLastLifeRunning()
    {
        var parent = Scenes.Current.Add(new Node("parent"));
        var node = parent.AddChild(new Node("kept"));
        var probe = node.Add(new Probe(trace));
        node.AddChild(new Node("child"));
        host.Step();
        int steps = 0, calls = 0;
        // The routine, the delayed call and the fade are all left unfinished when the node is
        // destroyed, so each could leak into its next life.
        probe.StartRoutine(Counting());
        probe.AfterUnheld(0.1f, () => calls++);
        var fade = node.FadeTo(0, 1);
        node.Destroy();
        host.Step();
        // Drops the hooks of the first life, so that the next reading holds those of the second.
        trace.Clear();

        Assert.Same(node, Templates.Revive(node));
        Assert.True(node.Exists() && probe.Exists() && node.Active);
        Assert.Null(node.Parent);
        Assert.Empty(node.Children);
        Assert.True(fade.IsDone);
        Assert.DoesNotContain(node, parent.Children);

        parent.AddChild(node);
        Assert.Equal("create, enable", Taken());
        (int stepsThen, float opacity) = (steps, node.Opacity);
        host.Step(30);
        Assert.Equal("start", Taken());
        Assert.Equal((stepsThen, 0, opacity), (steps, calls, node.Opacity));
        // A node that exists cannot be revived; it has to have been destroyed first.
        Assert.Throws<InvalidOperationException>(() => Templates.Revive(node));

        Routine Counting()
        {
            while (true)
            {
                steps++;
                yield return Wait.Frame;
            }
        }
    }

    [Fact]
    public void DestructionWaitsForTheEndOfTheFrameAndTakesTheChildren()
    {
        var parent = Scenes.Current.Add(new Node("parent"));
        var child = parent.AddChild(new Node("child")).Add(new Probe(trace));
        host.Step();
        trace.Clear();

        parent.Destroy();
        Assert.True(child.Exists());
        host.Step();

        Assert.Equal("disable, destroy", Taken());
        Assert.False(child.Exists() || child.Node.Exists());
        // The managed object outlives its destruction, and its name can still be read.
        Assert.Equal("child", child.Node.Name);
        Assert.Null(Scenes.Find("parent"));
    }

    [Fact]
    public void PauseStopsTheSteppingAndClosingIsPauseThenQuit()
    {
        var probe = Probe.Live(trace);
        host.Step();
        trace.Clear();
        host.Pause();
        // Five steps while paused add no update to the one made before.
        host.Step(5);
        Assert.Equal(1, probe.Updates);

        host.Resume();
        host.Quit();
        // Quitting a resumed game sends blur and pause again before quit, and then tears the scene
        // down.
        Assert.Equal("blur, pause, focus, resume, blur, pause, quit, disable, destroy", Taken());
    }

    [Fact]
    public void PauseReachesTheLiveComponentsOldestFirstWhereverTheyStandInTheTree()
    {
        var older = Probe.Live(trace, "older");
        var parent = Scenes.Current.Add(new Node("parent"));
        parent.Add(new Probe(trace, "younger"));
        // Moves the older probe below the node that carries the younger one, so that a walk down
        // the tree would meet them in the wrong order.
        older.Node.SetParent(parent);
        Scenes.Current.Add(new Node("off")).With(new Probe(trace, "off")).Active = false;
        host.Step();
        trace.Clear();

        host.Pause();
        // The blur reaches both components before either is paused, and the inactive node's probe
        // hears nothing.
        Assert.Equal("older blur, younger blur, older pause, younger pause", Taken());
    }

    /// <summary>Each hook reaches the components that do something with it, an override made by a base class included.</summary>
    [Fact]
    public void PauseFocusAndQuitReachThoseThatHearThemAndNoOthers()
    {
        Scenes.Current.Add(new Node()).With(new QuitNoter(trace), new FocusNoter(trace), new Probe(), new InheritedFocusNoter(trace));
        host.Step();

        host.Pause();
        host.Resume();
        host.Quit();
        // Pause, resume and quit give the focus noters three calls, while the quit noter hears the
        // last alone.
        Assert.Equal("focus blur, inherited blur, focus focus, inherited focus, focus blur, inherited blur, quit", Taken());
    }

    [Fact]
    public void ASceneCanBeHeldBackAndLoadingAloneSparesOnlySurvivors()
    {
        Scenes.Register("old", () => [new Node("doomed").With(new Probe(trace)), new Node("survivor")]);
        Scenes.Register("new", () => [new Node("fresh")]);
        Scenes.LoadNow("old");
        Scenes.Find("survivor")!.SurviveSceneLoads();

        var load = Scenes.Load("new", SceneMode.Alone);
        // Set before the first step, or the scene could come in at once. Held back, the load stays
        // at 0.9 and its nodes cannot be found.
        load.AllowActivation = false;
        host.Step(3);
        Assert.Equal((0.9f, false, null), (load.Progress, load.IsDone, Scenes.Find("fresh")));

        load.AllowActivation = true;
        host.Step();
        Assert.Equal(["survivor", "fresh"], Scenes.Roots.Select(root => root.Name));
        // The trace still holds the doomed probe's earlier hooks, so its end alone is compared.
        Assert.EndsWith("disable, destroy", Taken());
    }

    [Fact]
    public void AnUnknownSceneFailsItsLoad()
    {
        // Announced before the load, whose failure is reported as an error naming the scene.
        host.ExpectError("atlantis");
        var load = Scenes.Load("atlantis");
        host.Step();
        Assert.True(load is { IsDone: true, Failed: true });
    }

    [Fact]
    public void ANodeCanChangeParentAndKeepItsPlace()
    {
        var node = new Node("piece").PlacedAt(1, 2, 3);
        // Under this parent the piece's local (1, 2) is doubled to (2, 4), turned by 90 degrees to
        // (-4, 2) and moved by 5 to (1, 2), so its place in the world is again (1, 2, 3).
        Scenes.Current.Add(new Node().PlacedAt(5, 0).Rotated(90).Scaled(2).With(node));
        var other = Scenes.Current.Add(new Node().PlacedAt(-3, 7, 1).Rotated(-30).Scaled(0.5f).With(new Node("shelf").Inactive()));

        node.SetParent(other.Find("shelf"), keepPlace: true);

        // The place is worked back through the new parents' turn and scale, so it is compared
        // within a rounding tolerance.
        Assert.True(Vector3.Distance(new(1, 2, 3), node.Position) < 1e-4f);
        Assert.Equal((new Vector2(2), 90), (node.WorldScale, node.WorldRotation));
        Assert.Same(node, other.Find("shelf/piece"));
        Assert.Null(Scenes.Find("piece"));
    }

    /// <summary>
    /// Empties the trace as it reads it, so two calls in a row give the hooks once and then an
    /// empty text.
    /// </summary>
    private string Taken()
    {
        var text = string.Join(", ", trace);
        trace.Clear();
        return text;
    }

    private class FocusNoter(List<string> trace, string name = "focus") : Component
    {
        protected override void OnFocus(bool focused) => trace.Add($"{name} {(focused ? "focus" : "blur")}");
    }

    /// <summary>
    /// Overrides nothing itself, so it hears focus through its base class's override.
    /// </summary>
    private sealed class InheritedFocusNoter(List<string> trace) : FocusNoter(trace, "inherited");

    private sealed class QuitNoter(List<string> trace) : Component
    {
        protected override void OnQuit() => trace.Add("quit");
    }

    /// <summary>
    /// Kept to one test: started anywhere else in the process, it would no longer measure a kind's
    /// first start.
    /// </summary>
    private sealed class MadeAhead : Component
    {
        public int Updates { get; private set; }

        protected override void Update() => Updates++;
    }
}
