namespace Tidewick.Game.Economy;

/// <summary>
/// Puts the saved offers back in their slots. A slot whose rest is over takes its follow-up, which begins a run of its own, or is
/// emptied for the rules to fill. An offer that left the configuration empties its slot too.
/// </summary>
internal sealed class OfferSlotRestore(OffersSaveData save, Func<string?, OfferConfigData?> find, OfferConfigData?[] slots)
{
    public void Run()
    {
        foreach (var slot in OffersManager.SlotOrder)
        {
            if (slot == eOfferType.ONE_TIME_SURFACE)
            {
                RestoreOneTime();
            }
            else
            {
                RestoreTimed(slot);
            }
        }
    }

    /// <summary>A universal follow-up without a duration ends with its window; one chosen by the rules gets a day's grace.</summary>
    internal static DateTime? UniversalEnd(OfferConfigData offer, bool followUp)
    {
        if (offer.Duration >= 1)
        {
            return OfferClock.Plus(OfferClock.PacificNow, offer.Duration);
        }

        return OfferClock.FromMilliseconds(offer.EndTime) is { } end ? followUp ? end : OfferClock.Plus(end, 24 * 3600) : null;
    }

    /// <summary>Starts the offer's run in a timed slot and saves it; false when a universal offer has no end to run to.</summary>
    internal static bool StartRun(OffersSaveData save, eOfferType slot, OfferConfigData offer, bool followUp)
    {
        DateTime end, expire;
        if (slot == eOfferType.UNIVERSAL)
        {
            if (UniversalEnd(offer, followUp) is not { } universalEnd)
            {
                return false;
            }

            end = universalEnd;
            expire = offer.CooldownTimeOnExpiry >= 1 ? OfferClock.Plus(end, offer.CooldownTimeOnExpiry) : end;
        }
        else
        {
            end = OfferClock.Plus(OfferClock.DeviceNow, offer.Duration);
            expire = OfferClock.Plus(end, offer.CooldownTimeOnExpiry);
        }

        offer.LocalEndTime = end;
        save.CreateTimed(slot, offer.Id, end, expire, offer.FollowUpOfferOnExpiry);
        return true;
    }

    private void RestoreTimed(eOfferType slot)
    {
        var (id, end, expire, followup) = save.Timed(slot);
        if (string.IsNullOrEmpty(id))
        {
            return;
        }

        var offer = slots[(int)slot] = find(id);
        if (offer is null)
        {
            return;
        }

        // A one-time purchase that was bought stays over, even on a clock set back to before its purchase.
        offer.LocalEndTime = offer.OneTimePurchase && save.IsOfferPurchased(offer.Id) ? DateTime.MinValue : OfferClock.Read(end);
        if (OfferClock.NowOf(slot) <= OfferClock.Read(expire))
        {
            return;
        }

        slots[(int)slot] = null;
        if (FollowUp(followup) is { } next && StartRun(save, slot, next, followUp: true))
        {
            slots[(int)slot] = next;
        }
    }

    private void RestoreOneTime()
    {
        var (id, expire) = (save.OneTimeSurfaceOfferId, save.OneTimeSurfaceOfferExpireTime);
        if (string.IsNullOrEmpty(id))
        {
            return;
        }

        var offer = slots[(int)eOfferType.ONE_TIME_SURFACE] = find(id);
        if (offer is null || string.IsNullOrEmpty(expire) || OfferClock.DeviceNow <= OfferClock.Read(expire))
        {
            return;
        }

        slots[(int)eOfferType.ONE_TIME_SURFACE] = null;
        if (FollowUp(save.OneTimeSurfaceFollowupOfferId) is { } next)
        {
            save.CreateOneTimeSurfaceOFfer(next.Id, next.FollowUpOfferOnExpiry);
            slots[(int)eOfferType.ONE_TIME_SURFACE] = next;
        }
    }

    /// <summary>A follow-up that is configured and not a one-time purchase already made.</summary>
    private OfferConfigData? FollowUp(string? id) => find(id) is { } next && !(next.OneTimePurchase && save.IsOfferPurchased(next.Id)) ? next : null;
}
