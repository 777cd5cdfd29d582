/*
 * Drives the local store and the faulty store through the IStore events and checks what the
 * player's purchase leads to. Open or Listen turns each store event into a short text in outcomes,
 * while the constructor records App's pause changes in pauses, so a test compares two plain lists.
 * A store must go through Ready, which connects and then fetches products, before a purchase can
 * succeed. Stores opened in one test share the host's data folder, which is how orders pass from
 * one to the next.
 */
using Tidewick.Services;

namespace Tidewick.Tests.Services;

public sealed class StoreTests : IDisposable
{
    private static readonly StoreListing Coins = new("coins_small", StoreProductType.Consumable, "A pouch of coins", "$4.99");

    private readonly HeadlessHost host = new();
    private readonly List<bool> pauses = [];
    private readonly List<string> outcomes = [];

    public StoreTests() => App.PauseChanged += pauses.Add;

    public enum Sheet
    {
        None,
        Buy,
        Cancel,
    }

    public void Dispose()
    {
        // PauseChanged is static, so a handler left on it would outlive this test. The new
        // delegate equals the one added because it has the same target and method.
        App.PauseChanged -= pauses.Add;
        host.Dispose();
    }

    [Theory]
    [InlineData(LocalStoreMode.Ask, Sheet.Buy, "pending coins_small")]
    [InlineData(LocalStoreMode.Ask, Sheet.Cancel, "failed coins_small UserCancelled")]
    [InlineData(LocalStoreMode.Ask, Sheet.None, "pending coins_small")]
    [InlineData(LocalStoreMode.Fail, Sheet.Buy, "failed coins_small PaymentDeclined")]
    [InlineData(LocalStoreMode.Cancel, Sheet.Buy, "failed coins_small UserCancelled")]
    [InlineData(LocalStoreMode.Defer, Sheet.Buy, "deferred coins_small")]
    public async Task EveryAnswerComesAfterThePauseAndResumeOfTheStoresScreen(LocalStoreMode mode, Sheet sheet, string outcome)
    {
        PurchaseSheet? shown = null;
        // With None the store gets no sheet to ask with, and in Ask mode the purchase then goes
        // through as if the player had agreed.
        var store = Open(sheet == Sheet.None ? null : (request, answer) =>
        {
            shown = request;
            // Only the pause has been recorded here: the sheet is shown after it, and the resume
            // must wait for the answer.
            Assert.Equal([true], pauses);
            answer(sheet == Sheet.Buy);
        });
        store.Mode = mode;
        await Ready(store);

        store.Purchase(Coins.Id);

        Assert.Equal([true, false], pauses);
        Assert.Equal([outcome], outcomes);
        // Only Ask mode shows the sheet; the others settle the purchase without it, even in the
        // rows that supply one.
        Assert.Equal(mode == LocalStoreMode.Ask && sheet != Sheet.None ? new PurchaseSheet(Coins.Id, Coins.Title, "$4.99") : null, shown);
    }

    [Theory]
    [InlineData(false, "coins_small", "failed coins_small PurchasingUnavailable")]
    [InlineData(true, "gems_huge", "failed gems_huge ProductUnavailable")]
    public async Task AStoreThatIsNotReadyStillResumesTheGame(bool connected, string product, string outcome)
    {
        var store = Open();
        // An unconnected store refuses even a product it sells, with PurchasingUnavailable. A
        // ready one refuses gems_huge with ProductUnavailable, since the catalogue lacks it.
        if (connected)
        {
            await Ready(store);
        }

        store.Purchase(product);

        Assert.Equal([true, false], pauses);
        Assert.Equal(outcome, outcomes.Last());
    }

    [Fact]
    public async Task PricesAreTheCataloguesTextInDollars()
    {
        var store = Open();
        await Ready(store);

        // The number 4.99 and the currency are both worked out from the catalogue's text "$4.99".
        Assert.Equal(new StoreProduct(Coins.Id, StoreProductType.Consumable, Coins.Title, "$4.99", 4.99m, "USD"), store.GetProduct(Coins.Id));
        Assert.Null(store.GetProduct("gems_huge"));
    }

