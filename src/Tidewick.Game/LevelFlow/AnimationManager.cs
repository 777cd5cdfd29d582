namespace Tidewick.Game.LevelFlow;

/// <summary>Controls a menu of the level scene.</summary>
public sealed class AnimationManager : Component
{
    // PENDING(flow)
    public static AnimationManager? inst { get; private set; }

    public void GoOnFailed()
    {
    }
}
