using Tidewick.Game.Data;
using Tidewick.Game.Economy;
using Tidewick.Game.Run;

namespace Tidewick.Game.LevelFlow;

/// <summary>Where every purchase goes that the player cannot afford.</summary>
internal static class CoinShortage
{
    /// <summary>A level that runs without a player has gems in place of coins.</summary>
    public static int Balance => LocalDataManager.Instance?.UserData.CoinsCount ?? InitScript.Gems;

    /// <summary>True if the price is out of reach, and the player has been sent to the shop.</summary>
    /// <param name="reason">What the coins were wanted for, kept for a purchase of coins to quote.</param>
    /// <param name="boosterName">The analytics key of the booster that was wanted, if one was.</param>
    /// <param name="oomTier">How often this attempt has run out of moves, for a continue.</param>
    public static bool Refuses(int price, string reason, string boosterName = "", int oomTier = 0)
    {
        if (Balance >= price)
        {
            return false;
        }

        ShopEntry.Open(reason, boosterName, oomTier);
        return true;
    }
}