    [Fact]
    public async Task OrdersNeverConfirmedAndDeferredOnesComeBackAtTheNextStart()
    {
        var first = Open();
        await Ready(first);
        first.Purchase(Coins.Id);
        first.Purchase(Coins.Id);
        first.Mode = LocalStoreMode.Defer;
        first.Purchase(Coins.Id);
        // Three purchases were made, two pending and one deferred. Confirming one leaves two,
        // which is the number the second store must fetch.
        var confirmed = first.Unconfirmed[0].Order;
        first.Confirm(confirmed);
        var left = first.Unconfirmed[0].Order;
        outcomes.Clear();

        var second = Open();
        await Ready(second);
        second.FetchPurchases();

        Assert.Equal(["fetched 2", $"pending {Coins.Id}", $"pending {Coins.Id}"], outcomes);
        Assert.Contains(left, second.Unconfirmed.Select(kept => kept.Order));
        Assert.DoesNotContain(confirmed, second.Unconfirmed.Select(kept => kept.Order));
        // The deferred order has turned into an ordinary one by the next start, which is why both
        // come back as pending above.
        Assert.All(second.Unconfirmed, kept => Assert.False(kept.Deferred));
    }

    /// <summary>
    /// Case is ignored, and text that names no mode means Ask. The "7" row matters because
    /// Enum.TryParse accepts any number, even one that no member has.
    /// </summary>
    [Theory]
    [InlineData("defer", LocalStoreMode.Defer)]
    [InlineData("FAIL", LocalStoreMode.Fail)]
    [InlineData("cancel", LocalStoreMode.Cancel)]
    [InlineData("", LocalStoreMode.Ask)]
    [InlineData("free", LocalStoreMode.Ask)]
    [InlineData("7", LocalStoreMode.Ask)]
    public void TheSettingChoosesTheMode(string setting, LocalStoreMode mode) => Assert.Equal(mode, LocalStore.ModeOf(setting));

    [Fact]
    public async Task TheFaultyStoreFailsEveryStepButStillResumes()
    {
        var store = new FaultyStore();
        Listen(store);

        // The failure of Connect does not end the sequence: the later calls report through events
        // rather than throw, and the purchase still pauses and resumes.
        await Assert.ThrowsAsync<InvalidOperationException>(store.Connect);
        store.FetchProducts([new(Coins.Id, StoreProductType.Consumable)]);
        store.Purchase(Coins.Id);

        Assert.Equal([true, false], pauses);
        Assert.Equal(["disconnected", "products failed", $"failed {Coins.Id} PurchasingUnavailable"], outcomes);
    }

    private LocalStore Open(Action<PurchaseSheet, Action<bool>>? sheet = null)
    {
        var store = new LocalStore(() => [Coins], host.DataFolder, sheet);
        Listen(store);
        return store;
    }

    private void Listen(IStore store)
    {
        store.PurchasePending += order => outcomes.Add($"pending {order.ProductId}");
        store.PurchaseDeferred += product => outcomes.Add($"deferred {product}");
        store.PurchaseFailed += failed => outcomes.Add($"failed {failed.ProductId} {failed.Reason}");
        store.PurchasesFetched += orders => outcomes.Add($"fetched {orders.Count}");
        store.Disconnected += _ => outcomes.Add("disconnected");
        store.ProductsFetchFailed += _ => outcomes.Add("products failed");
    }

    private static async Task Ready(IStore store)
    {
        await store.Connect();
        // The second product is not in the catalogue, so each fetch made here also asks for one
        // that the store cannot supply.
        store.FetchProducts([new(Coins.Id, StoreProductType.Consumable), new("gems_huge", StoreProductType.Consumable)]);
    }
}
