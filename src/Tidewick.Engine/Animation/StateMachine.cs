namespace Tidewick.Engine;

/// <summary>States, each a clip and named after it, and the ways between them. Built once and shared by its animators.</summary>
[ProcessWide]
public sealed class StateMachine
{
    private readonly Dictionary<string, (Clip Clip, string? Then)> states = [];

    /// <summary>A machine that begins in an empty state named "Idle".</summary>
    public StateMachine()
        : this(new Clip("Idle", 0))
    {
    }

    /// <summary>A machine that plays <paramref name="entry"/> whenever its animator is activated.</summary>
    public StateMachine(Clip entry, string? then = null)
    {
        Entry = entry;
        State(entry, then);
    }

    public Clip Entry { get; }

    public IEnumerable<Clip> Clips => states.Values.Select(state => state.Clip);

    internal List<Transition> Transitions { get; } = [];

    /// <summary>The most tracks of any state's clip, found without a query, as every new animator asks.</summary>
    internal int MostTracks
    {
        get
        {
            var most = 0;
            foreach (var (clip, _) in states.Values)
            {
                most = Math.Max(most, clip.Tracks.Count);
            }

            return most;
        }
    }

    internal HashSet<string> Parameters { get; } = [];

    /// <summary>Adds a state. When its clip ends it goes on to <paramref name="then"/> or, without one, holds its last pose.</summary>
    public StateMachine State(Clip clip, string? then = null)
    {
        states[clip.Name] = (clip, then);
        return this;
    }

    /// <summary>Adds a state that a trigger of the same name enters from anywhere.</summary>
    public StateMachine Triggered(Clip clip, string? then = null) => State(clip, then).On(clip.Name, clip.Name);

    /// <summary>A trigger's way to a state: from one state only, or from any. Earlier ways are tried first.</summary>
    public StateMachine On(string trigger, string to, string? from = null)
    {
        Parameters.Add(trigger);
        Transitions.Add(new(from, to, trigger, null));
        return this;
    }

    /// <summary>A way that is taken while a parameter has a value.</summary>
    public StateMachine When(string parameter, int value, string to, string? from = null)
    {
        Parameters.Add(parameter);
        Transitions.Add(new(from, to, parameter, value));
        return this;
    }

    /// <inheritdoc cref="When(string, int, string, string?)"/>
    public StateMachine When(string parameter, bool value, string to, string? from = null) => When(parameter, value ? 1 : 0, to, from);

    public Clip? Find(string state) => states.GetValueOrDefault(state).Clip;

    internal string? After(string state) => states[state].Then;
}

/// <summary>A way between states. Without a value, its parameter is a trigger.</summary>
internal readonly record struct Transition(string? From, string To, string Parameter, int? Value);
