using Tidewick.Services;

namespace Tidewick.Tests.Economy;

/// <summary>
/// The game's own store, watched, and cut short where a test asks: a game killed after the store kept a paid order and before
/// the game heard of it, or after the game granted it and before it confirmed it.
/// </summary>
internal sealed class WatchedStore(LocalStore inner) : IStore
{
    public event Action? Connected { add => inner.Connected += value; remove => inner.Connected -= value; }

    public event Action<string>? Disconnected { add => inner.Disconnected += value; remove => inner.Disconnected -= value; }

    public event Action<IReadOnlyList<StoreProduct>>? ProductsFetched
    {
        add => inner.ProductsFetched += value;
        remove => inner.ProductsFetched -= value;
    }

    public event Action<string>? ProductsFetchFailed { add => inner.ProductsFetchFailed += value; remove => inner.ProductsFetchFailed -= value; }

    public event Action<IReadOnlyList<StoreOrder>>? PurchasesFetched
    {
        add => inner.PurchasesFetched += value;
        remove => inner.PurchasesFetched -= value;
    }

    public event Action<string>? PurchasesFetchFailed { add => inner.PurchasesFetchFailed += value; remove => inner.PurchasesFetchFailed -= value; }

    public event Action<StoreOrder>? PurchasePending;

    public event Action<StoreOrder>? PurchaseConfirmed { add => inner.PurchaseConfirmed += value; remove => inner.PurchaseConfirmed -= value; }

    public event Action<string>? PurchaseDeferred { add => inner.PurchaseDeferred += value; remove => inner.PurchaseDeferred -= value; }

    public event Action<FailedOrder>? PurchaseFailed { add => inner.PurchaseFailed += value; remove => inner.PurchaseFailed -= value; }

    public LocalStore Inner => inner;

    /// <summary>Orders that the store keeps and the game never hears of.</summary>
    public bool HoldsOrders { get; set; }

    /// <summary>Confirmations that never reach the store.</summary>
    public bool DropsConfirmations { get; set; }

    /// <summary>What the game confirmed, in the order it did, once its grant was saved.</summary>
    public List<(StoreOrder Order, int CoinsSaved)> Confirmed { get; } = [];

    public Func<int> SavedCoins { get; set; } = () => 0;

    public Task Connect()
    {
        inner.PurchasePending -= Forward;
        inner.PurchasePending += Forward;
        return inner.Connect();
    }

    public void FetchProducts(IReadOnlyList<StoreProductRequest> products) => inner.FetchProducts(products);

    public void FetchPurchases() => inner.FetchPurchases();

    public void Purchase(string productId) => inner.Purchase(productId);

    public void Confirm(StoreOrder order)
    {
        Confirmed.Add((order, SavedCoins()));
        if (!DropsConfirmations)
        {
            inner.Confirm(order);
        }
    }

    public StoreProduct? GetProduct(string productId) => inner.GetProduct(productId);

    /// <summary>Hands the game an order as the store would, for a product that it need not sell.</summary>
    public void Hand(StoreOrder order) => PurchasePending?.Invoke(order);

    private void Forward(StoreOrder order)
    {
        if (!HoldsOrders)
        {
            PurchasePending?.Invoke(order);
        }
    }
}
