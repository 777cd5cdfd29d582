using Tidewick.Game.Core;
using Tidewick.Game.Data;
using Tidewick.Game.Economy;

namespace Tidewick.Game.Events;

/// <summary>
/// The pass as the store's seller of its premium track: an order that completes with no purchase popup waiting for it (approved
/// later, or handed back after a restart) opens the track all the same, once.
/// </summary>
internal sealed class BattlePassOrders : IPendingPurchaseOwner
{
    private static BattlePassManager Pass => BattlePassManager.Instance;

    public bool CheckPendingPurchase(string productId) => Pass.CheckPendingPurchase(productId);

    public void AddPendingPurchaseReward(string productId, string defaultPrice)
    {
        // At a start the pass may not be loaded yet; activating before would queue the tiers of no pass.
        if (!Pass.IsBattlePassActive)
        {
            Pass.CheckActivePass();
        }

        if (Pass.IsBattlePassActive)
        {
            Pass.ActivatePremiumPass(_ => BattlePassIcon.Instance?.UpdateIcon(showClaim: false));
        }
    }

    public string PendingSaleId(string productId) => Pass.EventId;

    public GenericRewardData OfferReward(string productId) => new();

    public void DeletePendingPurchase(string productId) => Pass.DeletePendingPurchase(productId);

    public int TimeLeft(string saleId) => (int)Math.Max(0, (Pass.EndTime - Utility.PstNow).TotalSeconds);
}
