using Tidewick.Game.Core;
using Tidewick.Game.Data;
using Tidewick.Game.Ui;

namespace Tidewick.Game.Economy;

/// <summary>What the offer popup and the offer rows share: the items of a pack, the prices, the report of a showing.</summary>
internal static class OfferLook
{
    /// <summary>The layout that shows the coins as a bare number under their picture.</summary>
    public const string TreasureLayout = "Layout1";

    /// <summary>A pack's items but its coins, in the order they are shown: unlimited lives, unlimited boosters, boosters.</summary>
    public static IEnumerable<RewardEntry> Items(GenericRewardData pack) =>
        RewardEntry.Of(pack).Where(entry => entry.Kind is RewardKind.InfiniteLives or RewardKind.InfiniteBoosters or RewardKind.Boosters);

    /// <summary>One item: its picture, its amount below, and the mark of unlimited use on unlimited boosters.</summary>
    public static UiNode Entry(RewardEntry entry, float size, TextStyle style) => Widget.Box(size, size * 1.3f,
        Widget.Image(entry.Icon, size * 0.86f, size * 0.86f).Named("picture").Pin(Anchor.Top, 0, 0),
        Kit.Text(entry.Caption("x"), style).Named("amount").Pin(Anchor.Bottom, 0, 0),
        Unlimited(entry, size))
        .Named(entry.Kind == RewardKind.Boosters ? $"{entry.Booster}" : $"{entry.Kind}{entry.Booster}");

    /// <summary>The mark of unlimited use: on for unlimited boosters, there but off for the rest.</summary>
    private static UiNode Unlimited(RewardEntry entry, float size)
    {
        var mark = Kit.Icon("rewards/infinity", size * 0.46f).Pin(Anchor.TopRight, 0, -size * 0.5f);
        return entry.Kind == RewardKind.InfiniteBoosters ? mark : mark.Inactive();
    }

    public static string Coins(int amount) => Texts.Number(amount);

    public static string Price(string productId) =>
        IAPManager.Instance.GetProductPriceString(productId) is { Length: > 0 } price ? price : Texts.Get("strBuy");

    /// <summary>The struck-through price; empty for none.</summary>
    public static string StrikePrice(OfferPack pack) =>
        pack.StrikeProductIDAndroid.Length == 0 ? "" : IAPManager.Instance.GetProductPriceString(pack.StrikeProductIDAndroid);

    /// <summary>
    /// Whole seconds from the device's now to the end of the run. The universal offer's end is on the Pacific clock, and is read
    /// against the device's all the same, so the figure depends on the device's time zone.
    /// </summary>
    public static long TimeLeft(OfferConfigData offer) =>
        offer.HasEnd ? (long)Math.Round((offer.LocalEndTime - OfferClock.DeviceNow).TotalSeconds, MidpointRounding.ToEven) : 0;

    public static void ReportSurfaced(OfferConfigData offer, string placement) => CustomAnalyticsEvent.LogEvent("event_offer_surfaced",
        new Dictionary<string, object?> { ["placement"] = placement, ["sale_id"] = offer.Id, ["time_left"] = TimeLeft(offer) },
        eAnalyticsEventReportingType.Analytics, critical: false);

    /// <summary>Pays what the popup or the row sold, with the HUD counted up, and ends the run of the offer's slot.</summary>
    public static void Grant(OfferConfigData offer, OfferPack pack)
    {
        TextFeedbackManager.Instance?.Init("strPurchaseSuccessfull");
        SoundBase.PlayOneShot(SoundBase.Instance.purchaseGranted);
        StoreGrants.Combo(pack.PackItems);
        UserData.Current.AddCoins(0);
        var manager = OffersManager.Instance;
        manager.OffersSaveData?.OfferPurchase(offer.Id, offer.OneTimePurchase, offer.CooldownTimeOnPurchase, offer.FollowUpOfferOnPurchase);
        manager.EndRun(offer.Slot);
    }

    public static void ShowFailure(Services.PurchaseFailureReason reason) => PackShelf.ShowFailure(reason);
}
