using System.Globalization;
using Tidewick.Game.Core;
using Tidewick.Game.Data;

namespace Tidewick.Game.Economy;

/// <summary>When each offer last opened by itself at each placement, kept on the device.</summary>
public static class OfferPlacementManager
{
    public const string BASE_OFFER_SHOWN_STRING = "OfferShown-";

    public static void OfferShown(string offerid, ePlacementForOffer placement) =>
        Preferences.SetString(KeyOf(offerid, placement), Util.ConvertToTimestamp(OfferClock.DeviceNow).ToString("R", CultureInfo.InvariantCulture));

    /// <summary>
    /// A first showing is never held back. A clock set back before the last showing holds the offer until the cooldown has
    /// passed from that showing.
    /// </summary>
    public static bool CanShowOffer(string offerid, ePlacementForOffer placement, int cooldown)
    {
        var stored = Preferences.GetString(KeyOf(offerid, placement));
        if (stored.Length == 0)
        {
            return true;
        }

        // A record that does not read is no showing.
        return OfferClock.FromMilliseconds(stored) is not { } shown || (OfferClock.DeviceNow - shown).TotalSeconds >= cooldown;
    }

    public static void OfferExpired(string offerid)
    {
        foreach (var placement in Enum.GetValues<ePlacementForOffer>())
        {
            Preferences.Delete(KeyOf(offerid, placement));
        }
    }

    private static string KeyOf(string offerid, ePlacementForOffer placement) => $"{BASE_OFFER_SHOWN_STRING}{placement}{offerid}";
}

// The automatic showings: arriving home, and losing a level.
public sealed partial class OffersManager
{
    /// <summary>Opens every offer that is due at the placement; their popups wait in line in the order of the slots.</summary>
    public void CheckForAutoPlacement(ePlacementForOffer placement)
    {
        if (IsPurchasePending)
        {
            return;
        }

        foreach (var slot in SlotOrder)
        {
            if (Current(slot)?.PlacementAutoSurfacing.Find(entry => entry.Placement == $"{placement}") is not { } entry)
            {
                continue;
            }

            // The one-time offer comes back at every visit until it is bought or dismissed.
            if (CanShow(slot) && (slot == eOfferType.ONE_TIME_SURFACE || OfferPlacementManager.CanShowOffer(Current(slot)!.Id, placement, entry.CooldownTime)))
            {
                Open(slot, $"{placement}");
            }
        }
    }

    public void CheckForHomePlacement(bool gameLaunch, bool levelWon) => CheckForAutoPlacement(
        gameLaunch ? ePlacementForOffer.HOME_GAME_LAUNCH : levelWon ? ePlacementForOffer.HOME_LEVEL_WON : ePlacementForOffer.HOME_LEVEL_SKIP);
}
