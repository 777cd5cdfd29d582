using Tidewick.Game.Data;
using Tidewick.Game.Economy;
using Tidewick.Services;
using Tidewick.Tools.Journey;

namespace Tidewick.Tools.Monkey;

/// <summary>
/// Keeps the book of every order that the store hands the game, through every start of one seed's game: each must be paid
/// for once, and what it sold must reach the player. The game books a sale's price to the player's purchases as it grants it,
/// and a coin pack's coins are counted from the moment the store hands the order over until it is confirmed.
/// </summary>
internal sealed class Till
{
    private const float Cent = 0.01f;

    private readonly Dictionary<string, float> handedOver = [];
    private readonly HashSet<string> confirmed = [];
    private readonly Dictionary<string, int> coinsBefore = [];
    private float? bookedAtStart;
    private float confirmedWorth, lastSeen;
    private LocalStore? watched;
    private string? fault;

    /// <summary>The store of the game that has just started, which it hears from before the game itself does.</summary>
    public LocalStore Store => watched ?? throw new InvalidOperationException("The game has not started.");

    public int Orders => handedOver.Count;

    /// <summary>Called as the game starts, after its features are known and before any of them has reached the store.</summary>
    public void Watch()
    {
        watched = (LocalStore)Outside.Store;
        watched.PurchasePending += OnHandedOver;
        watched.PurchaseConfirmed += OnConfirmed;
        coinsBefore.Clear();
    }

    /// <exception cref="PlayerWrongedException">An order was paid out twice, or paid for and not delivered.</exception>
    public void Check()
    {
        if (fault is not null)
        {
            throw new PlayerWrongedException(fault);
        }

        if (LocalDataManager.Instance is not { UserData: { } player })
        {
            return;
        }

        // A profile that was deleted, or swapped for another account's, starts a new book.
        if (player.TotalIAPAmount < lastSeen - Cent)
        {
            (bookedAtStart, confirmedWorth) = (player.TotalIAPAmount, 0);
            handedOver.Clear();
        }

        lastSeen = player.TotalIAPAmount;
        float booked = player.TotalIAPAmount - (bookedAtStart ??= player.TotalIAPAmount);
        float worth = handedOver.Values.Sum();
        if (booked > worth + Cent)
        {
            throw new PlayerWrongedException($"Sales worth ${booked:F2} were paid out for orders worth ${worth:F2}: something was paid twice.");
        }

        if (booked < confirmedWorth - Cent)
        {
            throw new PlayerWrongedException(
                $"The store confirmed orders worth ${confirmedWorth:F2}, and sales worth only ${booked:F2} were paid out.");
        }
    }

    private static int Coins => CustomDataManager.Instance.GetInt(nameof(UserData.CoinsCount), UserData.DEF_COINS);

    private static StoreIAPItem? Item(string productId) =>
        LoadedGameConfigurations.Instance.StoreIAPConfig.IAPItemsList.Find(item => item.ProductIDAndroid == productId);

    private void OnHandedOver(StoreOrder order)
    {
        handedOver[order.TransactionId] = (float)PurchaseReports.PricePoint(Item(order.ProductId));
        if (LocalDataManager.Instance is { UserData: not null })
        {
            coinsBefore[order.TransactionId] = Coins;
        }
    }

    private void OnConfirmed(StoreOrder order)
    {
        if (!confirmed.Add(order.TransactionId))
        {
            fault ??= $"The order {order.TransactionId} was confirmed twice.";
            return;
        }

        confirmedWorth += handedOver.GetValueOrDefault(order.TransactionId);
        if (Item(order.ProductId) is { PackType: eStoreIAPItemType.COINS_PACK } pack && coinsBefore.Remove(order.TransactionId, out int before)
            && Coins - before < StoreGrants.CoinsOf(pack))
        {
            fault ??= $"A pack of {StoreGrants.CoinsOf(pack)} coins was confirmed, and the balance rose from {before} to only {Coins}.";
        }
    }
}
