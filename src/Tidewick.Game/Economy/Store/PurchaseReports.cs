/*
 * Turns a purchase's start, failure or sale into analytics events, and on a sale also updates the
 * player's spending record and informs the attribution and app event services. Each report first
 * asks Sale.Of what was sold, from the catalogue for coin and combo packs and from the seller's
 * pending record for offers and passes. IAPManager calls Succeeded after the grant and before it
 * saves the preferences and confirms the order.
 */
using System.Globalization;
using Tidewick.Game.Core;
using Tidewick.Game.Data;
using Tidewick.Services;

namespace Tidewick.Game.Economy;

/// <summary>The bookkeeping of purchases: revenue totals, the spender bracket, and the events of a start, a failure and a sale.</summary>
internal static class PurchaseReports
{
    private const eAnalyticsEventReportingType ToAnalytics = eAnalyticsEventReportingType.Analytics;

    /// <summary>
    /// The catalogue's dollar price as a number, whatever the device's language: "$4.99" is 4.99. It is read as a single, and
    /// reported in cents exactly, not as the nearest double to that single.
    /// </summary>
    public static double PricePoint(StoreIAPItem? item) =>
        float.TryParse(item?.DefaultPrice.Replace("$", ""), NumberStyles.Float, CultureInfo.InvariantCulture, out var price)
            ? (double)Math.Round((decimal)price, 2, MidpointRounding.ToEven)
            : 0;

    /// <summary>
    /// An unknown product is still reported, with a price point of 0 and an empty sale id. An offer
    /// has its sale id here only if its seller stored the pending record before the purchase was
    /// started.
    /// </summary>
    public static void Initiated(StoreIAPItem? item, string productId, string placement)
    {
        var sale = Sale.Of(item, productId);
        Log("event_iap_initiated", critical: false,
            [.. Common(item, productId, placement, sale), ("reason", IAPManager.StoreVisitAndIAPReason)]);
    }

    /// <summary>
    /// The pending record is read but not deleted, so a deferred purchase that completes later can
    /// still find its reward.
    /// </summary>
    public static void Failed(StoreIAPItem? item, string productId, string placement, string reason)
    {
        var sale = Sale.Of(item, productId);
        Log("event_iap_failed", critical: false,
            [.. Common(item, productId, placement, sale), ("failed_reason", reason), ("reason", IAPManager.StoreVisitAndIAPReason)]);
    }

