/*
 * Fills the dialog from the announcement and grants its rewards at once, so the buttons only
 * decide how it closes: Collect launches the tray first, Continue closes directly.
 */
using Tidewick.Game.Data;

namespace Tidewick.Game.Ui;

/// <summary>Tells of a new version, and credits its gift on opening. Only its buttons close it. Argument: the announcement.</summary>
public sealed partial class AppAnnouncementPopup : BasePopup
{
    private readonly RewardTray tray = new() { BoosterPrefix = "x" };

    /// <summary>
    /// Left empty so that the back key and a tap on the dim, which both come through here, do
    /// nothing; the buttons call the base method instead.
    /// </summary>
    public override void ClosePopup(bool playSound)
    {
    }

    public override void OnClose(Action? cb)
    {
        tray.SettleUnflown();
        base.OnClose(cb);
    }

    protected override void InitData()
    {
        var data = Argument<AppAnnouncementData>(0);
        Node.Require<DialogView>().Title.PlainText = data.Title;
        mainTxt.PlainText = data.Message;
        tray.Fill(RewardEntry.Grant(data.Rewards));
        tray.Node.Active = collectBtn.Active = !tray.IsEmpty;
        continueBtn.Active = tray.IsEmpty;
        StartRoutine(tray.SetOut());

        infoImg.Node.Active = data.ImageURL.Length > 0;
        if (infoImg.Node.Active)
        {
            RemoteImages.LoadImage(infoImg, data.ImageURL).Forget();
        }
    }

    private void OnContinue() => base.ClosePopup(playSound: true);

    private void OnCollect()
    {
        // A second tap would start the routine again while the first still runs.
        Root.Interactable = false;
        StartRoutine(CollectAndClose());
    }

    private Routine CollectAndClose()
    {
        yield return tray.Launch();
        // PopFromStack closes the front-most popup, which may be another one by now.
        yield return Wait.Until(() => IsInFront);
        base.ClosePopup(playSound: true);
    }
}
