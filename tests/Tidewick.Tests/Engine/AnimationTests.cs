/*
 * Checks tweens, splines, eases, animators and rigs by stepping a headless host and comparing
 * values, frames and recorded events. Many tests run a pooled or compact variant beside the
 * ordinary one and demand equal results, and some also measure that the variant allocates nothing.
 * The animator tests share a node with one child, "body", which clips address by name. Clips from
 * Noted write their name to the shared event list when they end, so that list gives both the order
 * and the number of endings.
 */
namespace Tidewick.Tests.Engine;

public sealed class AnimationTests : IDisposable
{
    private readonly HeadlessHost host = new();
    /// <summary>
    /// Field initialisers run in the order they are written, so the host must stay declared above
    /// this node, which is added to the current scene.
    /// </summary>
    private readonly Node node = Scenes.Current.Add(new Node().With(new Node("body")));
    private readonly List<string> events = [];

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData(0, Ease.Linear)]
    [InlineData(0.33f, Ease.BackOut)]
    [InlineData(0.5f, Ease.ElasticInOut)]
    public void ATweenOutlivesDeactivationAndEndsExactlyOnItsValue(float seconds, Ease ease)
    {
        node.MoveTo(new(0.1f, 0.7f, 3), seconds, ease).OnComplete(() => events.Add("done"));
        // Even a tween of 0 seconds must not complete inside the call that sets it up; its
        // callback waits for the host to run.
        Assert.Empty(events);
        node.Active = false;
        host.Run(1);
        // Compared without tolerance: BackOut and ElasticInOut overshoot on the way, yet the last
        // step must land on the value itself.
        Assert.Equal(new(0.1f, 0.7f, 3), node.Position);
        Assert.Single(events);
    }

    [Fact]
    public void ATweenEndsSilentlyWhenCancelledOrWhenItsTargetGoes()
    {
        var body = node.Children[0];
        body.FadeTo(0, 1).OnComplete(() => events.Add("destroyed"));
        var id = node.FadeTo(0, 1).OnComplete(() => events.Add("cancelled")).Id;
        host.Run(0.5f);
        Tween.Cancel(id);
        body.Destroy();
        host.Run(1);
        Assert.Empty(events);
        // Cancelled halfway through a fade of 1 s from 1 to 0, the node keeps the 0.5 it had
        // reached.
        Assert.Equal(0.5f, node.Opacity, 3);
    }

    [Fact]
    public void AWaitThatNobodyHoldsEndsAsADelayWouldAndIsUsedAgainOnlyOnceOver()
    {
        var called = new Dictionary<string, long>();
        Action<object> note = name => called.Add((string)name, GameTime.Frame);
        // The second round asks for waits when those of the first are over, so it runs on used
        // ones.
        for (int round = 0; round < 2; round++)
        {
            // The first waits are over before the last is asked for, which must not take one of those still running.
            float[] waits = [0.1f, 0.35f, 1, 0.1f];
            for (int i = 0; i < waits.Length; i++)
            {
                Wait($"{round} {i}", waits[i]);
            }

            host.Run(0.2f);
            Wait($"{round} late", 0.5f);
            host.Run(1.5f);
        }

        // Two rounds of five names, each noted by a wait and a delay, make 20. Dictionary.Add
        // throws on a repeated key, so one that fired twice would not pass unseen.
        Assert.Equal(20, called.Count);
        // Cutting the first four letters turns "wait 0 1" into " 0 1", which finds its twin "delay
        // 0 1"; both must have fired in the same frame.
        Assert.All(called.Keys.Where(key => key.StartsWith("wait", StringComparison.Ordinal)), key =>
            Assert.Equal(called["delay" + key[4..]], called[key]));

        void Wait(string name, float seconds)
        {
            Tween.After(seconds, note, "wait " + name);
            Tween.Delay(null, seconds, () => called.Add("delay " + name, GameTime.Frame));
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void WaitsOrFadesKeptAheadServeABurstWithoutGarbageAndTakeTheIdsNewOnesWould(bool fades)
    {
        var called = new int[1];
        // Captures nothing and gets its counter as an argument, so the measured loop creates no
        // closure.
        Action<object> count = static calls => ((int[])calls)[0]++;
        var faded = Enumerable.Range(0, 40).Select(_ => Scenes.Current.Add(new Node { Opacity = 0 })).ToArray();
        int first = Tween.Delay(null, 1, () => { }).Id;
        if (fades)
        {
            Tween.KeepSpareFades(40);
        }
        else
        {
            Tween.KeepSpareWaits(40);
        }

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 40; i++)
        {
            if (fades)
            {
                Tween.FadeUnheld(faded[i], 1, 0.1f + (i * 0.01f));
            }
            else
            {
                Tween.After(0.1f + (i * 0.01f), count, called);
            }
        }

        // Read before the next Delay and the assertions, whose own allocations would otherwise be
        // counted.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // The burst must take the ids first + 1 to first + 40, leaving first + 41 here; spares
        // made ahead must use up none.
        Assert.Equal(first + 41, Tween.Delay(null, 1, () => { }).Id);
        // The longest of the burst lasts 0.1 + 39 * 0.01 = 0.49 s, so all are over by now.
        host.Run(0.6f);
        Assert.Equal(fades ? 0 : 40, called[0]);
        Assert.All(faded, node => Assert.Equal(fades ? 1 : 0, node.Opacity));
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void AFadeThatNobodyHoldsMovesAsAFadeToWouldAndIsUsedAgainOnlyOnceOver()
    {
        var (held, unheld, gone) = (Scenes.Current.Add(new Node()), Scenes.Current.Add(new Node()), Scenes.Current.Add(new Node()));
        // Its target is destroyed midway. The fades below may then reuse the tween, and the last
        // check shows that none of them still moves the old target.
        Tween.FadeUnheld(gone, 0, 1);
        host.Run(0.25f);
        gone.Destroy();
        host.Step(2);
        float left = gone.Opacity;

        long allocated = 0;
        (float From, float To, float Seconds, bool Cancelled)[] fades = [(0, 1, 0.3f, false), (1, 0.2f, 0.5f, true), (0.6f, 0, 0, false)];
        foreach (var (from, to, seconds, cancelled) in fades)
        {
            held.Opacity = unheld.Opacity = from;
            held.FadeTo(to, seconds);
            long before = GC.GetAllocatedBytesForCurrentThread();
            Tween.FadeUnheld(unheld, to, seconds);
            // Only FadeUnheld is measured; the FadeTo beside it is started before the first
            // reading.
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            for (int frame = 0; frame < 40; frame++)
            {
                if (cancelled && frame == 10)
                {
                    Tween.Cancel(held);
                    Tween.Cancel(unheld);
                }

                host.Step();
                Assert.Equal(held.Opacity, unheld.Opacity);
            }

            Assert.Equal(cancelled ? held.Opacity : to, unheld.Opacity);
        }

        Assert.Equal(left, gone.Opacity);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void AKeptTweenRunsAgainAsANewOneWouldOnceTheRunningListHasLetItGo()
    {
        var (kept, fresh) = (Scenes.Current.Add(new Node()), Scenes.Current.Add(new Node()));
        var (completions, againInItsEnd) = (0, (Tween?)null);
        Tween? tween = null;
        tween = Tween.Progress(kept, 0.3f, t => kept.Opacity = t, Ease.QuadIn).OnComplete(() =>
        {
            completions++;
            // While the field is null this asks again at each ending. A call that wrongly
            // succeeded would add a run and spoil the count of completions.
            againInItsEnd ??= tween!.Again(1);
        });
        // Refused with null, because the tween is still running.
        Assert.Null(tween.Again(1));
        host.Run(0.5f);
        Assert.Equal((1, null), (completions, againInItsEnd));

        foreach (var (seconds, delay) in new[] { (0.5f, 0.2f), (0.1f, 0f) })
        {
            var made = Tween.Progress(fresh, seconds, t => fresh.Opacity = t, Ease.QuadIn).Delayed(delay);
            // Again and Delayed hand back the same object, so the kept tween is rerun and not
            // replaced. The second row has no delay, after a run that had one.
            Assert.Same(tween, tween.Again(seconds)?.Delayed(delay));
            // A rerun takes a fresh id, higher than that of the tween made just before it, and can
            // be found by it.
            Assert.True(tween.Id > made.Id && Tween.IsRunning(tween.Id));
            for (int frame = 0; frame < 60; frame++)
            {
                host.Step();
                Assert.Equal(fresh.Opacity, kept.Opacity);
            }
        }

        // The first run and the two reruns; the refused calls add none.
        Assert.Equal(3, completions);
        Assert.Equal(1, kept.Opacity);
    }

    [Theory]
    [InlineData(0, 0.2f, 0, 0.4f, 5)]
    [InlineData(-3, 0.3f, 1.5f, 0.5f, 2)]
    [InlineData(7, 0.25f, 7, 2, -2)]
    public void AShortSplineGivesWhatTheSameCurveGivesAtEveryTime(float a, float atB, float b, float atC, float c)
    {
        var (two, three) = (new ShortSpline((0, a), (atB, b)), new ShortSpline((0, a), (atB, b), (atC, c)));
        var (twoCurve, threeCurve) = (Curve.Spline((0, a), (atB, b)), Curve.Spline((0, a), (atB, b), (atC, c)));
        // Runs from before the first key to beyond the last, which is at 2 at the latest, so the
        // values held outside the keys are compared too.
        for (float time = -0.5f; time < 3; time += 0.0137f)
        {
            Assert.Equal(twoCurve.Evaluate(time), two.Evaluate(time));
            Assert.Equal(threeCurve.Evaluate(time), three.Evaluate(time));
        }
    }

    [Fact]
    public void EveryEaseIsContinuous()
    {
        foreach (var ease in Enum.GetValues<Ease>().Except([Ease.Step]))
        {
            // Neighbouring samples lie 1/2000 apart, so a steep ease may change by up to 0.04
            // between them while a larger jump fails. Step is left out because it jumps by design.
            Assert.All(Enumerable.Range(0, 2000), i => Assert.InRange(ease.Apply((i + 1) / 2000f) - ease.Apply(i / 2000f), -0.04f, 0.04f));
        }
    }

    [Fact]
    public void ATriggerStaysLatchedUntilItsStateIsReachedAndLastInstantEventsFire()
    {
        var animator = node.Add(new Animator(new StateMachine(Noted("open", 0.2f), then: "idle")
            .State(new Clip("idle", 1, loop: true))
            .State(Noted("close", 0.1f))
            .On("Close", to: "close", from: "idle")));
        // Set while "open" plays, though "Close" only leads out of "idle". The trigger must wait
        // until 0.2 s, when "idle" is entered, and then start "close", which ends at about 0.3 s.
        animator.SetTrigger("Close");
        host.Run(1);
        Assert.Equal(["open", "close"], events);
        Assert.True(animator.IsFinished);
    }

    [Fact]
    public void AClipCutShortLeavesItsLastPoseAndFiresNoMoreEvents()
    {
        var animator = node.Add(new Animator(new StateMachine()
            .Triggered(Noted("squash", 1).Scale("body", (0, 0.5f), (1, 1)))
            .Triggered(new Clip("rest", 0))));
        animator.SetTrigger("squash");
        host.Run(0.5f);
        // Halfway from 0.5 to 1.
        Assert.Equal(0.75f, node.Children[0].LocalScale.X, 3);

        animator.SetTrigger("rest");
        host.Run(1);
        // The cut clip's final scale of 1 is applied, not the 0.75 it had reached, but its end
        // event stays silent.
        Assert.Equal(Vector2.One, node.Children[0].LocalScale);
        Assert.Empty(events);
    }

    [Theory]
    [InlineData("trigger")]
    [InlineData("value")]
    [InlineData("play")]
    public void AnAnimatorLongAtTheEndOfItsClipPlaysAgainAsSoonAsItIsTold(string how)
    {
        var animator = node.Add(new Animator(new StateMachine(Noted("open", 0.1f))
            .State(Noted("close", 0.5f).Scale("body", (0, 1), (0.5f, 0.5f)))
            .On("Close", to: "close")
            .When("Shut", 1, to: "close", from: "open")));
        // "open" lasts 0.1 s, so the animator has been at rest for about 0.9 s when it is told to
        // play.
        host.Run(1);

        switch (how)
        {
            case "trigger": animator.SetTrigger("Close"); break;
            case "value": animator.SetInt("Shut", 1); break;
            default: animator.Play("close"); break;
        }

        host.Run(0.25f);
        // A quarter second into a half-second scale from 1 to 0.5 gives 0.75; a late start would
        // leave it larger.
        Assert.Equal(0.75f, node.Children[0].LocalScale.X, 3);
        host.Run(0.5f);
        Assert.Equal(["open", "close"], events);
    }

    [Fact]
    public void AnAnimatorAtRestThatAnEarlierOneTellsToPlayPlaysInTheSameFrame()
    {
        var entered = new List<long>();
        var later = new Animator(new StateMachine(new Clip("still", 0)).Triggered(new Clip("wave", 1)));
        var earlier = node.Add(new Animator(new Clip("tick", 0.5f).AtEnd(() =>
        {
            entered.Add(GameTime.Frame);
            later.SetTrigger("wave");
        })));
        later.StateEntered += _ => entered.Add(GameTime.Frame);
        // Added to the scene after the animator that triggers it, and after the handler above was
        // attached, so its entry into "still" is noted as well.
        Scenes.Current.Add(new Node()).Add(later);
        host.Run(1);

        Assert.Equal(3, entered.Count);
        // Entry 0 is "still" being entered, 1 the end of "tick" and 2 "wave" being entered, so the
        // last two must share a frame.
        Assert.Equal(entered[1], entered[2]);
        Assert.Equal("wave", later.State.Name);
    }

    [Fact]
    public void ARigQueuesAnimationsAndMovesItsBonesWithoutBeingDrawn()
    {
        var figure = new RigDefinition("none", 100, 200).Bone("arm", 100, 100).Bone("hand", 150, 100, parent: "arm")
            .Animations(Noted("raise", 0.5f).Rotation("arm", (0, 0), (0.5f, 90)), Noted("idle", 0.25f).Rotation("arm", (0, 90)));
        var rig = node.Add(new Rig(figure, scale: 0.1f));

        Assert.Equal(0.5f, rig.Play("raise"));
        rig.Queue("idle", loop: true);
        host.Run(1);

        // "raise" ends at 0.5 s, and the looping "idle" of 0.25 s ends at 0.75 s and 1 s, noting
        // its name on each pass.
        Assert.Equal(["raise", "idle", "idle"], events);
        // Measured from the point 100, 200 with y upward and scaled by 0.1, the arm sits at height
        // 10. The hand, 5 to its side, is turned by 90 degrees to stand above it, at 15.
        Assert.True(Vector3.Distance(new(0, 15, 0), rig.BonePosition("hand")) < 1e-3f);
    }

    private Clip Noted(string name, float length) => new Clip(name, length).AtEnd(() => events.Add(name));
}
