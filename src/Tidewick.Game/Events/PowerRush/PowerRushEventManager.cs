using Tidewick.Game.Board;

namespace Tidewick.Game.Events;

/// <summary>Wins in a row earn power-ups at the start of the next level.</summary>
public sealed class PowerRushEventManager
{
    // PENDING(economy)
    public static PowerRushEventManager? Instance { get; private set; }

    public bool IsLocked => true;

    public void GetTierRewards(List<ItemsTypes> rewards) => rewards.Clear();
}
