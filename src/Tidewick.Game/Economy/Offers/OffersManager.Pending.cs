using Tidewick.Game.Data;
using Tidewick.Game.Ui;

namespace Tidewick.Game.Economy;

// An offer purchase is noted on the device before the store is asked, so that an order completed in a later run is still paid.
public sealed partial class OffersManager
{
    public const string PENDING_IAP_KEY = "OfferPending";
    public const string PENDING_OFFER_KEY = "OfferIdPending";

    /// <summary>While an offer purchase is under way, no offer opens by itself.</summary>
    public static bool IsPurchasePending => Preferences.Has(PENDING_OFFER_KEY);

    public static void StorePendingPurchase(string offerIapId, GenericRewardData rewardData, string offerId)
    {
        Preferences.SetString(PENDING_IAP_KEY + offerIapId, ConfigJson.Write(rewardData));
        Preferences.SetString(PENDING_OFFER_KEY + offerIapId, offerId);
        Preferences.SetInt(PENDING_OFFER_KEY, 1);
    }

    public static bool CheckPendingPurchase(string offerIapId) => Preferences.Has(PENDING_IAP_KEY + offerIapId);

    public static string PendingOfferId(string offerIapId) => Preferences.GetString(PENDING_OFFER_KEY + offerIapId);

    public static GenericRewardData? OfferReward(string offerIapId) =>
        ConfigJson.TryRead<GenericRewardData>(Preferences.GetString(PENDING_IAP_KEY + offerIapId));

    public static void DeletePendingPurchase(string offerIapId)
    {
        Preferences.Delete(PENDING_IAP_KEY + offerIapId);
        Preferences.Delete(PENDING_OFFER_KEY + offerIapId);
        Preferences.Delete(PENDING_OFFER_KEY);
    }

    /// <summary>
    /// Pays an offer whose order came back with no popup waiting for it (after a restart, or approved late), and records the
    /// purchase when the offer is still known. The unlimited lives go into the saved record, for the lives manager to find.
    /// </summary>
    public static void AddPendingPurchaseReward(string offerIapId, string pricePoint)
    {
        if (OfferReward(offerIapId) is not { } reward || LocalDataManager.Instance is null)
        {
            return;
        }

        RewardEntry.Grant(reward);
        UserData.Current.AddCoins(0);
        var manager = Instance;
        if (manager.Find(PendingOfferId(offerIapId)) is not { } offer || manager.m_saveData is not { } save)
        {
            return;
        }

        save.OfferPurchase(offer.Id, offer.OneTimePurchase, offer.CooldownTimeOnPurchase, offer.FollowUpOfferOnPurchase);
        manager.EndRun(offer.Slot);
    }

    /// <summary>Whole seconds from the device's now to the end of the timed slot's offer of that id; 0 when none holds it.</summary>
    internal int TimeLeft(string offerId)
    {
        var offer = new[] { CurrentPlayerOfferData, CurrentPlayerOfferV2Data, CurrentUniversalOfferData }.FirstOrDefault(held => held?.Id == offerId);
        return offer is { HasEnd: true } ? (int)Math.Clamp((offer.LocalEndTime - OfferClock.DeviceNow).TotalSeconds, int.MinValue, int.MaxValue) : 0;
    }
}

/// <summary>The offers as the store's bookkeeping sees them.</summary>
internal sealed class OfferPendingPurchases : IPendingPurchaseOwner
{
    public bool CheckPendingPurchase(string productId) => OffersManager.CheckPendingPurchase(productId);

    public void AddPendingPurchaseReward(string productId, string defaultPrice) => OffersManager.AddPendingPurchaseReward(productId, defaultPrice);

    public string PendingSaleId(string productId) => OffersManager.PendingOfferId(productId);

    public GenericRewardData OfferReward(string productId) => OffersManager.OfferReward(productId) ?? new();

    public void DeletePendingPurchase(string productId) => OffersManager.DeletePendingPurchase(productId);

    public int TimeLeft(string saleId) => OffersManager.Instance.TimeLeft(saleId);
}
