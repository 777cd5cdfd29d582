using Tidewick.Game.Mechanics;

namespace Tidewick.Game.Data;

/// <summary>A booster with the seconds for which it may be used without limit.</summary>
public sealed class InfiniteBoostersData(BoostType type, int duration = 0)
{
    public InfiniteBoostersData() : this(BoostType.ExtraMoves)
    {
    }

    public BoostType BoosterType { get; set; } = type;
    public int Duration { get; set; } = duration;
}
