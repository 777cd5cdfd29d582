using Tidewick.Game.Mechanics;

namespace Tidewick.Game.Tutorial;

/// <summary>Asks for a press on one booster button.</summary>
public sealed class APFtueNarrationWithPowerupSelect : APFtueStep
{
    // PENDING(tutorial)
    public BoostType boostType { get; set; }
}
