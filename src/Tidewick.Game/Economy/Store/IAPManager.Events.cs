/*
 * Ties the store's events to the manager: Subscribe attaches the handlers when the instance is
 * created, and Unsubscribe detaches them when that instance is destroyed. A connection starts the
 * product fetch, and fetched products start the purchase fetch. Handlers that change the manager's
 * state pass through OnMain, while the two that only log run on whatever thread the store calls
 * from.
 */
using Tidewick.Game.Core;
using Tidewick.Services;

namespace Tidewick.Game.Economy;

// What the store reports, brought to the main thread, for the store may speak from any other.
public sealed partial class IAPManager
{
    private void Subscribe(IStore store)
    {
        store.Connected += OnConnected;
        store.Disconnected += OnDisconnected;
        store.ProductsFetched += OnProductsFetched;
        store.ProductsFetchFailed += OnProductsFetchFailed;
        store.PurchasesFetched += OnPurchasesFetched;
        store.PurchasesFetchFailed += OnPurchasesFetchFailed;
        store.PurchasePending += OnPurchasePending;
        store.PurchaseConfirmed += OnPurchaseConfirmed;
        store.PurchaseDeferred += OnDeferred;
        store.PurchaseFailed += OnFailed;
    }

    private void Unsubscribe(IStore? store)
    {
        if (store is null)
        {
            return;
        }

        store.Connected -= OnConnected;
        store.Disconnected -= OnDisconnected;
        store.ProductsFetched -= OnProductsFetched;
        store.ProductsFetchFailed -= OnProductsFetchFailed;
        store.PurchasesFetched -= OnPurchasesFetched;
        store.PurchasesFetchFailed -= OnPurchasesFetchFailed;
        store.PurchasePending -= OnPurchasePending;
        store.PurchaseConfirmed -= OnPurchaseConfirmed;
        store.PurchaseDeferred -= OnDeferred;
        store.PurchaseFailed -= OnFailed;
    }

    /// <summary>
    /// On the main thread the step runs at once, before the store's event returns; from any other
    /// it is queued and runs later. The comparison relies on OnCreate noting the thread before it
    /// subscribes.
    /// </summary>
    private void OnMain(Action step)
    {
        if (Environment.CurrentManagedThreadId == mainThread)
        {
            step();
        }
        else
        {
            MainThreadJobQueue.AddJob(step);
        }
    }

    private void OnConnected() => OnMain(() =>
    {
        isConnected = true;
        m_StoreController.FetchProducts(initialProductsToFetch);
    });

    /// <summary>
    /// The product flag keeps its value; OnPurchaseClicked tests both flags, so clearing this one
    /// is enough to stop a new purchase and make the next click reconnect.
    /// </summary>
    private void OnDisconnected(string why) => OnMain(() => isConnected = false);

    // Orders left unconfirmed by an earlier run come back through the pending event.
    private void OnProductsFetched(IReadOnlyList<StoreProduct> products) => OnMain(() =>
    {
        isProductFatched = true;
        m_StoreController.FetchPurchases();
    });

    private void OnProductsFetchFailed(string why) => OnMain(() => isProductFatched = false);

    private void OnPurchasesFetched(IReadOnlyList<StoreOrder> orders) => Log.Info($"The store holds {orders.Count} unconfirmed orders");

    private void OnPurchasesFetchFailed(string why) => Log.Info($"The store's orders were not fetched: {why}");

    private void OnPurchasePending(StoreOrder order) => OnMain(() => ProcessOrder(order));

    /// <summary>
    /// The receipt must last until this point: were it dropped sooner, an order handed back again
    /// would be paid twice.
    /// </summary>
    private void OnPurchaseConfirmed(StoreOrder order) => OnMain(() => receipts.Forget(order.TransactionId));

    private void OnDeferred(string productId) => OnMain(() => OnPurchaseDeferred(productId));

    private void OnFailed(FailedOrder failed) => OnMain(() => OnPurchaseFailed(failed));
}
