/*
 * Fills the registries from which scenes and popups are made, so Register has to run before any of
 * them is asked for. Scenes are registered as functions that build their root nodes, and popups as
 * a class tied to one or more eGamePopups ids, by which other code opens them.
 */
using static Tidewick.Game.Ui.eGamePopups;

namespace Tidewick.Game.Ui;

/// <summary>Registers the scenes and templates of this folder.</summary>
internal static class UiFeature
{
    public static void Register()
    {
        Kit.Register();
        Scenes.Register("Loading", () => [LoadingScreen.Build()]);
        // MainUI.Build runs only when this function is called, and the screens and social tabs are
        // collected then, so features may add theirs after this line as long as the scene is not
        // yet built.
        Scenes.Register(MetaScenes.Interface, () => [MainUI.Build()]);

        PopupTemplates.Register<ConfirmationPopup>(CONFIRMATION_POPUP);
        PopupTemplates.Register<ConfirmationExPopup>(CONFIRMATION_EX_POPUP);
        PopupTemplates.Register<CoreLoopPopup>(CORE_LOOP_POPUP);
        PopupTemplates.Register<MessagePopup>(NO_INTERNET_POPUP, SUPER_RAINBOW_ACTIVATED_POPUP);
        // One class serves both ids; SignInRewards opens the first with its texts, collect action
        // and coin amount as arguments.
        PopupTemplates.Register<OneActionButtonPopup>(ONE_ACTION_POPUP, SUPPLIES_REQ_POPUP);
        PopupTemplates.Register<OneButtonImagePopup>(ONE_ACTION_IMAGE_POPUP, ONE_ACTION_IMAGE_POPUP_ALT);
        PopupTemplates.Register<QuitConfirmation>(QUIT_CONFIRMATION);
        PopupTemplates.Register<TermsConditionsPopup>(TERMS_CONDITIONS_POPUP);

        PopupTemplates.Register<GenericRewardPopup>(GENERIC_REWARD_POPUP);
        PopupTemplates.Register<GenericBoxRewardPopup>(GENERIC_GIFT_BOX_REWARD);
        PopupTemplates.Register<GenericPremiumRewardPopup>(GENERIC_PREMIUM_REWARD);
        PopupTemplates.Register<LeagueRewardPopup>(LEAGUE_REWARD_POPUP);

        PopupTemplates.Register<AppAnnouncementPopup>(APP_ANNOUNCEMENT_POPUP);
        // ArrivalTail opens this one with the release notes and a flag that tells whether the
        // update is forced.
        PopupTemplates.Register<AppUpdatePopup>(APP_UPDATE);
        PopupTemplates.Register<DailyLoginPopup>(DAILY_BONUS);
        PopupTemplates.Register<RateAppPopup>(RATE_APP);

        PopupTemplates.Register<CheatPopup>(CHEAT_POPUP);
        PopupTemplates.Register<EditProfilePopup>(EDIT_PROFILE_POPUP);
        PopupTemplates.Register<GetUserNamePopup>(PLAYER_NAME);
        PopupTemplates.Register<HelpPopup>(HELP_POPUP);
        PopupTemplates.Register<LangPopup>(LANG_POPUP, sample: () => []);
    }
}
