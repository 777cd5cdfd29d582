using Tidewick.Game.Data;
using Tidewick.Game.LevelFlow;
using Tidewick.Game.Ui;

namespace Tidewick.Game.Economy;

/// <summary>Where the offers join the shared screens: their popup, their home icons and arrival, the shops, and the store's bookkeeping.</summary>
internal static class OffersFeature
{
    private static readonly (HomeSlot Place, eOfferType Slot)[] Icons =
        [(HomeSlot.SaleUniversal, eOfferType.UNIVERSAL), (HomeSlot.SalePlayer, eOfferType.PLAYER_SPECIFIC), (HomeSlot.SalePlayerV2, eOfferType.PLAYER_SPECIFIC_V2)];

    public static void Register()
    {
        PopupTemplates.Register<OfferPopup>(eGamePopups.OFFER_POPUP, sample: () => [OfferSamples.Running(eOfferType.ONE_TIME_SURFACE)]);
        foreach (var (place, slot) in Icons)
        {
            HomeIcons.Add(place, () => OfferIcon.Build(slot));
        }

        ArrivalSteps.Add(ArrivalStep.ScreenStart, () => OffersManager.Instance.GetOffersDetails(InitIcons));
        ArrivalSteps.Add(ArrivalStep.HomeOffer, () => OffersManager.Instance.CheckForHomePlacement(
            gameLaunch: !MetaIngameDataBridge.loadingMetaFromGame, levelWon: MetaIngameDataBridge.levelCompleted));
        OfferPackItem.RegisterTemplates();
        foreach (var (order, slot) in new[] { (0, eOfferType.UNIVERSAL), (1, eOfferType.PLAYER_SPECIFIC), (2, eOfferType.PLAYER_SPECIFIC_V2) })
        {
            SalePanels.Add(order, new($"{slot}", (shelf, owner) => OfferPackItem.For(slot, shelf, owner), () => OffersManager.Instance.CanShow(slot)));
        }

        PendingPurchases.Add(eStoreIAPItemType.OFFER_PACK, 0, new OfferPendingPurchases());
        ProfileDeletion.Forget(() =>
        {
            OffersSaveData.ClearSaveData();
            OffersConfig.ClearSaveData();
        });
    }

    /// <summary>Universal first, then the player's two.</summary>
    private static void InitIcons()
    {
        foreach (var (place, _) in Icons)
        {
            HomeScreen.Instance?.Slots[place]?.Get<OfferIcon>()?.Init();
        }
    }
}

/// <summary>Offers of the configuration as a player would meet them, for the pictures and the tests.</summary>
internal static class OfferSamples
{
    /// <summary>A copy of the first configured offer of the slot, with a day and a half left to run.</summary>
    public static OfferConfigData? Running(eOfferType slot, string? id = null)
    {
        // Read from the file itself, as the pictures ask for their samples outside a running game.
        var offers = OffersManager.Instance.OffersData?.OffersList
            ?? ConfigJson.TryRead<OffersConfig>(Content.ReadText("configs/OFFERS_CONFIG.json"))?.OffersList ?? [];
        if (offers.Find(offer => offer.Id == id || (id is null && offer.Slot == slot)) is not { } configured)
        {
            return null;
        }

        var sample = ConfigJson.Read<OfferConfigData>(ConfigJson.Write(configured));
        if (slot != eOfferType.ONE_TIME_SURFACE)
        {
            sample.LocalEndTime = OfferClock.Plus(OfferClock.NowOf(slot), 36 * 3600);
        }

        return sample;
    }
}
