using Tidewick.Game.Core;
using Tidewick.Game.Run;
using Tidewick.Game.Ui;

namespace Tidewick.Game.Economy;

/// <summary>The one way into the shop, from wherever the player ran short of coins.</summary>
public static class ShopEntry
{
    /// <summary>
    /// In a level the compact shop opens over the popup that asked, which stays; at home the popups close and the shop is shown.
    /// </summary>
    /// <param name="reason">What the coins were wanted for, which a purchase made there reports.</param>
    /// <param name="boosterName">The analytics key of a booster that was wanted, if one was.</param>
    /// <param name="oomTier">How often the moves of this attempt have run out, when a continue was wanted.</param>
    /// <param name="name">The seller that sent the player, for those that report it with the visit.</param>
    public static void Open(string reason, string boosterName = "", int oomTier = 0, string name = "")
    {
        IAPManager.StoreVisitAndIAPReason = reason;
        if (LevelManager.Instance is { } level && level.Exists() || MainUI.Instance is not { } shell || !shell.HasScreen(eGameScreens.SHOP))
        {
            PopupManager.Instance?.OpenPopup(eGamePopups.SHOP_INGAME, forceOpen: true);
            UiSound.PopupOpen();
        }
        else
        {
            if (PopupManager.Instance is { } popups && popups.TopPopup() is not null)
            {
                UiSound.PopupClose();
                popups.PopAllFromStack();
            }

            shell.RedirectToScreen(eGameScreens.SHOP);
        }

        if (name.Length > 0)
        {
            UiAnalytics.Log("event_shop_visit", ("reason", reason), ("name", name));
        }
        else
        {
            UiAnalytics.Log("event_shop_visit", ("reason", reason), ("booster_name", boosterName), ("oom_tier", oomTier));
        }
    }
}
