using Tidewick.Game.Backend;
using Tidewick.Game.Core;
using Tidewick.Game.Data;
using Tidewick.Game.Ui;
using Tidewick.Services;

namespace Tidewick.Game.Economy;

/// <summary>
/// The game's one way to the store: it connects with the catalogue, starts purchases and answers the caller that waits for one,
/// grants orders that arrive with nobody waiting, and confirms each order only once its grant is saved.
/// </summary>
public sealed partial class IAPManager : Component
{
    private const string ReasonKey = "StoreVisitAndIAPReason";

    private readonly List<StoreProductRequest> initialProductsToFetch = [];
    private readonly OrderReceipts receipts = new();
    private IStore m_StoreController = null!;
    private bool isConnected, isProductFatched;
    private Action<string, bool, PurchaseFailureReason>? purchaseCallback;
    private string? awaitedProduct;
    private string iap_placement = "";
    private int mainThread;

    private static IAPManager? instance;

    /// <summary>The single instance. The loading screen makes it; anything that asks sooner makes it then.</summary>
    public static IAPManager Instance => instance is { } live && live.Exists() ? live : Survivor.Create<IAPManager>();

    /// <summary>Why the shop was visited or the purchase begun; written before either, and reported with every purchase.</summary>
    public static string StoreVisitAndIAPReason
    {
        get => Preferences.GetString(ReasonKey);
        set => Preferences.SetString(ReasonKey, value);
    }

    private static List<StoreIAPItem> Catalogue => LoadedGameConfigurations.Instance.StoreIAPConfig.IAPItemsList;

    private static BackendServiceManager Hub => BackendServiceManager.Instance;

    /// <summary>Made once, by the loading screen, and kept through every scene.</summary>
    public static void Init() => _ = Instance;

    /// <summary>Starts a purchase. The answer comes through <paramref name="callback"/>, except offline, when the player is told.</summary>
    public void OnPurchaseClicked(string productId, Action<string, bool, PurchaseFailureReason>? callback, string placement)
    {
        iap_placement = placement;
        var item = Find(productId);
        PurchaseReports.Initiated(item, productId, placement);
        if (!Hub.IsInternetReachable)
        {
            PopupManager.Instance?.OpenPopup(eGamePopups.NO_INTERNET_POPUP, forceOpen: true);
            PurchaseReports.Failed(item, productId, placement, "NoInternet");
            return;
        }

        Hub.ShowProcessingPanel = true;
        (purchaseCallback, awaitedProduct) = (callback, productId);
        if (isConnected && isProductFatched)
        {
            Hub.IsAppInitiatedPaused = true;
            m_StoreController.Purchase(productId);
            return;
        }

        if (!isConnected)
        {
            _ = Connect();
        }
        else
        {
            m_StoreController.FetchProducts(initialProductsToFetch);
        }

        Answer(productId, false, PurchaseFailureReason.Unknown);
        Hub.ShowProcessingPanel = false;
    }

    /// <summary>The store's price text; empty while the store is not connected or does not know the product.</summary>
    public string GetProductPriceString(string productId) =>
        isConnected ? m_StoreController.GetProduct(productId)?.PriceText ?? "" : "";

    protected override void OnCreate()
    {
        if (instance is { } other && other.Exists() && other != this)
        {
            Node.Destroy();
            return;
        }

        instance = this;
        mainThread = Environment.CurrentManagedThreadId;
        m_StoreController = Outside.Store;
        Subscribe(m_StoreController);
    }

    protected override void Start()
    {
        initialProductsToFetch.AddRange(Catalogue.Select(item => new StoreProductRequest(item.ProductIDAndroid, (StoreProductType)item.ProductType)));
        _ = Connect();
    }

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            Unsubscribe(m_StoreController);
            instance = null;
        }
    }

    private static StoreIAPItem? Find(string productId) => Catalogue.Find(item => item.ProductIDAndroid == productId);

    private async Task Connect()
    {
        try
        {
            await m_StoreController.Connect();
        }
        catch (Exception error)
        {
            Log.Warning($"The store did not connect: {error.Message}");
        }
    }

    /// <summary>Only the caller that waits for this very product hears of it: a late order for another is granted by its kind.</summary>
    private bool Answer(string productId, bool successful, PurchaseFailureReason reason)
    {
        if (purchaseCallback is not { } callback || awaitedProduct != productId)
        {
            return false;
        }

        (purchaseCallback, awaitedProduct) = (null, null);
        callback(productId, successful, reason);
        return true;
    }

    private void ProcessOrder(StoreOrder order)
    {
        if (Find(order.ProductId) is not { } item)
        {
            Hub.ShowProcessingPanel = false;
            Answer(order.ProductId, false, PurchaseFailureReason.Unknown);
            return;
        }

        if (!receipts.IsGranted(order.TransactionId))
        {
            receipts.Granting(order.TransactionId);
            if (!Answer(order.ProductId, true, PurchaseFailureReason.Unknown) && !PendingGrants.Grant(item))
            {
                // A sale whose pending record is not known yet waits in the store for the next start.
                receipts.Forget(order.TransactionId);
                Hub.ShowProcessingPanel = false;
                return;
            }

            PurchaseReports.Succeeded(item, order, iap_placement, m_StoreController.GetProduct(order.ProductId));
            CustomDataManager.Instance.Save();
        }
        else
        {
            // Paid by a run that stopped before the purchase's pending record was crossed off on the disk.
            PendingPurchases.OwnerOf(item)?.DeletePendingPurchase(order.ProductId);
        }

        // Pending records are kept with the preferences: they are crossed off on the disk before the store forgets the order.
        Preferences.Save();
        m_StoreController.Confirm(order);
        Hub.ShowProcessingPanel = false;
    }

    private void OnPurchaseDeferred(string productId)
    {
        Hub.ShowProcessingPanel = false;
        if (Find(productId) is { } item)
        {
            PurchaseReports.Failed(item, productId, iap_placement, "DeferredPurchase");
        }

        Answer(productId, false, PurchaseFailureReason.ExistingPurchasePending);
    }

    private void OnPurchaseFailed(FailedOrder failed)
    {
        Hub.ShowProcessingPanel = false;
        Answer(failed.ProductId, false, failed.Reason);
        if (Find(failed.ProductId) is { } item)
        {
            PurchaseReports.Failed(item, failed.ProductId, iap_placement, failed.Reason.ToString());
        }
    }
}
