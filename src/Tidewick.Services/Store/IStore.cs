namespace Tidewick.Services;

/// <summary>How a product is sold: used up once granted, owned for good, or renewed.</summary>
public enum StoreProductType
{
    Consumable,
    NonConsumable,
    Subscription,
}

/// <summary>Why the store did not complete a purchase.</summary>
public enum PurchaseFailureReason
{
    PurchasingUnavailable,
    ExistingPurchasePending,
    ProductUnavailable,
    SignatureInvalid,
    UserCancelled,
    PaymentDeclined,
    DuplicateTransaction,
    Unknown,
}

/// <summary>A product the game asks the store about.</summary>
public sealed record StoreProductRequest(string Id, StoreProductType Type);

/// <summary>A product as the store sells it: its price as the player reads it, and as a number in its currency.</summary>
public sealed record StoreProduct(string Id, StoreProductType Type, string Title, string PriceText, decimal Price, string CurrencyCode);

/// <summary>A paid order for one product. Until it is confirmed the store offers it again at every start.</summary>
public sealed record StoreOrder(string ProductId, string TransactionId);

/// <summary>A purchase that did not go through, and why.</summary>
public sealed record FailedOrder(string ProductId, PurchaseFailureReason Reason);

/// <summary>
/// The store that sells the game's products. A purchase hands the screen to the store: the game is paused until the store
/// has answered, whatever the answer. Events may be raised on any thread.
/// </summary>
public interface IStore
{
    event Action? Connected;

    event Action<string>? Disconnected;

    event Action<IReadOnlyList<StoreProduct>>? ProductsFetched;

    event Action<string>? ProductsFetchFailed;

    event Action<IReadOnlyList<StoreOrder>>? PurchasesFetched;

    event Action<string>? PurchasesFetchFailed;

    /// <summary>A paid order to grant and then confirm: a purchase just made, one completed later, or one left unconfirmed.</summary>
    event Action<StoreOrder>? PurchasePending;

    event Action<StoreOrder>? PurchaseConfirmed;

    /// <summary>The purchase waits for an approval; once approved it comes back as pending.</summary>
    event Action<string>? PurchaseDeferred;

    event Action<FailedOrder>? PurchaseFailed;

    Task Connect();

    void FetchProducts(IReadOnlyList<StoreProductRequest> products);

    /// <summary>Asks for the orders that were paid and never confirmed; each comes back as pending.</summary>
    void FetchPurchases();

    void Purchase(string productId);

    void Confirm(StoreOrder order);

    /// <summary>A fetched product, or null.</summary>
    StoreProduct? GetProduct(string productId);
}
