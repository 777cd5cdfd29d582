/*
 * Raises its failure events synchronously, so handlers have run before the call returns, and one
 * subscribed afterwards misses them. The events that would tell of success drop their handlers
 * through empty accessors. Only the count of purchases is kept between calls.
 */
namespace Tidewick.Services;

/// <summary>A store whose every step fails: it never connects, fetches nothing and fails every purchase, after its screen.</summary>
public sealed class FaultyStore : IStore
{
    // A store that never connects has no products, orders or confirmations to report.
    public event Action? Connected { add { } remove { } }

    public event Action<string>? Disconnected;

    public event Action<IReadOnlyList<StoreProduct>>? ProductsFetched { add { } remove { } }

    public event Action<string>? ProductsFetchFailed;

    public event Action<IReadOnlyList<StoreOrder>>? PurchasesFetched { add { } remove { } }

    public event Action<string>? PurchasesFetchFailed;

    public event Action<StoreOrder>? PurchasePending { add { } remove { } }

    public event Action<StoreOrder>? PurchaseConfirmed { add { } remove { } }

    public event Action<string>? PurchaseDeferred { add { } remove { } }

    public event Action<FailedOrder>? PurchaseFailed;

    public int Purchases { get; private set; }

    /// <summary>
    /// Reports the failure twice: through the event first, then as a failed task, not a throw, so
    /// the exception surfaces on await.
    /// </summary>
    public Task Connect()
    {
        Disconnected?.Invoke("The store is unavailable.");
        return Task.FromException(new InvalidOperationException("The store is unavailable."));
    }

    public void FetchProducts(IReadOnlyList<StoreProductRequest> products) => ProductsFetchFailed?.Invoke("The store is unavailable.");

    public void FetchPurchases() => PurchasesFetchFailed?.Invoke("The store is unavailable.");

    public void Purchase(string productId)
    {
        // Counted before any event, so a handler of the first failure already reads 1.
        Purchases++;
        App.RaisePause(true);
        // The pause ends before the failure is raised, the order LocalStore also keeps, so
        // handlers run with the game resumed.
        App.RaisePause(false);
        PurchaseFailed?.Invoke(new(productId, PurchaseFailureReason.PurchasingUnavailable));
    }

    public void Confirm(StoreOrder order)
    {
    }

    public StoreProduct? GetProduct(string productId) => null;
}
