using System.Globalization;
using System.Text.Json;

namespace Tidewick.Services;

/// <summary>How the local store answers a purchase.</summary>
public enum LocalStoreMode
{
    /// <summary>Shows the sheet, whose Buy completes the purchase and whose Cancel cancels it.</summary>
    Ask,
    Fail,
    Cancel,

    /// <summary>Holds the purchase for an approval that comes by the next start.</summary>
    Defer,
}

/// <summary>A product of the game's catalogue, with its price in US dollars as the player reads it, such as "$4.99".</summary>
public sealed record StoreListing(string Id, StoreProductType Type, string Title, string PriceText);

/// <summary>What the confirmation sheet names: the product and its price.</summary>
public sealed record PurchaseSheet(string ProductId, string Title, string PriceText);

/// <summary>
/// A store that takes no money. It sells the game's own catalogue, asks the player through a sheet of the game's (which says
/// that nothing is charged) and keeps its orders in a file until they are confirmed. Without a sheet a purchase goes through.
/// The setting "LocalStore" ("fail", "cancel" or "defer") sets its mode.
/// </summary>
/// <param name="showSheet">Shows the sheet, and calls back with whether the player chose Buy.</param>
public sealed class LocalStore(Func<IReadOnlyList<StoreListing>> catalogue, string folder, Action<PurchaseSheet, Action<bool>>? showSheet = null) : IStore
{
    public const string SettingName = "LocalStore";
    public const string OrdersFileName = "store-orders.json";
    private const string Currency = "USD";

    private readonly Dictionary<string, StoreProduct> fetched = [];
    private bool isConnected;
    private LocalStoreMode? mode;

    public event Action? Connected;

    public event Action<string>? Disconnected;

    public event Action<IReadOnlyList<StoreProduct>>? ProductsFetched;

    public event Action<string>? ProductsFetchFailed;

    public event Action<IReadOnlyList<StoreOrder>>? PurchasesFetched;

    public event Action<string>? PurchasesFetchFailed;

    public event Action<StoreOrder>? PurchasePending;

    public event Action<StoreOrder>? PurchaseConfirmed;

    public event Action<string>? PurchaseDeferred;

    public event Action<FailedOrder>? PurchaseFailed;

    public LocalStoreMode Mode
    {
        get => mode ??= ModeOf(Settings.Get(SettingName));
        set => mode = value;
    }

    /// <summary>The orders that were paid or deferred and are not yet confirmed.</summary>
    public IReadOnlyList<KeptOrder> Unconfirmed => Orders;

    private string OrdersPath => Path.Combine(folder, OrdersFileName);

    private List<KeptOrder> Orders => field ??= ReadOrders();

    public static LocalStoreMode ModeOf(string setting) =>
        Enum.TryParse<LocalStoreMode>(setting, ignoreCase: true, out var named) && Enum.IsDefined(named) ? named : LocalStoreMode.Ask;

    public Task Connect()
    {
        isConnected = true;
        Connected?.Invoke();
        return Task.CompletedTask;
    }

    public void FetchProducts(IReadOnlyList<StoreProductRequest> products)
    {
        if (!isConnected)
        {
            ProductsFetchFailed?.Invoke("The store is not connected.");
            return;
        }

        var listings = catalogue();
        foreach (var request in products)
        {
            if (listings.FirstOrDefault(listing => listing.Id == request.Id) is { } listing)
            {
                fetched[listing.Id] = new(listing.Id, request.Type, listing.Title, listing.PriceText, PriceOf(listing.PriceText), Currency);
            }
        }

        if (fetched.Count == 0)
        {
            ProductsFetchFailed?.Invoke("No product asked for is in the catalogue.");
            return;
        }

        ProductsFetched?.Invoke([.. fetched.Values]);
    }

