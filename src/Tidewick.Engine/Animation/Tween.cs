namespace Tidewick.Engine;

/// <summary>
/// A value eased over time. It begins with the next animation pass, ends exactly on its end value, outlives its target's
/// deactivation and ends silently on its destruction.
/// </summary>
public sealed class Tween : IOperation
{
    private static readonly List<Tween> Running = [];

    // Waits made by After and fades made by FadeUnheld, which nobody outside holds, ready for the next once they are over.
    private static readonly Stack<Tween> SpareWaits = [];
    private static readonly Stack<Tween> SpareFades = [];
    private static int lastId;

    private readonly Ease ease;
    private readonly Action<float>? apply;
    private readonly IProperty? property;
    private Entity? target;
    private readonly bool isSpareable;
    private float duration;
    private Action? onStart;
    private Action? onComplete;
    private Action<object>? onCompleteWith;
    private object? completionState;
    private Curve? curve;
    private double elapsed;
    private int laps = 1;
    private bool pingPong;
    private bool realTime;
    private bool started;

    private Tween(Entity? target, float duration, Ease ease, Action<float>? apply, IProperty? property = null, bool isSpareable = false)
    {
        (this.target, this.duration, this.ease, this.apply, this.property) = (target, duration, ease, apply, property);
        this.isSpareable = isSpareable;
        Id = ++lastId;
        Running.Add(this);
    }

    // A spare wait made ahead: it takes its id and its place in the running list as it is first used, as one made then would.
    private Tween() => (ease, isSpareable, IsDone) = (Ease.Linear, true, true);

    // A spare fade made ahead, which likewise takes its id and its place as it is first used.
    private Tween(Fade fade) => (ease, property, isSpareable, IsDone) = (Ease.Linear, fade, true, true);

    private Tween(Entity? target, Action<float> apply, Ease ease) => (this.target, this.apply, this.ease, IsDone) = (target, apply, ease, true);

    /// <summary>
    /// What a tween moves when it is one object rather than closures: read as the tween starts, before any other start call,
    /// and then given each eased progress.
    /// </summary>
    internal interface IProperty
    {
        void Start();

        void Apply(float progress);
    }

    /// <summary>Never 0, so 0 can stand for "no tween".</summary>
    public int Id { get; private set; }

    /// <summary>It has completed or been cancelled, or its target is gone.</summary>
    public bool IsDone
    {
        get => field || target is { IsDestroyed: true };
        private set;
    }

    /// <summary>Calls back with the eased progress, from 0 to 1.</summary>
    public static Tween Progress(Entity? target, float seconds, Action<float> apply, Ease ease = Ease.Linear) =>
        new(target, seconds, ease, apply);

    public static Tween Value(Entity? target, float from, float to, float seconds, Action<float> apply, Ease ease = Ease.Linear) =>
        new(target, seconds, ease, t => apply(Maths.Lerp(from, to, t)));

    internal static Tween Of(Entity? target, float seconds, IProperty property, Ease ease) => new(target, seconds, ease, null, property);

    /// <summary>
    /// As <see cref="Progress"/>, made ahead for its owner to keep and run with <see cref="Again"/>, and not run until then: it
    /// takes its id and its place among the running tweens as it first runs, as one made then would.
    /// </summary>
    public static Tween Kept(Entity? target, Action<float> apply, Ease ease = Ease.Linear) => new(target, apply, ease);

    /// <summary>Only waits, and then calls back.</summary>
    public static Tween Delay(Entity? target, float seconds, Action call) => new Tween(target, seconds, Ease.Linear, null).OnComplete(call);

