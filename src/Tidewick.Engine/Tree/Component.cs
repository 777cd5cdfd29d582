namespace Tidewick.Engine;

/// <summary>Behaviour attached to a node. Override only the hooks you need: the others cost nothing per frame.</summary>
public abstract class Component : Entity
{
    private Node? node;
    private bool enabled = true;
    private bool created;
    private bool started;
    private bool isBeingDestroyed;

    protected Component() => Hooks = Lifecycle.HooksOf(GetType());

    public Node Node => node ?? throw new InvalidOperationException($"This {GetType().Name} is not on a node yet.");

    /// <summary>Off, the component gets no updates; its routines go on, unlike when its node is deactivated.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            enabled = value;
            Settle();
        }
    }

    /// <summary>Enabled and on a live node: between the enable hook and the disable hook.</summary>
    public bool IsLive { get; private set; }

    internal long CreationOrder { get; private set; }

    /// <summary>The hooks that its type overrides, kept so that starting it and each broadcast over it need not look them up.</summary>
    internal Lifecycle.HookSet Hooks { get; }

    /// <summary>Where each pass holds this component, so that it can leave without a search.</summary>
    internal PassSlots Slots;

    /// <summary>Raised to end every routine started before.</summary>
    internal int RoutineEra { get; private set; }

    internal int DelayedCallEra { get; private set; }

    private bool CanRun => node is { IsLive: true } && !isBeingDestroyed;

    /// <summary>Runs the routine up to its first wait. On a node that is not live it does not run at all.</summary>
    public RoutineHandle StartRoutine(Routine routine) => CanRun ? RoutineHandle.Start(routine, this) : RoutineHandle.Finished;

    /// <summary>
    /// As <see cref="StartRoutine"/>, for a routine that nobody stops by its handle or waits for: no handle is handed out, and the
    /// one that it runs on is used again by a later routine once this one is over, so that it makes no garbage.
    /// </summary>
    public void StartRoutineUnheld(Routine routine)
    {
        if (CanRun)
        {
            RoutineHandle.StartUnheld(routine, this);
        }
    }

    /// <summary>
    /// As <see cref="StartRoutineUnheld"/>, for a routine that its starter still asks about or stops: the ticket answers for this
    /// routine alone, once the handle under it serves another.
    /// </summary>
    public RoutineTicket StartRoutineTicketed(Routine routine) => CanRun ? RoutineHandle.StartTicketed(routine, this) : default;

    public void StopRoutine(RoutineHandle? handle) => handle?.Stop();

    public void StopAllRoutines() => RoutineEra++;

    /// <summary>Calls back after some seconds of game time, never inline. It outlives deactivation but not destruction.</summary>
    public RoutineHandle After(float seconds, Action call) => RoutineHandle.StartDelayedCall(Repeat(seconds, null, call), this);

    /// <summary>
    /// As <see cref="After"/>, for a call that nobody cancels by its handle or waits for: the handle and its wait are used again by
    /// a later call once this one is over, so that it makes no garbage. It is cancelled with the component's delayed calls.
    /// </summary>
    public void AfterUnheld(float seconds, Action call) => RoutineHandle.CallUnheld(seconds, call, this);

    /// <summary>As <see cref="After"/>, and then again at every interval.</summary>
    public RoutineHandle Every(float first, float interval, Action call) =>
        RoutineHandle.StartDelayedCall(Repeat(first, interval, call), this);

    public void CancelDelayedCalls() => DelayedCallEra++;

    public override void DestroyNow()
    {
        Dismantle();
        if (node is { IsDestroyed: false })
        {
            node.ComponentList.Remove(this);
        }
    }

    internal void AttachTo(Node owner) =>
        node = node is null ? owner : throw new InvalidOperationException($"This {GetType().Name} is already on \"{node}\".");

    /// <summary>Runs whichever hooks the component's state now calls for. Each may change that state again.</summary>
    internal void Settle()
    {
        if (CanRun && !created)
        {
            created = true;
            CreationOrder = Lifecycle.NextCreationOrder();
            Call(Hook.Create);
        }

        if (!CanRun)
        {
            StopAllRoutines();
        }

        if (IsLive == (CanRun && enabled))
        {
            return;
        }

        IsLive = !IsLive;
        if (!IsLive)
        {
            Lifecycle.LeavePasses(this);
        }
        else if (started)
        {
            Lifecycle.JoinPasses(this);
        }
        else
        {
            Lifecycle.QueueStart(this);
        }

        Call(IsLive ? Hook.Enable : Hook.Disable);
    }

    /// <summary>Off a node that is not live, the component is made, enabled and started again when it next is, as a new one would be.</summary>
    internal void Renew()
    {
        if (IsLive || isBeingDestroyed)
        {
            throw new InvalidOperationException($"Only a {GetType().Name} put away, and not destroyed, can be made again.");
        }

        created = started = false;
    }

    /// <summary>
    /// Off a destroyed node being brought back, the component is made, enabled and started again when it next is, as a new one
    /// would be; whatever it had started or set off before stays ended.
    /// </summary>
    internal void Revive()
    {
        if (!IsDestroyed)
        {
            throw new InvalidOperationException($"Only a destroyed {GetType().Name} can be brought back.");
        }

        (isBeingDestroyed, IsDestroyed, created, started, enabled) = (false, false, false, false, true);
        StopAllRoutines();
        CancelDelayedCalls();
    }

    internal void StartIfDue()
    {
        if (IsLive && !started)
        {
            started = true;
            Lifecycle.JoinPasses(this);
            Call(Hook.Start);
        }
    }

    internal void Dismantle()
    {
        if (isBeingDestroyed)
        {
            return;
        }

        isBeingDestroyed = true;
        Settle();
        if (created)
        {
            Call(Hook.Destroy);
        }

        IsDestroyed = true;
    }

    /// <summary>One faulty component must not stop the frame for the others.</summary>
    internal void Call(Hook hook)
    {
        try
        {
            switch (hook)
            {
                case Hook.Tick: Tick(); break;
                case Hook.Update: Update(); break;
                case Hook.Animate: Animate(); break;
                case Hook.LateUpdate: LateUpdate(); break;
                case Hook.Create: OnCreate(); break;
                case Hook.Enable: OnEnable(); break;
                case Hook.Start: Start(); break;
                case Hook.Disable: OnDisable(); break;
                case Hook.Destroy: OnDestroy(); break;
                case Hook.Pause or Hook.Resume: OnPause(hook == Hook.Pause); break;
                case Hook.Focus or Hook.Blur: OnFocus(hook == Hook.Focus); break;
                case Hook.Quit: OnQuit(); break;
            }
        }
        catch (Exception exception)
        {
            Log.Exception(exception, $"{GetType().Name}.{hook} on \"{node}\"");
        }
    }

    /// <summary>Once, when the node first becomes live, after the template has set every field.</summary>
    protected virtual void OnCreate() { }

    protected virtual void OnEnable() { }

    /// <summary>Once, before the first update and never inside the call that made the component.</summary>
    protected virtual void Start() { }

    /// <summary>Every 0.02 s of game time.</summary>
    protected virtual void Tick() { }

    protected virtual void Update() { }

    /// <summary>After updates, routines and tweens: where clips, rigs and particles advance.</summary>
    protected virtual void Animate() { }

    protected virtual void LateUpdate() { }

    protected virtual void OnDisable() { }

    /// <summary>Only for a component whose creation hook has run.</summary>
    protected virtual void OnDestroy() { }

    protected virtual void OnPause(bool paused) { }

    protected virtual void OnFocus(bool focused) { }

    protected virtual void OnQuit() { }

    private static Routine Repeat(float first, float? interval, Action call)
    {
        yield return Wait.Seconds(first);
        call();
        while (interval is { } seconds)
        {
            yield return Wait.Seconds(seconds);
            call();
        }
    }
}
