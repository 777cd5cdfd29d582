using Tidewick.Game.Core;
using Tidewick.Game.Data;
using Tidewick.Game.Economy;
using Tidewick.Game.LevelFlow;
using Tidewick.Game.Run;
using Tidewick.Game.Ui;
using Tidewick.Services;

namespace Tidewick.Game.Events;

/// <summary>
/// Sells the premium track: its price, what it adds and the time left. Arguments: what to do when the purchase road is over (may
/// be null), the placement, and the out-of-moves popup that the purchase came from, if any.
/// </summary>
public sealed partial class BattlePassActivatePopup : BasePopup
{
    private Action? callback;
    private string triggerPlacement = "";
    private PreFailedNew? preFailedNew;

    private static BattlePassManager Pass => BattlePassManager.Instance;

    /// <summary>The store's price, or "Buy" while it does not know the product.</summary>
    public static string PriceText => IAPManager.Instance.GetProductPriceString(Pass.IAPProductId) is { Length: > 0 } price ? price : Texts.Get("strBuy");

    /// <summary>What a purchase from an out-of-moves popup adds to the level.</summary>
    public static string BonusText =>
        $"+{(LevelManager.Instance is { } level && level.LC.limitType == Level.LIMIT.TIME ? Pass.ConfigData.ExtraTime : Pass.ConfigData.ExtraMoves)}";

    public void ActivateDelegate() => PurchaseIAP(Pass.IAPProductId);

    public void PurchaseIAP(string productId)
    {
        Pass.StorePendingPurchase(productId);
        IAPManager.Instance.OnPurchaseClicked(productId, PurchaseResult, triggerPlacement);
    }

    public void PurchaseResult(string productId, bool success, PurchaseFailureReason reason)
    {
        if (!success)
        {
            ClosePopup(playSound: true);
            ShowFailureFeedback(reason);
            return;
        }

        // The track opens as the server is told, not on its answer: a slow server must neither keep this popup selling what was
        // bought nor bring the celebration up later, over whatever the player has gone on to.
        Pass.ActivatePremiumPass(null);
        object?[] next = preFailedNew is { } popup ? [callback, popup] : [callback];
        if (preFailedNew is { } from)
        {
            from.DeleteBattlePassActivatePanel();
        }
        else
        {
            ShopScreen.Instance?.DeleteBattlePassActivatePanel();
        }

        BattlePassManager.Report("event_bp_purchased",
            ("bp_info", Pass.BasicInfoJSON()), ("bp_tier", Pass.CurrentTierIndex), ("placement", triggerPlacement), ("keys_info", Pass.KeysInfoJSON()));
        ClosePopup(playSound: true);
        PopupManager.Instance?.OpenPopup(eGamePopups.BATTLE_PASS_ACTIVATED_POPUP, next, forceOpen: true);
    }

    public static void ShowFailureFeedback(PurchaseFailureReason reason)
    {
        object?[] message = reason == PurchaseFailureReason.ExistingPurchasePending
            ? ["strDeferredPurchase", "strDeferredPurchaseMsg", "strOkay", null]
            : ["strFailed", "strIapFailed", "strOkay", null];
        PopupManager.Instance?.OpenPopup(eGamePopups.ONE_ACTION_POPUP, message, forceOpen: true);
    }

    public void TimeUpCallback()
    {
        preFailedNew?.DeleteBattlePassActivatePanel();
        PopupManager.Instance?.TopPopup()?.ClosePopup(playSound: false);
    }

    protected override void InitData()
    {
        outOfMoveTag.Active = false;
        callback = Optional<Action>(0);
        triggerPlacement = Optional<string>(1) ?? "";
        preFailedNew = Optional<PreFailedNew>(2);
        if (preFailedNew is not null)
        {
            outOfMoveTag.Active = true;
            moveCountText.Text = BonusText;
        }

        timer.AddListner(TimeUpCallback);
        timer.SetPstTime(Pass.EndTime, time => Texts.Format("strBattlePassEndsIn", time));
        buyText.Text = PriceText;
        LockPaidButton(buyButton);
    }
}
