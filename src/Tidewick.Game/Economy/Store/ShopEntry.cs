using Tidewick.Game.Core;

namespace Tidewick.Game.Economy;

/// <summary>The one way into the shop, from wherever the player ran short of coins.</summary>
public static class ShopEntry
{
    /// <summary>Until coins are sold, the player is told that they have too few.</summary>
    /// <param name="reason">What the coins were wanted for, which a purchase made there reports.</param>
    public static void Open(string reason)
    {
        IAPManager.StoreVisitAndIAPReason = reason;
        SoundBase.PlayOneShot(SoundBase.Instance.lockedPanelClick);
        TextFeedbackManager.Instance?.Init("strNotEnoughCoins");
    }
}