    public void FetchPurchases()
    {
        if (!isConnected)
        {
            PurchasesFetchFailed?.Invoke("The store is not connected.");
            return;
        }

        // Whatever waited for an approval has been approved since.
        foreach (var deferred in Orders.Where(order => order.Deferred).ToList())
        {
            Orders[Orders.IndexOf(deferred)] = deferred with { Deferred = false };
        }

        WriteOrders();
        var paid = Orders.Select(order => order.Order).ToList();
        PurchasesFetched?.Invoke(paid);
        foreach (var order in paid)
        {
            PurchasePending?.Invoke(order);
        }
    }

    public void Purchase(string productId)
    {
        // The sheet stands in for the store's own screen, which takes the game into the background.
        App.RaisePause(true);
        if (!isConnected || !fetched.TryGetValue(productId, out var product))
        {
            Fail(productId, isConnected ? PurchaseFailureReason.ProductUnavailable : PurchaseFailureReason.PurchasingUnavailable);
            return;
        }

        switch (Mode)
        {
            case LocalStoreMode.Fail:
                Fail(productId, PurchaseFailureReason.PaymentDeclined);
                break;
            case LocalStoreMode.Cancel:
                Fail(productId, PurchaseFailureReason.UserCancelled);
                break;
            case LocalStoreMode.Defer:
                Keep(new(new(productId, NewTransactionId()), Deferred: true));
                App.RaisePause(false);
                PurchaseDeferred?.Invoke(productId);
                break;
            case LocalStoreMode.Ask when showSheet is not null:
                showSheet(new(product.Id, product.Title, product.PriceText), bought => Answer(productId, bought));
                break;
            default:
                Answer(productId, bought: true);
                break;
        }
    }

    public void Confirm(StoreOrder order)
    {
        if (Orders.RemoveAll(kept => kept.Order == order && !kept.Deferred) > 0)
        {
            WriteOrders();
            PurchaseConfirmed?.Invoke(order);
        }
    }

    public StoreProduct? GetProduct(string productId) => fetched.GetValueOrDefault(productId);

    /// <summary>Ends the connection, as a store does when its service goes away.</summary>
    public void Disconnect()
    {
        isConnected = false;
        Disconnected?.Invoke("The store was closed.");
    }

    private static decimal PriceOf(string priceText) =>
        decimal.TryParse(priceText.Replace("$", "", StringComparison.Ordinal), NumberStyles.Number, CultureInfo.InvariantCulture, out var price) ? price : 0;

    private static string NewTransactionId() => $"local-{Guid.NewGuid():N}";

    private void Answer(string productId, bool bought)
    {
        if (!bought)
        {
            Fail(productId, PurchaseFailureReason.UserCancelled);
            return;
        }

        // The order is kept before anyone hears of it, so that a grant cut short comes back at the next start.
        var order = new StoreOrder(productId, NewTransactionId());
        Keep(new(order, Deferred: false));
        App.RaisePause(false);
        PurchasePending?.Invoke(order);
    }

    private void Fail(string productId, PurchaseFailureReason reason)
    {
        App.RaisePause(false);
        PurchaseFailed?.Invoke(new(productId, reason));
    }

    private void Keep(KeptOrder order)
    {
        Orders.Add(order);
        WriteOrders();
    }

    private List<KeptOrder> ReadOrders()
    {
        try
        {
            var stored = File.Exists(OrdersPath) ? JsonSerializer.Deserialize<List<KeptOrder?>>(File.ReadAllBytes(OrdersPath)) : null;
            return [.. stored?.Where(kept => kept?.Order is { ProductId: not null, TransactionId: not null }).OfType<KeptOrder>() ?? []];
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or JsonException)
        {
            Log.Error($"The store's orders could not be read: {error.Message}");
            return [];
        }
    }

    private void WriteOrders()
    {
        try
        {
            AtomicFile.Write(OrdersPath, JsonSerializer.SerializeToUtf8Bytes(Orders));
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The store's orders were not kept: {error.Message}");
        }
    }

    /// <summary>An order as the store keeps it until it is confirmed.</summary>
    public sealed record KeptOrder(StoreOrder Order, bool Deferred);
}