    /// <summary>
    /// Waits as <see cref="Delay"/> does, with no target, and then calls back with the state. Nothing is handed out to be held, so
    /// the wait is used again, once over, by a later call: a call given as a static delegate makes no garbage.
    /// </summary>
    public static void After(float seconds, Action<object> call, object state)
    {
        if (!SpareWaits.TryPop(out var wait))
        {
            wait = new Tween(null, seconds, Ease.Linear, null, isSpareable: true);
        }
        else
        {
            // As a new tween would be: the next id, and the end of the running list.
            (wait.Id, wait.duration, wait.elapsed, wait.started, wait.IsDone) = (++lastId, seconds, 0, false, false);
            Running.Add(wait);
        }

        (wait.onCompleteWith, wait.completionState) = (call, state);
    }

    /// <summary>
    /// Makes ahead waits for <see cref="After"/> until so many are spare, and room for as many more running tweens: a busy board
    /// puts away each of its effects and ends many of its pieces after a wait, and each new peak would otherwise make them in the
    /// middle of play.
    /// </summary>
    public static void KeepSpareWaits(int count)
    {
        SpareWaits.EnsureCapacity(count);
        while (SpareWaits.Count < count)
        {
            SpareWaits.Push(new Tween());
        }

        Running.EnsureCapacity(Running.Count + count);
    }

    /// <summary>
    /// Makes ahead fades for <see cref="FadeUnheld"/> until so many are spare, and room for as many more running tweens: a refill
    /// larger than any before would otherwise make its pieces' fades in the middle of their fall.
    /// </summary>
    public static void KeepSpareFades(int count)
    {
        SpareFades.EnsureCapacity(count);
        while (SpareFades.Count < count)
        {
            SpareFades.Push(new Tween(new Fade(null, 0)));
        }

        Running.EnsureCapacity(Running.Count + count);
    }

    /// <summary>
    /// As <see cref="NodeTweens.FadeTo"/> with a linear ease, with nothing handed out to be held: the fade is used again, once over,
    /// by a later call, so that it makes no garbage. It ends on the node's destruction and is cancelled with the node's tweens.
    /// </summary>
    public static void FadeUnheld(Node node, float opacity, float seconds)
    {
        if (!SpareFades.TryPop(out var fade))
        {
            _ = new Tween(node, seconds, Ease.Linear, null, new Fade(node, opacity), isSpareable: true);
            return;
        }

        ((Fade)fade.property!).Aim(node, opacity);
        (fade.target, fade.Id, fade.duration, fade.elapsed, fade.started, fade.IsDone) = (node, ++lastId, seconds, 0, false, false);
        Running.Add(fade);
    }

    /// <summary>
    /// Runs a tween that its owner keeps once more, for so many seconds, as a new one made the same way would run: from the
    /// start, under the next id, after the tweens already running, and calling back on completion again.
    /// </summary>
    /// <returns>The tween; null, and nothing done, while it runs or until the running list has let it go, in the animation pass
    /// after the one that ended it.</returns>
    public Tween? Again(float seconds)
    {
        if (!IsDone || IsListed())
        {
            return null;
        }

        (Id, duration, elapsed, started, IsDone) = (++lastId, seconds, 0, false, false);
        Running.Add(this);
        return this;
    }

    /// <summary>As <see cref="Again(float)"/>, on another target, for a kept tween that moves one thing after another.</summary>
    public Tween? Again(Entity? target, float seconds)
    {
        if (!IsDone || IsListed())
        {
            return null;
        }

        this.target = target;
        return Again(seconds);
    }

    // By reference: the list's own search made the runtime's comparer of tweens as the first kept tween of a process ran again.
    private bool IsListed()
    {
        foreach (var tween in Running)
        {
            if (ReferenceEquals(tween, this))
            {
                return true;
            }
        }

        return false;
    }

    public static bool IsRunning(int id) => Running.Exists(tween => tween.Id == id && !tween.IsDone);

    public static bool IsRunning(Entity target) => Running.Exists(tween => tween.target == target && !tween.IsDone);

    public static void Cancel(int id) => Running.Find(tween => tween.Id == id)?.Cancel();

    /// <summary>Cancels every tween of the target.</summary>
    public static void Cancel(Entity target)
    {
        foreach (var tween in Running)
        {
            tween.IsDone |= tween.target == target;
        }
    }

