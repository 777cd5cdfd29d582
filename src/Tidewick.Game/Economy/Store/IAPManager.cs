using Tidewick.Services;

namespace Tidewick.Game.Economy;

/// <summary>
/// The game's one way to the store: its prices, and purchases whose result comes back through a callback. No store is connected yet,
/// so it answers as a store that is not ready: no price, and every purchase fails with an unknown reason and grants nothing.
/// </summary>
public sealed class IAPManager
{
    private const string ReasonKey = "StoreVisitAndIAPReason";

    public static IAPManager Instance => field ??= new();

    /// <summary>Why the shop was visited or the purchase begun; written before either, and reported with every purchase.</summary>
    public static string StoreVisitAndIAPReason
    {
        get => Preferences.GetString(ReasonKey);
        set => Preferences.SetString(ReasonKey, value);
    }

    /// <summary>Buys a product; the callback hears its id, whether it was bought, and if not why.</summary>
    /// <param name="placement">Where the purchase was offered, for the reports.</param>
    public void OnPurchaseClicked(string productId, Action<string, bool, PurchaseFailureReason>? callback, string placement) =>
        callback?.Invoke(productId, false, PurchaseFailureReason.Unknown);

    /// <summary>The price as the store writes it for the player; empty while the store does not know the product.</summary>
    public string GetProductPriceString(string productId) => "";
}
