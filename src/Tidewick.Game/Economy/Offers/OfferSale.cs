using Tidewick.Services;

namespace Tidewick.Game.Economy;

/// <summary>
/// The purchase of an offer's pack, as the popup and the rows make it: noted as pending before the store is asked, paid here when
/// the store says yes, and answered with the one-button popup when it says no.
/// </summary>
internal sealed class OfferSale(Func<OfferConfigData> offer, Func<string> placement, Action granted)
{
    public OfferPack? itemInPurchase { get; private set; }

    /// <summary>Ignored while a purchase is under way.</summary>
    public void Buy()
    {
        if (itemInPurchase is null && offer().Pack is { } pack)
        {
            itemInPurchase = pack;
            PurchaseIAP(pack.ProductIDAndroid);
        }
    }

    public void PurchaseIAP(string productID)
    {
        OffersManager.StorePendingPurchase(productID, itemInPurchase!.PackItems, offer().Id);
        IAPManager.Instance.OnPurchaseClicked(productID, PurchaseResult, placement());
    }

    public void PurchaseResult(string productId, bool successful, PurchaseFailureReason reason)
    {
        var pack = itemInPurchase;
        itemInPurchase = null;
        if (!successful)
        {
            OfferLook.ShowFailure(reason);
        }
        else if (pack is not null)
        {
            OfferLook.Grant(offer(), pack);
            granted();
        }
    }
}
