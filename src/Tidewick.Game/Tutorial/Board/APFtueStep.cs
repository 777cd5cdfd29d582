namespace Tidewick.Game.Tutorial;

/// <summary>A running step of the board tutorial.</summary>
public abstract class APFtueStep : Component
{
    // PENDING(tutorial)

}
