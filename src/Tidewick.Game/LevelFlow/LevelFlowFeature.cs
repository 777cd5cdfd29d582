/*
 * Ties the popup ids of the level flow to the classes that are built for them, so that opening an
 * id yields the right popup.
 */
using Tidewick.Game.Ui;

namespace Tidewick.Game.LevelFlow;

/// <summary>Registers the scenes and templates of this folder.</summary>
internal static class LevelFlowFeature
{
    public static void Register()
    {
        // The goals and retry popups have an id for each look, all served by one class. The ids
        // come from LevelLook.All, so a look added there is registered without a change here.
        PopupTemplates.Register<LevelGoalsPopup>([.. LevelLook.All.Select(look => look.Goals)]);
        PopupTemplates.Register<LevelRetryPopup>([.. LevelLook.All.Select(look => look.Retry)]);
        PopupTemplates.Register<LivesRefillPopup>(eGamePopups.LIVES_REFILL);
        PopupTemplates.Register<BuyBoosterPopup>(eGamePopups.BOOST_BUY_POPUP);
        PopupTemplates.Register<PreFailedNew>(eGamePopups.PREFAILED_INGAME);
        PopupTemplates.Register<MultipleAdViewPopup>(eGamePopups.MULTIPLE_AD_VIEW);
        PopupTemplates.Register<QuitInGame>(eGamePopups.QUIT_INGAME);
        PopupTemplates.Register<PowerRushWarning>(eGamePopups.POWERRUSH_WARNING);
        PopupTemplates.Register<StarCollectionNew>(eGamePopups.STARS_COLLECTION);
        PopupTemplates.Register<InGameShop>(eGamePopups.SHOP_INGAME);
    }
}
