using Tidewick.Game.Data;
using Tidewick.Game.Ui;

namespace Tidewick.Game.Economy;

/// <summary>Pays what a pack of the catalogue holds, and saves at once.</summary>
internal static class StoreGrants
{
    /// <summary>The counter of the HUD is left to the coins' flight.</summary>
    public static int CoinsOf(StoreIAPItem item) => item.ItemContent.FirstOrDefault()?.Quantity ?? 0;

    public static int Coins(StoreIAPItem item)
    {
        var coins = CoinsOf(item);
        UserData.Current.AddCoins(coins, dontUpdateMainUI: true, forceSync: true);
        return coins;
    }

    /// <summary>Orders can come back before the main UI has made the lives manager, which reads unlimited lives when it starts.</summary>
    public static void Combo(GenericRewardData reward)
    {
        RewardEntry.Grant(reward);
        if (reward.InfiniteLivesDuration > 0)
        {
            LivesManager.Instance?.CheckForTimers();
        }
    }
}
