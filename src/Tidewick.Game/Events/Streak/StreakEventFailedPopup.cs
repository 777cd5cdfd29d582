/*
 * Shows a countdown to the end of the cooldown held by StreakEventManager, and closes by itself
 * when the timer calls Timeup.
 */
using Tidewick.Game.Core;
using Tidewick.Game.Ui;

namespace Tidewick.Game.Events;

/// <summary>After a lost run: how long until the boats come back.</summary>
public sealed class StreakEventFailedPopup : BasePopup
{
    private readonly CountDownTimer timer = new();

    protected override Node Layout() =>
        Kit.Dialog("strStreakEventName", Dismiss,
            StreakScenery.Sunk(),
            Kit.Paragraph("strStreakEventCooldown"),
            Widget.Row(16, Kit.Icon("icons/clock", 80), Kit.Label("strStreakEventNextRun", Styles.Dark(46)).Wide(400).Aligned(Anchor.Right),
                Kit.Text("", Styles.Light(56)).With(timer)).Named("Timer"),
            Kit.Button(Tone.Info, "strOK", Dismiss));

    protected override void InitData()
    {
        timer.AddListner(Timeup);
        timer.SetTime(StreakEventManager.Instance.CooldownEndTime);
    }

    /// <summary>
    /// Only the popup closes here; the cooldown flag is cleared by StreakEventManager.Init, which
    /// the home icon calls from its own Timeup.
    /// </summary>
    private void Timeup() => ClosePopup(playSound: true);
}
