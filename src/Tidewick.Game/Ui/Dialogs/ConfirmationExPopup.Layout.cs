/*
 * Lays the dialog out with empty labels, which InitData fills from arguments 1 to 4, so Layout
 * must have run first. Closing only dismisses; the button also invokes the callback.
 */
namespace Tidewick.Game.Ui;

public sealed partial class ConfirmationExPopup
{
    private Label titleTxt = null!, infoTxt = null!, additionalInfoTxt = null!, confirmBtnTxt = null!;

    protected override Node Layout() =>
        Kit.Dialog(title: "", onClose: Dismiss,
            Kit.Portrait("maren/thinking"),
            Kit.Paragraph().Grab(out infoTxt),
            Kit.Slot(Kit.BodyWidth, Kit.Text("", Styles.Body(38)).Wide(680).Grab(out additionalInfoTxt)),
            Kit.Button(Tone.Go, "", ConfirmBtnDelegate).Named("Confirm").Grab(out confirmBtnTxt))
        .GrabTitle(out titleTxt);
}
