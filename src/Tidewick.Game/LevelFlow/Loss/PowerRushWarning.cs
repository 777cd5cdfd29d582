using Tidewick.Game.Events;
using Tidewick.Game.Run;
using Tidewick.Game.Ui;

namespace Tidewick.Game.LevelFlow;

/// <summary>The short form of the warning before quitting: the power rush, quest items and keys, all on one page.</summary>
public sealed class PowerRushWarning : BasePopup
{
    /// <summary>For an opening clip that stops the clock before it has ended.</summary>
    public static void PauseGame() => GameTime.Scale = 0;

    public override void OnPopupOpenComplete() => LevelPause.Begin();

    public override void OnDarkLayerClicked()
    {
        LevelPause.End();
        base.OnDarkLayerClicked();
    }

    protected override Node Layout()
    {
        Stake[] stakes = [.. new[] { PowerRushFeature.AtRisk, Stakes.QuestItems, Stakes.Keys }.OfType<Stake>()];
        var message = (PowerRushFeature.AtRisk, stakes.Length) switch
        {
            (_, 0) => "strQuitLosesLife",
            (null, _) => "strQuestGiveupMsg",
            (_, 1) => "strPowerRushGiveupMsg",
            _ => "strPowerRushQuestGiveupMsg",
        };
        return Kit.Dialog("strAreYouSure", onClose: OnDarkLayerClicked,
            Kit.Portrait("pip/surprised"),
            stakes.Length > 0 ? LossReminders.Showcase(stakes) : null,
            Kit.Paragraph(message),
            Kit.Buttons(Kit.Button(Tone.Warn, "strQuit", Quit), Kit.Button(Tone.Go, "strPlayOn", OnDarkLayerClicked)));
    }

    private void Quit()
    {
        Dismiss();
        LevelManager.THIS.LevelSkipEvent();
    }
}
