using Tidewick.Game.Board;

namespace Tidewick.Game.Tutorial;

/// <summary>Asks for a tap on one power-up.</summary>
public sealed class APFtueNarrationWithDoubleTap : APFtueStep
{
    // PENDING(tutorial)
    public bool CanDoubleTapItem(Item item) => true;
}
