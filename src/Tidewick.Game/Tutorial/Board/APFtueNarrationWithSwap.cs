using Tidewick.Game.Board;

namespace Tidewick.Game.Tutorial;

/// <summary>Asks for one swap.</summary>
public sealed class APFtueNarrationWithSwap : APFtueStep
{
    // PENDING(tutorial)
    public bool CanSwapItems(Item first, Item second) => true;
}
