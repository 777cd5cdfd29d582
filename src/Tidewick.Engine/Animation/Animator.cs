namespace Tidewick.Engine;

/// <summary>
/// Plays a <see cref="StateMachine"/> on its node. A clip that is cut short leaves its last pose behind, and a looping one its
/// first, so nothing stays frozen half-way. Deactivation forgets the state and the parameters.
/// </summary>
public sealed class Animator(StateMachine machine) : Component
{
    private HashSet<string>? triggers;
    private Dictionary<string, int>? values;

    /// <summary>An animator that plays one clip whenever it is activated.</summary>
    public Animator(Clip clip)
        : this(new StateMachine(clip))
    {
    }

    public event Action<Clip>? StateEntered;

    /// <summary>A state's clip reached its end, or the end of a lap.</summary>
    public event Action<Clip>? StateFinished;

    public StateMachine Machine => machine;

    public float Speed { get; set; } = 1;

    /// <summary>Runs on while the time scale is 0.</summary>
    public bool RealTime { get; set; }

    /// <summary>The clip of the present state.</summary>
    public Clip State => Player.Clip ?? machine.Entry;

    public bool IsFinished => Player.IsFinished;

    private ClipPlayer Player => field ??= new(Node, tracks: machine.MostTracks);

    /// <summary>
    /// Makes the play head now, which the animator otherwise makes as it is first activated: for an animator made ahead on a
    /// node that is kept until it is needed, as a pooled piece's, so that bringing it in allocates nothing.
    /// </summary>
    public void MakeReady() => _ = Player;

    public bool HasParameter(string name) => machine.Parameters.Contains(name);

    public bool HasState(string name) => machine.Find(name) is not null;

    /// <summary>The length of a state's clip; 0 for an unknown state.</summary>
    public float LengthOf(string state) => machine.Find(state)?.Length ?? 0;

    /// <summary>Latches a trigger until a transition consumes it, in the next animation pass at the earliest.</summary>
    public void SetTrigger(string name)
    {
        if (HasParameter(name))
        {
            (triggers ??= []).Add(name);
            Wake();
        }
    }

    public void ResetTrigger(string name) => triggers?.Remove(name);

    public int GetInt(string name) => values?.GetValueOrDefault(name) ?? 0;

    public void SetInt(string name, int value)
    {
        (values ??= [])[name] = value;
        Wake();
    }

    /// <summary>Enters a state at once, optionally some seconds into its clip.</summary>
    public void Play(string state, float time = 0)
    {
        if (machine.Find(state) is not { } clip)
        {
            Log.Error($"The animator on \"{Node}\" has no state \"{state}\".");
            return;
        }

        if (!Player.IsFinished)
        {
            Player.Pose(Player.Loops ? 0 : State.Length);
        }

        Player.Play(clip, clip.Loops);
        if (time > 0)
        {
            Player.Seek(time);
        }

        Player.Pose(Player.Time);
        Wake();
        StateEntered?.Invoke(clip);
    }

    protected override void OnEnable()
    {
        if (Player.Clip is null)
        {
            Play(machine.Entry.Name);
        }
    }

    protected override void OnDisable()
    {
        // Merely switching the component off pauses it.
        if (!Node.IsLive)
        {
            Player.Play(null, false);
            triggers?.Clear();
            values?.Clear();
        }
    }

    protected override void Animate()
    {
        Advance();

        // Most animators on a board have played their clip to its end and wait to be told to play another: the pass passes over
        // them until then, where it reached into every one of them in every frame to find nothing to do.
        Lifecycle.Rest(this, Hook.Animate, Player.IsFinished && triggers is not { Count: > 0 } && values is null);
    }

    private void Wake() => Lifecycle.Rest(this, Hook.Animate, false);

    private void Advance()
    {
        if (triggers is { Count: > 0 } || values is not null)
        {
            TakeTransition();
        }

        var clip = State;
        if (!Player.Advance(GameTime.DeltaOf(RealTime) * Speed, pose: true))
        {
            return;
        }

        StateFinished?.Invoke(clip);
        if (Player.Clip == clip && machine.After(clip.Name) is { } next)
        {
            Play(next);
        }
    }

    private void TakeTransition()
    {
        var state = State.Name;
        foreach (var way in machine.Transitions)
        {
            if (way.From is not null && way.From != state)
            {
                continue;
            }

            if (way.Value is { } value ? way.To != state && GetInt(way.Parameter) == value : triggers?.Remove(way.Parameter) == true)
            {
                Play(way.To);
                return;
            }
        }
    }
}
