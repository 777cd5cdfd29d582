/*
 * Lays out the announcement dialog with an empty title and both buttons; InitData then fills in
 * the texts and picture and leaves active the button that fits, by whether the tray is empty.
 */
namespace Tidewick.Game.Ui;

public sealed partial class AppAnnouncementPopup
{
    private readonly Image infoImg = new();

    private Label mainTxt = null!;
    private UiNode collectBtn = null!, continueBtn = null!;

    protected override Node Layout() =>
        Kit.Dialog(title: "", onClose: null,
            Kit.Portrait("maren/cheer"),
            Widget.Box(Kit.BodyWidth, 380, infoImg),
            Kit.Paragraph().Grab(out mainTxt),
            tray.Node,
            Kit.Button(Tone.Go, "strCollect", OnCollect).Keep(out collectBtn),
            Kit.Button(Tone.Go, "strContinue", OnContinue).Keep(out continueBtn));
}
