namespace Tidewick.Game.Core;

/// <summary>Ticks once a second of game time, for countdowns that need no timer of their own.</summary>
public sealed class SecondsTimer : Component
{
    public static event Action? SecondUpdate;

    public static SecondsTimer? Instance { get; private set; }

    public static void Init()
    {
        if (!Instance.Exists())
        {
            Instance = Survivor.Create<SecondsTimer>();
        }
    }

    // Guarded, so that one failing subscriber does not end the tick for the rest of the run.
    protected override void Start() => Every(1f, 1f, () => Log.Guard(SecondUpdate));
}
