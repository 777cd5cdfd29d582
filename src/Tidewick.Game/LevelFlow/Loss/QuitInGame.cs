/*
 * Both ways out of this dialog are guarded by the base popup. Playing on closes it and ends the
 * level's pause, while quitting hands Quit to RemindOr as the action to run. The body names a lost
 * life, or only lost progress when unlimited lives are active.
 */
using Tidewick.Game.Economy;
using Tidewick.Game.Run;
using Tidewick.Game.Ui;

namespace Tidewick.Game.LevelFlow;

/// <summary>Asks before a paused level is abandoned.</summary>
public sealed class QuitInGame() : LossPopup(overPausedLevel: true)
{
    /// <summary>Closing is playing on.</summary>
    public override void ClosePopup(bool playSound)
    {
        // When Decide returns false nothing happens, so the popup stays and the level remains
        // paused.
        if (Decide())
        {
            Close(playSound);
            LevelPause.End();
        }
    }

    protected override Node Layout() =>
        Kit.Dialog("strQuitLevelTitle", onClose: Dismiss,
            Kit.Portrait("pip/sad"),
            LivesManager.Instance is { IsInfiniteActiveCached: true }
                ? Reminders.Build(RewardScenery.Showpiece("rewards/unlimited-lives"), Kit.Paragraph("strQuitLosesProgress"))
                : Reminders.Build(RewardScenery.Showpiece("icons/heart-broken", "-1"), Kit.Paragraph("strQuitLosesLife")),
            Kit.Buttons(
                Kit.Button(Tone.Warn, "strQuit", QuitPopup).Named("Quit"),
                Kit.Button(Tone.Go, "strPlayOn", Dismiss).Named("Stay")));

    private static void Quit()
    {
        // The skip event runs while the competition rewards still hold their values, because
        // Forfeit zeroes them next.
        LevelManager.THIS.LevelSkipEvent();
        Stakes.Forfeit();
    }

    private void QuitPopup() => RemindOr(Quit);
}
