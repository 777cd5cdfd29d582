/*
 * Starts a game with no store connected and checks that a purchase is answered with a failure, no
 * price is shown and the reason for a shop visit outlasts a restart.
 */
using Tidewick.Game.Data;
using Tidewick.Game.Economy;
using Tidewick.Services;
using Tidewick.Tools.Driving;

namespace Tidewick.Tests.Economy;

public sealed class StoreFaceTests
{
    [Fact]
    public void UntilAStoreIsConnectedNothingIsPricedOrSoldAndTheShopsReasonIsKept()
    {
        using var host = GameDriver.Ready();
        var coins = UserData.Current.CoinsCount;
        List<(string, bool, PurchaseFailureReason)> answers = [];

        IAPManager.Instance.OnPurchaseClicked("coins_small", (id, bought, reason) => answers.Add((id, bought, reason)), "shop");
        ShopEntry.Open("REFILL_LIVES");
        host.Restart();

        // The list catches repeated answers too: exactly one callback may arrive, even with the
        // restart in between.
        Assert.Equal([("coins_small", false, PurchaseFailureReason.Unknown)], answers);
        Assert.Equal(("", coins, "REFILL_LIVES"), (IAPManager.Instance.GetProductPriceString("coins_small"), UserData.Current.CoinsCount,
            IAPManager.StoreVisitAndIAPReason));
    }
}
