/*
 * Keeps the state of four offer slots as one JSON text in CustomDataManager: three timed slots
 * (player, player V2 and universal) and a one-time surface slot. GenerateFromSave reads the object
 * back, the Create methods fill a slot, and OfferPurchase and OfferClosed turn an occupied slot
 * into a resting one. Each of these changes ends in SaveData, so the stored text keeps up with the
 * object. Timed and CreateTimed reach the three timed slots through eOfferType, with times held as
 * text written by OfferClock.
 */
using Tidewick.Game.Data;
using Tidewick.Game.Ui;

namespace Tidewick.Game.Economy;

/// <summary>
/// Which offer holds which slot, until when, what follows it, and which offers were bought or dismissed. Kept as JSON in the save,
/// so it follows the player to the cloud.
/// </summary>
public sealed class OffersSaveData
{
    /// <summary>
    /// Changing this text would leave existing saves unread, and with them the record of purchases
    /// and rests.
    /// </summary>
    private const string Key = "OffersSaveData";

    public string? PlayerOfferId { get; set; }
    public string? PlayerOfferEndTime { get; set; }
    public string? PlayerOfferExpireTime { get; set; }
    public string? PlayerFollowupOfferId { get; set; }
    public string? PlayerOfferV2Id { get; set; }
    public string? PlayerOfferV2EndTime { get; set; }
    public string? PlayerOfferV2ExpireTime { get; set; }
    public string? PlayerFollowupOfferV2Id { get; set; }
    public string? UniversalOfferId { get; set; }
    public string? UniversalOfferEndTime { get; set; }
    public string? UniversalOfferExpireTime { get; set; }
    public string? UniversalFollowupOfferId { get; set; }
    /// <summary>
    /// Stays null until the first one-time purchase. Add makes no check for duplicates, which is
    /// harmless to the Contains test that reads it.
    /// </summary>
    public List<string>? OneTimeOffersPurchaseList { get; set; }
    /// <summary>
    /// This slot has no end time, because its offer runs until it is bought or dismissed.
    /// </summary>
    public string? OneTimeSurfaceOfferId { get; set; }

    /// <summary>Empty while the offer waits to be shown; after a purchase or dismissal, the end of its rest.</summary>
    public string? OneTimeSurfaceOfferExpireTime { get; set; }
    public string? OneTimeSurfaceFollowupOfferId { get; set; }
    public List<string>? OneTimeSurfaceOffersList { get; set; }

    /// <summary>
    /// The result can be null, so a caller must be ready to start from a new object.
    /// </summary>
    public static OffersSaveData? GenerateFromSave() => ConfigJson.TryRead<OffersSaveData>(CustomDataManager.Instance.GetString(Key));

    public static void ClearData() => OffersManager.ResetSaveData();

    public static void ClearSaveData()
    {
        // The stored text goes before the reset, so a reset that reads the save again can't pick
        // up the old offers.
        CustomDataManager.Instance.DeleteKey(Key);
        ClearData();
    }

    /// <summary>
    /// Writes the whole object, so a property changed earlier without saving is stored along with
    /// the rest.
    /// </summary>
    public void SaveData() => CustomDataManager.Instance.SetString(Key, ConfigJson.Write(this));

    /// <summary>
    /// Replaces all four values at once, so nothing of the previous offer's run or follow-up stays
    /// in the slot.
    /// </summary>
    public void CreatePlayerOffer(string id, string endTime, string expireTime, string followupOfferId)
    {
        (PlayerOfferId, PlayerOfferEndTime, PlayerOfferExpireTime, PlayerFollowupOfferId) = (id, endTime, expireTime, followupOfferId);
        SaveData();
    }

    public void CreatePlayerOfferV2(string id, string endTime, string expireTime, string followupOfferId)
    {
        (PlayerOfferV2Id, PlayerOfferV2EndTime, PlayerOfferV2ExpireTime, PlayerFollowupOfferV2Id) = (id, endTime, expireTime, followupOfferId);
        SaveData();
    }

    public void CreateUniversalOFfer(string id, string endTime, string expireTime, string followupOfferId)
    {
        (UniversalOfferId, UniversalOfferEndTime, UniversalOfferExpireTime, UniversalFollowupOfferId) = (id, endTime, expireTime, followupOfferId);
        SaveData();
    }

    /// <summary>
    /// Takes no times. Writing an empty expiry also wipes the rest left by the offer that held the
    /// slot before.
    /// </summary>
    public void CreateOneTimeSurfaceOFfer(string id, string followupOfferId)
    {
        (OneTimeSurfaceOfferId, OneTimeSurfaceOfferExpireTime, OneTimeSurfaceFollowupOfferId) = (id, "", followupOfferId);
        SaveData();
    }

