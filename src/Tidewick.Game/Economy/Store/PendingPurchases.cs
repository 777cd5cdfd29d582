using Tidewick.Game.Core;
using Tidewick.Game.Data;

namespace Tidewick.Game.Economy;

/// <summary>
/// A seller of offers, sale tiers or the premium pass. It records a purchase as pending before it starts it, so that an order
/// completed when nobody waits (after a restart, or approved later) can still be granted and reported.
/// </summary>
public interface IPendingPurchaseOwner
{
    bool CheckPendingPurchase(string productId);

    /// <summary>Pays the pending purchase of an order that arrived with nobody waiting for it.</summary>
    void AddPendingPurchaseReward(string productId, string defaultPrice);

    string PendingSaleId(string productId);

    GenericRewardData OfferReward(string productId);

    void DeletePendingPurchase(string productId);

    /// <summary>Whole seconds left of the sale that was bought, for the reports; 0 where a sale has no end.</summary>
    int TimeLeft(string saleId);
}

/// <summary>The sellers that keep pending purchases, by the kind of pack they sell, asked in the order of their keys.</summary>
public static class PendingPurchases
{
    private static readonly Registry<int, (eStoreIAPItemType Pack, IPendingPurchaseOwner Owner)> Owners = new();

    /// <param name="order">Offers come before the street sale when both sell packs of a kind.</param>
    public static void Add(eStoreIAPItemType pack, int order, IPendingPurchaseOwner owner) => Owners.Add(order, (pack, owner));

    /// <summary>The seller that holds a pending purchase of the product, if any.</summary>
    public static IPendingPurchaseOwner? OwnerOf(StoreIAPItem item) =>
        Owners.Select(entry => entry.Value).FirstOrDefault(entry => entry.Pack == item.PackType && entry.Owner.CheckPendingPurchase(item.ProductIDAndroid)).Owner;
}

/// <summary>Pays an order that arrived when no caller waited for it, from its kind of pack and the pending records.</summary>
internal static class PendingGrants
{
    /// <summary>False, and nothing is paid, for a sale whose pending record is not known.</summary>
    public static bool Grant(StoreIAPItem item)
    {
        switch (item.PackType)
        {
            case eStoreIAPItemType.COINS_PACK:
                StoreGrants.Coins(item);
                UserData.Current.AddCoins(0);
                return true;
            case eStoreIAPItemType.COMBO_PACK:
                StoreGrants.Combo(item.ComboRewardData);
                UserData.Current.AddCoins(0);
                return true;
            case eStoreIAPItemType.OFFER_PACK or eStoreIAPItemType.BATTLE_PASS_PACK:
                if (PendingPurchases.OwnerOf(item) is not { } owner)
                {
                    return false;
                }

                owner.AddPendingPurchaseReward(item.ProductIDAndroid, item.DefaultPrice);
                return true;
            default:
                return true;
        }
    }
}
