/*
 * Shows the streak event's prize and stage count and lets the player start a run. Layout hands out
 * the labels and the button that InitData and StartDelegate use, so it has to run before them.
 * StartDelegate checks the connection, asks the manager for a start and goes on in the callback,
 * which opens the join popup only if the run has started.
 */
using Tidewick.Game.Core;
using Tidewick.Game.Data;
using Tidewick.Game.Ui;

namespace Tidewick.Game.Events;

/// <summary>Introduces the day's crossing and starts a run. Arguments: the home icon, if any.</summary>
public sealed class StreakEventStartPopup : BasePopup
{
    private StreakEventIcon? icon;
    private Label rewardText = null!, msgText = null!;
    private UiNode startBtnObj = null!;

    private static StreakEventManager Streak => StreakEventManager.Instance;

    protected override Node Layout() =>
        Kit.Dialog("strStreakEventName", Dismiss,
            StreakScenery.Crossing(),
            Widget.Row(20, Kit.Label("strStreakEventPrize", Styles.Dark(50)), Kit.Icon("icons/coin", 100),
                Kit.Text("", Styles.Gold(70)).Grab(out rewardText)),
            Kit.Paragraph().Grab(out msgText),
            Kit.Button(Tone.Go, "strStreakEventStart", StartDelegate).Keep(out startBtnObj));

    protected override void InitData()
    {
        icon = Optional<StreakEventIcon>(0);
        rewardText.Text = StreakLook.Prize;
        msgText.Text = Texts.Format("strStreakEventInfo1", StreakLook.Config.StageCount);
        // Set on display, so a player who dismisses the dialog counts as introduced too.
        Streak.IsEventIntroduce = true;
    }

    private void StartDelegate()
    {
        // Hidden before the request, so a second tap cannot ask for another start while the
        // callback is pending.
        startBtnObj.Active = false;
        if (!StreakLook.Reachable())
        {
            ClosePopup(playSound: false);
            return;
        }

        var level = UserData.Current.CurrentMatchThreeLevel;
        Streak.StartEvent(level, started =>
        {
            ClosePopup(playSound: false);
            if (!started)
            {
                TextFeedbackManager.Instance?.Init("strNoInternet");
                return;
            }

            SoundBase.PlayOneShot(SoundBase.Instance.streakSetSail);
            icon?.UpdateIcon();
            PopupManager.Instance?.OpenPopup(eGamePopups.STREAK_EVENT_JOIN_POPUP);
            StreakLook.LogStart(level);
        });
    }
}
