using Tidewick.Game.LevelFlow;
using Tidewick.Game.Ui;
using static Tidewick.Game.Ui.eGamePopups;

namespace Tidewick.Game.Events;

/// <summary>Where the streak event joins the shared screens: its popups, its home icon and what it shows on arrival.</summary>
internal static class StreakFeature
{
    private static StreakEventManager Streak => StreakEventManager.Instance;

    public static void Register()
    {
        PopupTemplates.Register<StreakEventStartPopup>(STREAK_EVENT_START_POPUP);
        PopupTemplates.Register<StreakEventJoinPopup>(STREAK_EVENT_JOIN_POPUP);
        PopupTemplates.Register<StreakEventPopup>(STREAK_EVENT_POPUP);
        PopupTemplates.Register<StreakEventRewardPopup>(STREAK_EVENT_REWARD_POPUP);
        PopupTemplates.Register<StreakEventCoreLoopPopup>(STREAK_EVENT_CORE_POPUP);
        PopupTemplates.Register<StreakEventFailedPopup>(STREAK_EVENT_FAILED_POPUP);
        ProfileDeletion.Forget(() => Streak.ClearData());
        HomeIcons.Add(HomeSlot.StreakEvent, StreakEventIcon.Build);
        ArrivalSteps.Add(ArrivalStep.StreakResult, ShowResult);
        ArrivalSteps.Add(ArrivalStep.StreakStart, () => StreakEventIcon.Instance?.CheckIntroPopup());
    }

    /// <summary>Back home without a won level: the stage that is still to be shown, the loss, or a prize that was never paid.</summary>
    private static void ShowResult()
    {
        if (Streak is not { IsEventActive: true, IsEventStarted: true })
        {
            return;
        }

        var icon = StreakEventIcon.Instance;
        if (Streak.IsLevelAttempted)
        {
            PopupManager.Instance?.OpenPopup(STREAK_EVENT_POPUP, [false, icon, null]);
        }
        else if (Streak.CurrentStage < Streak.NextStage)
        {
            PopupManager.Instance?.OpenPopup(STREAK_EVENT_POPUP, [true, icon, null]);
        }
        else if (Streak.IsPrizeDue)
        {
            PopupManager.Instance?.OpenPopup(STREAK_EVENT_REWARD_POPUP, [true, icon, null]);
        }
    }
}
