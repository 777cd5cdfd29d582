using Tidewick.Game.Data;
using Tidewick.Game.Ui;

namespace Tidewick.Game.Economy;

/// <summary>Where the street sale joins the shared screens: its stall on the home screen, its popups and its store orders.</summary>
internal static class StreetSaleFeature
{
    public static void Register()
    {
        // No sample: a stall shows only the week's running sale, so the pictures of it come with a sale set up (the "sale/" shots).
        PopupTemplates.Register<StreetSalePopup>(eGamePopups.STREET_SALE1_POPUP, eGamePopups.STREET_SALE2_POPUP);
        HomeIcons.Add(HomeSlot.StreetSale, StreetSaleIcon.Build);

        // Offers are asked first, when both sell a pack of one kind.
        PendingPurchases.Add(eStoreIAPItemType.OFFER_PACK, 1, StreetSaleManager.Instance);
        ProfileDeletion.Forget(() => StreetSaleManager.Instance.ClearData());
    }
}