    /// <summary>Cancels every tween of the node and of its components.</summary>
    internal static void CancelOn(Node node)
    {
        foreach (var tween in Running)
        {
            tween.IsDone |= tween.target == node || (tween.target is Component { IsDestroyed: false } component && component.Node == node);
        }
    }

    /// <summary>Stops where it is, without completing.</summary>
    public void Cancel() => IsDone = true;

    public Tween Delayed(float seconds)
    {
        elapsed = -seconds;
        return this;
    }

    /// <summary>Runs on while the time scale is 0.</summary>
    public Tween RealTime(bool on = true)
    {
        realTime = on;
        return this;
    }

    /// <summary>Follows a curve over 0 to 1 instead of an ease.</summary>
    public Tween Along(Curve shape)
    {
        curve = shape;
        return this;
    }

    /// <summary>Plays so many times; for ever if the count is negative.</summary>
    public Tween Repeat(int count = -1)
    {
        laps = count;
        return this;
    }

    /// <summary>Goes there and back so many times; for ever if the count is negative.</summary>
    public Tween PingPong(int count = -1)
    {
        (laps, pingPong) = (2 * count, true);
        return this;
    }

    /// <summary>Runs once the delay is over, before the first value.</summary>
    public Tween OnStart(Action call)
    {
        onStart += call;
        return this;
    }

    public Tween OnComplete(Action? call)
    {
        onComplete += call;
        return this;
    }

    internal static void AdvanceAll()
    {
        for (int i = 0, count = Running.Count; i < count; i++)
        {
            var tween = Running[i];
            try
            {
                tween.Advance();
            }
            catch (Exception exception)
            {
                tween.Cancel();
                Log.Exception(exception, $"A tween of {tween.target}");
            }
        }

        Running.RemoveAll(static tween => tween.IsDone && Spare(tween));
    }

    // Always true, so that it can hand back the finished waits that are used again as the list lets go of them.
    private static bool Spare(Tween tween)
    {
        if (tween.isSpareable && tween.property is Fade fade)
        {
            fade.Aim(null, 0);
            tween.target = null;
            SpareFades.Push(tween);
        }
        else if (tween.isSpareable)
        {
            (tween.onCompleteWith, tween.completionState) = (null, null);
            SpareWaits.Push(tween);
        }

        return true;
    }

    private void Advance()
    {
        var delta = GameTime.DeltaOf(realTime);
        if (IsDone || delta == 0 || (elapsed += delta) < 0)
        {
            return;
        }

        if (!started)
        {
            started = true;
            property?.Start();
        }

        onStart?.Invoke();
        onStart = null;
        var finished = duration <= 0 || (laps >= 0 && elapsed >= duration * laps - GameTime.Tolerance);
        var t = finished ? (pingPong ? 0 : 1) : PlaceInLap();
        var eased = curve?.Evaluate(t) ?? ease.Apply(t);
        apply?.Invoke(eased);
        property?.Apply(eased);
        if (finished && !IsDone)
        {
            IsDone = true;
            onComplete?.Invoke();
            onCompleteWith?.Invoke(completionState!);
        }
    }

    private float PlaceInLap()
    {
        var lapsRun = elapsed / duration;
        return (float)(pingPong ? 1 - Math.Abs(lapsRun % 2 - 1) : lapsRun % 1);
    }

    /// <summary>A node's opacity from where it is when the fade starts, as <see cref="NodeTweens.FadeTo"/> moves it.</summary>
    private sealed class Fade : IProperty
    {
        private Node? node;
        private float to;
        private float from;

        public Fade(Node? node, float to) => Aim(node, to);

        public void Aim(Node? node, float to) => (this.node, this.to, from) = (node, to, to);

        public void Start() => from = node!.Opacity;

        public void Apply(float progress) => node!.Opacity = progress == 1 ? to : Maths.Lerp(from, to, progress);
    }
}