    public static void Succeeded(StoreIAPItem item, StoreOrder order, string placement, StoreProduct? product)
    {
        var pricePoint = PricePoint(item);
        var player = UserData.Current;
        // Taken before AddIAPDetails records this sale, since afterwards the total could no longer
        // show that nothing had been bought before.
        var firstPurchase = player.TotalIAPAmount <= 0;
        player.AddIAPDetails((float)pricePoint);
        AdsManager.Instance?.HideBannerAd();
        CustomAnalyticsEvent.SetUserProperty("spender_bracket", player.GetSpenderBracket());
        CustomAnalyticsEvent.SetUserPropertyPlayerRevenue();

        // The sale is read before its pending record is deleted, because the id and reward come
        // from that record. In the other order OwnerOf would find no seller, and the events would
        // carry an empty id and no reward.
        var sale = Sale.Of(item, order.ProductId);
        // The deletion reaches the disk with the Preferences.Save that ProcessOrder makes before
        // it confirms the order. Coin and combo packs have no owner, so nothing is deleted for
        // them.
        sale.Owner?.DeletePendingPurchase(order.ProductId);
        var reason = IAPManager.StoreVisitAndIAPReason;
        var common = Common(item, order.ProductId, placement, sale);
        (string, object?)[] earned =
        [
            ("ing_booster_earned", CustomAnalyticsEvent.GetIngameBoosterJSON(sale.Reward)),
            ("pre_booster_earned", CustomAnalyticsEvent.GetPregameBoosterJSON(sale.Reward)),
            ("inf_booster_earned", CustomAnalyticsEvent.GetInfinitePregameBoosterJSON(sale.Reward)),
            ("inf_lives_earned", sale.Reward.InfiniteLivesDuration),
        ];

        BonusMoveManager.Instance.OnIAP();
        // The value here is the store's own price in the store's currency, or 0 with an empty
        // currency when the product is not known. The revenue event below instead reports the
        // catalogue's dollar price, so the two values can differ for one sale.
        Log("event_iap_successfull", critical: true,
        [
            ("coins_earned", sale.Reward.CoinReward), .. common, .. earned,
            ("value", (double)(product?.Price ?? 0)), ("currency", product?.CurrencyCode ?? ""),
            ("transaction_id", Guid.NewGuid().ToString()), ("reason", reason),
        ]);
        Log("event_hybrid_revenue", critical: true,
            [("value", pricePoint), ("currency", "USD"), ("type", "iap"), ("transaction_id", Guid.NewGuid().ToString())]);
        // Currency and amount fall back together: without a store product, a pack listed at
        // "$4.99" is logged as 4.99 USD, so a dollar amount is not paired with another currency.
        Outside.Attribution.LogPurchase(product?.CurrencyCode ?? "USD", (double?)product?.Price ?? pricePoint,
            new("sale_id", sale.Id), new("placement", placement), new("reason", reason));
        Outside.AppEvents.LogPurchase(product?.CurrencyCode ?? "USD", (double?)product?.Price ?? pricePoint,
            new("type", "iap"), new("id", order.ProductId));
        Outside.AppEvents.LogAppEvent("event_iap_successfull", pricePoint, new AnalyticsParameter("fb_currency", "USD"));
        // Sent in addition to the sale's own event, with the same common and earned values.
        if (firstPurchase)
        {
            Log("event_iap_first_purchase", critical: false,
                [("currency", "USD"), ("coins_earned", sale.Reward.CoinReward), .. common, .. earned]);
        }
    }

    private static (string, object?)[] Common(StoreIAPItem? item, string productId, string placement, Sale sale) =>
    [
        ("placement", placement), ("price_point", PricePoint(item)), ("sale_id", sale.Id), ("store_pack_id", productId),
        ("time_left", sale.TimeLeft),
    ];

    /// <summary>
    /// ToDictionary throws on a repeated key, so a parameter added by a caller must not reuse a
    /// name that Common or the earned list already holds.
    /// </summary>
    private static void Log(string name, bool critical, (string Name, object? Value)[] parameters) => CustomAnalyticsEvent.LogEvent(
        name, parameters.ToDictionary(pair => pair.Name, pair => pair.Value), ToAnalytics, critical);

    /// <summary>What a purchase sold, as its reports name it.</summary>
    private sealed record Sale(string Id, GenericRewardData Reward, int TimeLeft, IPendingPurchaseOwner? Owner)
    {
        /// <summary>
        /// The guard covers both offers and passes: when no seller holds a pending record for the
        /// product, they fall to the last case with an empty id and reward, as does a null item.
        /// </summary>
        public static Sale Of(StoreIAPItem? item, string productId) => item?.PackType switch
        {
            eStoreIAPItemType.COINS_PACK => new(item.InternalProductId, new() { CoinReward = StoreGrants.CoinsOf(item) }, 0, null),
            eStoreIAPItemType.COMBO_PACK => new(item.InternalProductId, item.ComboRewardData, 0, null),
            eStoreIAPItemType.OFFER_PACK or eStoreIAPItemType.BATTLE_PASS_PACK when PendingPurchases.OwnerOf(item) is { } owner =>
                Pending(owner, productId),
            _ => new("", new(), 0, null),
        };

        /// <summary>
        /// The id is read first because the seller's TimeLeft is asked by sale id, not by product.
        /// </summary>
        private static Sale Pending(IPendingPurchaseOwner owner, string productId)
        {
            var id = owner.PendingSaleId(productId);
            return new(id, owner.OfferReward(productId), owner.TimeLeft(id), owner);
        }
    }
}
