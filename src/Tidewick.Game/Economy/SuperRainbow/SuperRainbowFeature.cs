using Tidewick.Game.LevelFlow;
using Tidewick.Game.Ui;

namespace Tidewick.Game.Economy;

/// <summary>Where the super-rainbow refill joins the shared screens: its popup, offered on the way home from a level lost with it.</summary>
internal static class SuperRainbowFeature
{
    private static bool offerDue;

    public static void Register()
    {
        PopupTemplates.Register<SuperrainbowOfferPopup>(eGamePopups.SUPER_CHARGE_OFFER_POPUP, sample: () => []);

        // The home screen forgets the level's super rainbow at its own step of the offer, so it is read as the screen starts.
        ArrivalSteps.Add(ArrivalStep.ScreenStart, () => offerDue =
            MetaIngameDataBridge.loadingMetaFromGame && !MetaIngameDataBridge.levelCompleted && MetaIngameDataBridge.SuperRainbowActive);
        ArrivalSteps.Add(ArrivalStep.SuperChargeOffer, OfferRefill);
    }

    private static void OfferRefill()
    {
        if (offerDue)
        {
            offerDue = false;
            PopupManager.Instance?.OpenPopup(eGamePopups.SUPER_CHARGE_OFFER_POPUP);
        }
    }
}
