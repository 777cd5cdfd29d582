using Tidewick.Game.Board;

namespace Tidewick.Game.Tutorial;

/// <summary>Asks for a tap on one square.</summary>
public sealed class APFtueNarrationWithTap : APFtueStep
{
    // PENDING(tutorial)
    public bool CanTapSquare(Square square) => true;
}
