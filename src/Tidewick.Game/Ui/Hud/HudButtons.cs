/*
 * Holds the click handlers of the HUD. Each hands its work to Act, which runs it only while the
 * home screen is in its home mode and a MainUI exists, and otherwise drops the click.
 */
using Tidewick.Game.Data;

namespace Tidewick.Game.Ui;

/// <summary>Where the HUD's buttons lead. They answer only while the home screen's own controls do.</summary>
internal static class HudButtons
{
    public static bool HasShop => MainUI.Instance?.HasScreen(eGameScreens.SHOP) == true;

    public static void OnAddGemsButton() => Act(shell =>
    {
        const string reason = "HUD_ADD_COINS";
        // Stored before the redirect, so that it is in place by the time the shop is shown.
        Preferences.SetString("StoreVisitAndIAPReason", reason);
        shell.RedirectToScreen(eGameScreens.SHOP);
        UiAnalytics.Log("event_shop_visit", ("reason", reason), ("booster_name", ""), ("oom_tier", 0));
    });

    public static void OnAddLivesButton() => Act(shell => shell.OnAddLivesBtn());

    public static void OnSuppliesClick() => Act(_ => PopupManager.Instance?.OpenPopup(eGamePopups.CORE_LOOP_POPUP));

    public static void OnSettingsClick() => Act(shell => shell.RedirectToScreen(eGameScreens.SETTINGS));

    public static void OnProfileClick() => Act(shell =>
    {
        // A name that still begins with the default one leads to the naming popup first, which is
        // given the way to the profile as a callback.
        if (UserData.Current.PlayerName.StartsWith(LocalDataManager.DEF_PLAYERNAME, StringComparison.Ordinal))
        {
            PopupManager.Instance?.OpenPopup(eGamePopups.PLAYER_NAME, [() => shell.RedirectToScreen(eGameScreens.PROFILE)]);
        }
        else
        {
            shell.RedirectToScreen(eGameScreens.PROFILE);
        }
    });

    private static void Act(Action<MainUI> action)
    {
        if (HomeScreen.Instance is { IsHomeScreenModeActive: true } && MainUI.Instance is { } shell)
        {
            action(shell);
        }
    }
}
