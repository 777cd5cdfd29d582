/*
 * Runs account deletion as a chain of callbacks: OnDeleteProfile checks the connection and asks,
 * Decide has the server delete the profile if the player is signed in, and DeleteProfileCallback
 * clears the local state once that has succeeded. The last popup's action then restarts the game.
 * Features add their own clean-up through Forget, which has to happen before the deletion reaches
 * ForgetSession.
 */
using Tidewick.Game.Backend;
using Tidewick.Game.Core;
using Tidewick.Game.Data;
using Tidewick.Game.Economy;
using Tidewick.Game.Level;
using Tidewick.Game.LevelFlow;
using Tidewick.Game.Renovation;
using Tidewick.Game.Run;

namespace Tidewick.Game.Ui;

/// <summary>Asks, clears every copy of the player's progress, and starts the game again.</summary>
internal static class ProfileDeletion
{
    private static readonly Registry<int, Action> Forgetters = new();

    private static BackendServiceManager Backend => BackendServiceManager.Instance;

    /// <summary>
    /// A feature that keeps the player's state outside the save store forgets it here, unless it is an <see cref="IRefreshData"/>.
    /// The save store itself is emptied after these have run.
    /// </summary>
    public static void Forget(Action forget) => Forgetters.Add(0, forget);

    public static void OnDeleteProfile()
    {
        // Checked before asking, so an offline player is never offered a deletion that could not
        // reach the server.
        if (!Backend.IsInternetReachable)
        {
            PopupManager.Instance?.PopFromStack();
            TellOffline();
            return;
        }

        PopupManager.Instance?.OpenPopup(eGamePopups.CONFIRMATION_POPUP,
        [
            (Action<bool>)Decide,
            Texts.Get("strDeleteProfile"), Texts.Get("strDeleteProfileConfirm"), Texts.Get("strDelete"), Texts.Get("strNo"),
        ], forceOpen: true);
    }

    private static void Decide(bool confirmed)
    {
        if (!confirmed)
        {
            return;
        }

        // Stays up while the server answers; the callback takes it down on success and failure
        // alike.
        MainUI.Instance?.LoadingPanel.Active = true;
        if (Backend.IsAuthenticated)
        {
            Backend.DeleteProfile(DeleteProfileCallback);
        }
        else
        {
            // Without a sign-in there is no server call to wait for, so the local clearing starts
            // at once.
            DeleteProfileCallback(deleted: true);
        }

        UiAnalytics.Log("app_step", ("type", "account_deletion"), ("sub_type", "confirmation"));
    }

    private static void DeleteProfileCallback(bool deleted)
    {
        MainUI.Instance?.LoadingPanel.Active = false;
        // On failure nothing local has been touched yet, so the player keeps their progress and
        // can try again.
        if (!deleted)
        {
            TellOffline();
            return;
        }

        MusicBase.Instance?.Stop();
        // The order matters: state held in memory is dropped first, then the store is deleted, and
        // only then is the local data set up again, so that it starts from the emptied store.
        ForgetSession();
        CustomDataManager.Instance.Delete();
        LocalDataManager.Instance?.Init();
        PopupManager.Instance?.OpenPopup(
            eGamePopups.ONE_ACTION_POPUP,
            ["strDeleteProfileCaps", "strDeleteProfileFeedback", "strPlayAgain", (Action)Restart, false],
            forceOpen: true);
    }

    private static void ForgetSession()
    {
        MetaIngameDataBridge.CurrentModeType = eGameMode.MAIN_PROGRESSION;
        MetaIngameDataBridge.CurrentLevelDifficulty = LevelDifficulty.NONE;
        MetaIngameDataBridge.SuperRainbowActive = false;
        CustomAnalyticsEvent.SetUserId(null);
        TaskManager.Instance.ResetAllFlags();
        // Reaches the keepers that are in the scenes at this moment; state held elsewhere has to
        // be registered through Forget.
        Scenes.FindAll<IRefreshData>().ForEach(keeper => keeper.OnRefreshData());
        BonusMoveManager.Instance.ClearData();
        PlayHistory.Forget();
        foreach (var (_, forget) in Forgetters)
        {
            Log.Guard(forget);
        }
    }

    private static void Restart()
    {
        MainUI.Instance?.LoadingPanel.Active = true;
        MetaScenes.Restart();
    }

    private static void TellOffline() => PopupManager.Instance?.OpenPopup(eGamePopups.NO_INTERNET_POPUP, forceOpen: true);
}
