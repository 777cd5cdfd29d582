/*
 * Records what the engine does to one component so that tests can check it: lifecycle hooks go as
 * text into a list the caller may share between probes, while updates and ticks are only counted.
 */
namespace Tidewick.Tests.Engine;

/// <summary>A component that writes down its hooks.</summary>
internal sealed class Probe(List<string>? trace = null, string name = "") : Component
{
    public Action? WhenUpdated { get; set; }

    public int Updates { get; private set; }

    public int Ticks { get; private set; }

    public static Probe Live(List<string>? trace = null, string name = "") =>
        Scenes.Current.Add(new Node(name)).Add(new Probe(trace, name));

    protected override void OnCreate() => Note("create");

    protected override void OnEnable() => Note("enable");

    protected override void Start() => Note("start");

    protected override void Tick() => Ticks++;

    protected override void Update()
    {
        // Counted first, so that a WhenUpdated callback reads a total that includes this update.
        Updates++;
        WhenUpdated?.Invoke();
    }

    protected override void OnDisable() => Note("disable");

    protected override void OnDestroy() => Note("destroy");

    protected override void OnPause(bool paused) => Note(paused ? "pause" : "resume");

    protected override void OnFocus(bool focused) => Note(focused ? "focus" : "blur");

    protected override void OnQuit() => Note("quit");

    /// <summary>
    /// Trim drops the space left by an empty name, giving "create" rather than " create".
    /// </summary>
    private void Note(string hook) => trace?.Add($"{name} {hook}".Trim());
}
