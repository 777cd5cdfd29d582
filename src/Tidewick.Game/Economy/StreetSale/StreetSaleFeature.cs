using Tidewick.Game.Data;
using Tidewick.Game.Ui;

namespace Tidewick.Game.Economy;

/// <summary>Where the street sale joins the shared screens: its stall on the home screen, its popups and its store orders.</summary>
internal static class StreetSaleFeature
{
    public static void Register()
    {
        PopupTemplates.Register<StreetSalePopup>(eGamePopups.STREET_SALE1_POPUP, sample: () => []);
        PopupTemplates.Register<StreetSalePopup>(eGamePopups.STREET_SALE2_POPUP, sample: () => []);
        HomeIcons.Add(HomeSlot.StreetSale, StreetSaleIcon.Build);

        // Offers are asked first, when both sell a pack of one kind.
        PendingPurchases.Add(eStoreIAPItemType.OFFER_PACK, 1, StreetSaleManager.Instance);
        ProfileDeletion.Forget(() => StreetSaleManager.Instance.ClearData());
    }
}
