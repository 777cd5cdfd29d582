using Tidewick.Game.Data;
using Tidewick.Game.Economy;
using Tidewick.Game.Ui;
using Tidewick.Services;
using Tidewick.Tools.Driving;

namespace Tidewick.Tools.Kills;

/// <summary>The smallest pack of coins, bought in the shop: the kill lands as the store answers the sheet's Buy.</summary>
internal sealed class CoinsAim : StoreAim
{
    public override string Name => "coins";

    protected override void Act(HeadlessHost host, Action mark)
    {
        MainUI.Instance!.RedirectToScreen(eGameScreens.SHOP);
        host.Run(0.5f);
        TapPack(host, Pack(eStoreIAPItemType.COINS_PACK).ProductIDAndroid);
        BuyOnTheSheet(host, mark);
    }
}

/// <summary>
/// The same pack, with the kill aimed at its grant: the moment is the instant at which the store has kept the paid order and
/// hands it to the game, which pays, saves and only then confirms.
/// </summary>
internal sealed class GrantAim : StoreAim
{
    private static Action? granting;

    public override string Name => "coins-grant";

    // Heard before the game hears of the order, for the store calls those who listened first first.
    protected override void Prepare() => Store.PurchasePending += _ => granting?.Invoke();

    protected override void Act(HeadlessHost host, Action mark)
    {
        MainUI.Instance!.RedirectToScreen(eGameScreens.SHOP);
        host.Run(0.5f);
        TapPack(host, Pack(eStoreIAPItemType.COINS_PACK).ProductIDAndroid);
        host.RunUntil(() => StoreSheet.IsShowing, what: "the store's sheet is up");
        granting = mark;
        Buy(host);
    }
}

/// <summary>The largest bundle, whose coins, boosters and hours of lives must all come, or none of them.</summary>
internal sealed class BundleAim : StoreAim
{
    public override string Name => "bundle";

    protected override void Act(HeadlessHost host, Action mark)
    {
        MainUI.Instance!.RedirectToScreen(eGameScreens.SHOP);
        host.Run(0.5f);
        TapPack(host, Pack(eStoreIAPItemType.COMBO_PACK, last: true).ProductIDAndroid);
        BuyOnTheSheet(host, mark);
    }
}

/// <summary>The offer of the home screen's universal slot, bought in its popup; its pending record finishes it at a later start.</summary>
internal sealed class OfferAim : StoreAim
{
    public override string Name => "offer";

    protected override void Prepare()
    {
        LoadedGameConfigurations.Instance.MiscellaneousConfigs.OffersFeatureEnabled = true;
        Preferences.SetInt(OffersManager.PENDING_OFFER_KEY, 1);
    }

    protected override IEnumerable<string> State() =>
        [$"{OffersSaveData.GenerateFromSave()?.IsOfferPurchased(OffersManager.Instance.CurrentUniversalOfferData?.Id ?? "") == true}",
            $"{OffersManager.IsPurchasePending}"];

    protected override void Act(HeadlessHost host, Action mark)
    {
        Preferences.Delete(OffersManager.PENDING_OFFER_KEY);
        host.TapOn(OfferIcon.NameOf(eOfferType.UNIVERSAL));
        host.AwaitPopup(eGamePopups.OFFER_POPUP);
        host.Run(1.1f);
        host.TapOn("Buy");
        BuyOnTheSheet(host, mark);
    }
}

/// <summary>The street sale's second tier, the first paid one, bought at its stall after the free first tier was claimed.</summary>
internal sealed class SaleTierAim : StoreAim
{
    public override string Name => "sale-tier";

    protected override IEnumerable<string> State() => [$"{StreetSaleManager.Instance.RunningTier}"];

    protected override void Act(HeadlessHost host, Action mark)
    {
        StreetSale.Open(host);
        StreetSale.Claim(host);
        host.Run(3);
        CustomDataManager.Instance.Save();
        StreetSale.Claim(host);
        BuyOnTheSheet(host, mark);
    }
}

/// <summary>The street sale's free first tier, claimed at its stall.</summary>
internal sealed class SaleClaimAim : StoreAim
{
    public override string Name => "sale-claim";

    protected override IEnumerable<string> State() => [$"{StreetSaleManager.Instance.RunningTier}"];

    protected override void Act(HeadlessHost host, Action mark)
    {
        StreetSale.Open(host);
        var tier = StreetSaleManager.Instance.RunningTier;
        mark();
        StreetSale.Claim(host);
        host.RunUntil(() => StreetSaleManager.Instance.RunningTier == tier + 1, what: "the tier is claimed");
    }
}

internal static class StreetSale
{
    public static void Open(HeadlessHost host)
    {
        host.TapOn(StreetSaleIcon.Name);
        host.AwaitPopup(eGamePopups.STREET_SALE2_POPUP);
        host.Run(0.5f);
    }

    public static void Claim(HeadlessHost host) => host.Tap((UiNode)StreetSalePopup.Instance!.TopPanel()!.Node.FindDeep("Claim")!);
}
