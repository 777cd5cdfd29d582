using Tidewick.Game.Mechanics;

namespace Tidewick.Game.Economy;

/// <summary>The boosters that may be used without limit for a while.</summary>
public sealed class InfiniteBoosterManager
{
    // PENDING(economy) the whole manager
    public static InfiniteBoosterManager Instance => field ??= new InfiniteBoosterManager();

    public void Init()
    {
    }

    public bool IsActive(BoostType type) => false;
}
