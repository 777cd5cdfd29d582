/*
 * Checks the loaded offers against one another and against the store catalogue, popup layouts,
 * texts and booster catalogue. Run starts a host and looks for ids and products that offers share,
 * then Check takes one offer at a time and stops early if its slot or its pack is missing. The
 * messages are gathered in a list while the host is open; only turning them into problems is left
 * for later.
 */
using Tidewick.Game.Data;
using Tidewick.Game.Economy;
using Tidewick.Tools.Driving;

namespace Tidewick.Tools.Lint;

/// <summary>Every offer names a slot, a layout, products of the catalogue and offers that exist, and can run to an end.</summary>
internal sealed class OffersCheck : ILintCheck
{
    private const string File = "content/configs/OFFERS_CONFIG.json";

    public IEnumerable<Problem> Run()
    {
        using var host = GameDriver.Ready();
        // Missing offers data counts as an empty list and so gives no problems.
        var offers = OffersManager.Instance.OffersData?.OffersList ?? [];
        var catalogue = LoadedGameConfigurations.Instance.StoreIAPConfig.IAPItemsList;
        // Only the first pack of each offer is compared, and an offer without packs adds nothing.
        var sold = offers.SelectMany(offer => offer.OfferPacks.Take(1)).Select(pack => pack.ProductIDAndroid).ToList();
        List<string> messages =
        [
            .. offers.GroupBy(offer => offer.Id).Where(same => same.Count() > 1).Select(same => $"{same.Key} is the id of more than one offer."),
            .. sold.GroupBy(id => id).Where(same => same.Count() > 1).Select(same => $"{same.Key} is sold by more than one offer."),
            .. offers.SelectMany(offer => Check(offer, offers, catalogue).Select(message => $"{offer.Id}: {message}")),
        ];
        return messages.Select(message => new Problem(File, message));
    }

    private static IEnumerable<string> Check(OfferConfigData offer, List<OfferConfigData> offers, List<StoreIAPItem> catalogue)
    {
        // Later rules depend on the slot, so an offer without one is not judged further.
        if (offer.Slot is not { } slot)
        {
            yield return $"\"{offer.OfferType}\" is no offer slot.";
            yield break;
        }

        if (!OfferPopup.LayoutNames.Contains(offer.PopupLayout))
        {
            yield return $"\"{offer.PopupLayout}\" is no layout of the offer popup.";
        }

        if (LangKeyValue.Find(offer.Title) is null || LangKeyValue.Find(offer.PanelText) is null)
        {
            yield return "it has no English title for its popup or its row.";
        }

        // An empty id means no follow-up. The branches go from existence to slot to running time,
        // so a follow-up gives at most one message, and the last branch can rely on both offers
        // being universal.
        foreach (var next in new[] { offer.FollowUpOfferOnPurchase, offer.FollowUpOfferOnExpiry }.Where(id => id.Length > 0))
        {
            if (offers.Find(other => other.Id == next) is not { } followUp)
            {
                yield return $"its follow-up {next} is not configured.";
            }
            else if (followUp.OfferType != offer.OfferType)
            {
                yield return $"its follow-up {next} belongs to another slot.";
            }
            else if (slot == eOfferType.UNIVERSAL && followUp.Duration < 1 && OfferClock.FromMilliseconds(followUp.EndTime) is null)
            {
                // A duration of at least 1 or a readable end time is enough on its own; only a
                // follow-up with neither is reported.
                yield return $"its follow-up {next} has neither a duration nor an end to run to.";
            }
        }

        // Universal offers are judged by their time window and the others by their level range in
        // the next step, so an offer meets only one of these two rules.
        if (slot == eOfferType.UNIVERSAL && (OfferClock.FromMilliseconds(offer.StartTime) is null || OfferClock.FromMilliseconds(offer.EndTime) is null))
        {
            yield return "a universal offer needs a window of milliseconds.";
        }

        // A lowest level under 1 counts as 1, so a range from 0 to 0 is reported while one from 5
        // to 5 passes.
        if (slot != eOfferType.UNIVERSAL && offer.UserOfferSegment.MaxLevel < Math.Max(1, offer.UserOfferSegment.MinLevel))
        {
            yield return "its highest level is below its lowest, so no player gets it.";
        }

        // Names are compared with regard to case, so a placement spelt with the wrong capitals is
        // reported.
        foreach (var placement in offer.PlacementAutoSurfacing.Where(entry => !Enum.TryParse<ePlacementForOffer>(entry.Placement, out _)))
        {
            yield return $"\"{placement.Placement}\" is no placement.";
        }

        // What follows reads the pack, so the check of this offer ends here without one.
        if (offer.Pack is not { } pack)
        {
            yield return "it sells no pack.";
            yield break;
        }

        // The pattern fails both when the product is not found and when it is listed under another
        // PackType, so the two cases share a message.
        if (catalogue.Find(item => item.ProductIDAndroid == pack.ProductIDAndroid) is not { PackType: eStoreIAPItemType.OFFER_PACK })
        {
            yield return $"{pack.ProductIDAndroid} is no offer pack of the store's catalogue.";
        }

        // The struck-through price is optional, so an empty id passes. Unlike the product sold, it
        // may be of any PackType.
        if (pack.StrikeProductIDAndroid.Length > 0 && catalogue.TrueForAll(item => item.ProductIDAndroid != pack.StrikeProductIDAndroid))
        {
            yield return $"its struck-through price {pack.StrikeProductIDAndroid} is not in the store's catalogue.";
        }

        // The catalogue is searched again for each booster in the pack, so one that is listed
        // twice is also reported twice.
        foreach (var stock in pack.PackItems.Boosters.Where(stock => LoadedGameConfigurations.Instance.BoosterConfig.Find(stock.BoosterType) is null))
        {
            yield return $"{stock.BoosterType} is sold, but the booster catalogue lacks it, so it would be lost.";
        }
    }
}
