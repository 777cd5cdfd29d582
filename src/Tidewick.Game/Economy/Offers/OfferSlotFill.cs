/*
 * Fills the slots that are still empty after a refresh has restored the saved offers. Run goes
 * through them in SlotOrder and takes the first offer in the configuration's order that Admits
 * accepts. The choice goes into the save before it goes into the slot array, which the caller
 * passes in and reads afterwards.
 */
using Tidewick.Game.Data;

namespace Tidewick.Game.Economy;

/// <summary>Gives each empty slot the first configured offer of its kind that the player may have now.</summary>
internal sealed class OfferSlotFill(List<OfferConfigData> offers, OffersSaveData save, OfferConfigData?[] slots)
{
    /// <summary>
    /// Equal to the day UniversalEnd adds, so an offer without a duration that is admitted after
    /// its EndTime does not start already over.
    /// </summary>
    private static readonly TimeSpan WindowGrace = TimeSpan.FromHours(24);

    public void Run()
    {
        foreach (var slot in OffersManager.SlotOrder.Where(slot => slots[(int)slot] is null))
        {
            foreach (var offer in offers.Where(offer => offer.OfferType == $"{slot}" && Admits(slot, offer)))
            {
                if (slot == eOfferType.ONE_TIME_SURFACE)
                {
                    save.CreateOneTimeSurfaceOFfer(offer.Id, offer.FollowUpOfferOnExpiry);
                }
                else if (!OfferSlotRestore.StartRun(save, slot, offer, followUp: false))
                {
                    // StartRun saved nothing, so the next offer in the list gets its turn.
                    continue;
                }

                slots[(int)slot] = offer;
                break;
            }
        }
    }

    /// <summary>Whether the player may have the offer in the slot now.</summary>
    internal bool Admits(eOfferType slot, OfferConfigData offer)
    {
        var segment = offer.UserOfferSegment;
        var player = UserData.Current;
        // Brackets match as a case-sensitive substring. With "US" in Countries, ExcludeNations
        // false admits only US players, true only the others.
        return InWindow(slot, offer)
            && LevelFits(slot, segment, player.CurrentMatchThreeLevel)
            && (segment.SpenderBrackets.Length == 0 || segment.SpenderBrackets.Contains(player.GetSpenderBracket(), StringComparison.Ordinal))
            && (segment.Countries.Count == 0 || segment.Countries.Contains(player.PlayerCountry) != segment.ExcludeNations)
            && (segment.UserSegment is "" or "NONE" || segment.UserSegment == $"{player.UserSegment}")
            && !(offer.OneTimePurchase && save.IsOfferPurchased(offer.Id))
            && !(slot == eOfferType.ONE_TIME_SURFACE && save.IsOfferSurfaced(offer.Id));
    }

    private static bool InWindow(eOfferType slot, OfferConfigData offer)
    {
        // Player slots ignore StartTime and EndTime; a one-time offer heeds them only when both
        // are set.
        var windowed = slot == eOfferType.UNIVERSAL || (slot == eOfferType.ONE_TIME_SURFACE && offer.StartTime.Length > 0 && offer.EndTime.Length > 0);
        if (!windowed)
        {
            return true;
        }

        var now = OfferClock.PacificNow;
        return OfferClock.FromMilliseconds(offer.StartTime) is { } start && OfferClock.FromMilliseconds(offer.EndTime) is { } end
            && now >= start && now <= OfferClock.Plus(end, WindowGrace.TotalSeconds);
    }

    /// <summary>
    /// Only in the universal slot does a bound below 1 lift the limit: 0 to 50 admits level 80
    /// there, but not elsewhere.
    /// </summary>
    private static bool LevelFits(eOfferType slot, UserOfferSegment segment, int level) =>
        (slot == eOfferType.UNIVERSAL && (segment.MinLevel < 1 || segment.MaxLevel < 1))
        || (segment.MinLevel <= level && level <= segment.MaxLevel);
}
