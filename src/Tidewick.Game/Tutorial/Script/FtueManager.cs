using Tidewick.Game.Data;

namespace Tidewick.Game.Tutorial;

/// <summary>Runs the scripted tutorial of the meta game.</summary>
public sealed class FtueManager : Component
{
    // PENDING(tutorial)
    public static FtueManager? Instance { get; private set; }

    public bool UnforceStepRunning { get; private set; }

    // PENDING(tutorial)
    public Routine InitUnforcedEvent(eUnforcedFtueEvent eventType, float time)
    {
        yield break;
    }
}
