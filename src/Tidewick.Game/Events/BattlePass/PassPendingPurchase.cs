using Tidewick.Game.Data;
using Tidewick.Game.Economy;

namespace Tidewick.Game.Events;

/// <summary>
/// The premium track's purchase as the store's bookkeeping sees it: an order that comes back when no popup waits for it (after a
/// restart, or approved later) still opens the track, and the month's pass is named as what was sold.
/// </summary>
internal sealed class PassPendingPurchase : IPendingPurchaseOwner
{
    private static BattlePassManager Pass => BattlePassManager.Instance;

    public bool CheckPendingPurchase(string productId) => Pass.CheckPendingPurchase(productId);

    public void AddPendingPurchaseReward(string productId, string defaultPrice) => Pass.ActivatePremiumPass(accepted =>
    {
        if (accepted)
        {
            BattlePassManager.Report("event_bp_purchased",
                ("bp_info", Pass.BasicInfoJSON()), ("bp_tier", Pass.CurrentTierIndex), ("placement", "unknown"), ("keys_info", Pass.KeysInfoJSON()));
        }
    });

    public string PendingSaleId(string productId) => Pass.EventId;

    public GenericRewardData OfferReward(string productId) => new();

    public void DeletePendingPurchase(string productId) => Pass.DeletePendingPurchase(productId);

    public int TimeLeft(string saleId) => 0;
}