    /// <summary>Ends the run of every slot that holds the offer and starts its rest; an id held by two slots updates both.</summary>
    public void OfferPurchase(string id, bool oneTimePurchase, long cooldownTimeOnPurchase, string followupOfferId)
    {
        // Comes before the slot checks, so a one-time purchase is remembered even when no slot
        // holds the offer any more.
        if (oneTimePurchase)
        {
            (OneTimeOffersPurchaseList ??= []).Add(id);
        }

        // The universal slot rests by Pacific time and the others by the device's clock. Reading
        // both once gives slots that share an id and a clock the same moment.
        var (device, pacific) = (OfferClock.DeviceNow, OfferClock.PacificNow);
        if (id == PlayerOfferId)
        {
            (PlayerOfferEndTime, PlayerOfferExpireTime, PlayerFollowupOfferId) = Rest(device, cooldownTimeOnPurchase, followupOfferId);
            HideIcon(HomeSlot.SalePlayer);
        }

        if (id == PlayerOfferV2Id)
        {
            (PlayerOfferV2EndTime, PlayerOfferV2ExpireTime, PlayerFollowupOfferV2Id) = Rest(device, cooldownTimeOnPurchase, followupOfferId);
            HideIcon(HomeSlot.SalePlayerV2);
        }

        if (id == UniversalOfferId)
        {
            (UniversalOfferEndTime, UniversalOfferExpireTime, UniversalFollowupOfferId) = Rest(pacific, cooldownTimeOnPurchase, followupOfferId);
            HideIcon(HomeSlot.SaleUniversal);
        }

        if (id == OneTimeSurfaceOfferId)
        {
            // There is no run to end here, so only the expiry moves. Adding the id to the surfaced
            // list makes IsOfferSurfaced true from now on.
            OneTimeSurfaceOfferExpireTime = OfferClock.Write(OfferClock.Plus(device, cooldownTimeOnPurchase));
            OneTimeSurfaceFollowupOfferId = followupOfferId;
            (OneTimeSurfaceOffersList ??= []).Add(id);
        }

        // One write covers all the branches, and also the purchase list when no slot matched.
        SaveData();
    }

    /// <summary>The one-time offer was dismissed: it rests, and its follow-up waits behind it. Any other id changes nothing.</summary>
    public void OfferClosed(string id, long cooldownTimeOnClose, string followupOfferId)
    {
        // A late dismissal of an offer that has since been replaced must not put its successor to
        // rest, so nothing is written.
        if (id != OneTimeSurfaceOfferId)
        {
            return;
        }

        OneTimeSurfaceOfferExpireTime = OfferClock.Write(OfferClock.Plus(OfferClock.DeviceNow, cooldownTimeOnClose));
        OneTimeSurfaceFollowupOfferId = followupOfferId;
        (OneTimeSurfaceOffersList ??= []).Add(id);
        SaveData();
    }

    /// <summary>
    /// A list that is still null counts as not purchased.
    /// </summary>
    public bool IsOfferPurchased(string offerId) => OneTimeOffersPurchaseList?.Contains(offerId) == true;

    public bool IsOfferSurfaced(string offerId) => OneTimeSurfaceOffersList?.Contains(offerId) == true;

    /// <summary>
    /// Covers the timed slots only: the one-time slot and both lists are missing from this text.
    /// </summary>
    public override string ToString() =>
        $"{PlayerOfferId}, {PlayerOfferEndTime} {PlayerOfferExpireTime} {PlayerFollowupOfferId} - {PlayerOfferV2Id}, {PlayerOfferV2EndTime} "
        + $"{PlayerOfferV2ExpireTime} {PlayerFollowupOfferV2Id} - {UniversalOfferId} {UniversalOfferEndTime} {UniversalOfferExpireTime} "
        + $"{UniversalFollowupOfferId}";

    /// <summary>The saved run of a timed slot: its offer, when the run ends, when the slot opens again, and what follows.</summary>
    internal (string? Id, string? End, string? Expire, string? Followup) Timed(eOfferType slot) => slot switch
    {
        eOfferType.PLAYER_SPECIFIC => (PlayerOfferId, PlayerOfferEndTime, PlayerOfferExpireTime, PlayerFollowupOfferId),
        eOfferType.PLAYER_SPECIFIC_V2 => (PlayerOfferV2Id, PlayerOfferV2EndTime, PlayerOfferV2ExpireTime, PlayerFollowupOfferV2Id),
        eOfferType.UNIVERSAL => (UniversalOfferId, UniversalOfferEndTime, UniversalOfferExpireTime, UniversalFollowupOfferId),
        _ => (null, null, null, null),
    };

    /// <summary>
    /// The times are written as given, so the caller must use the slot's own clock: Pacific for the
    /// universal slot, the device's for the player slots, as OfferPurchase does.
    /// </summary>
    internal void CreateTimed(eOfferType slot, string id, DateTime end, DateTime expire, string followup)
    {
        var (endText, expireText) = (OfferClock.Write(end), OfferClock.Write(expire));
        // Any other type matches no case, so nothing is changed or saved.
        switch (slot)
        {
            case eOfferType.PLAYER_SPECIFIC:
                CreatePlayerOffer(id, endText, expireText, followup);
                break;
            case eOfferType.PLAYER_SPECIFIC_V2:
                CreatePlayerOfferV2(id, endText, expireText, followup);
                break;
            case eOfferType.UNIVERSAL:
                CreateUniversalOFfer(id, endText, expireText, followup);
                break;
        }
    }

    /// <summary>
    /// Cuts the run short at the present moment and counts the rest from there, whatever end was
    /// planned. Bought at 10:00 with a cooldown worth two hours, an offer ends at 10:00 and its
    /// slot expires at 12:00.
    /// </summary>
    private static (string End, string Expire, string Followup) Rest(DateTime now, long cooldown, string followup) =>
        (OfferClock.Write(now), OfferClock.Write(OfferClock.Plus(now, cooldown)), followup);

    /// <summary>
    /// Does nothing while there is no home screen or the slot is empty, so a purchase can be
    /// recorded from elsewhere.
    /// </summary>
    private static void HideIcon(HomeSlot slot) => HomeScreen.Instance?.Slots[slot]?.Active = false;
}
