/*
 * Lays out the question with empty labels for InitData to fill. Both buttons go through Answer,
 * which dismisses and then reports true or false; the close button dismisses without reporting.
 */
namespace Tidewick.Game.Ui;

public sealed partial class ConfirmationPopup
{
    private Label titleTxt = null!, infoTxt = null!, confirmBtnTxt = null!, cancelBtnTxt = null!;

    protected override Node Layout() =>
        Kit.Dialog(title: "", onClose: Dismiss,
            Kit.Portrait("pip/thinking"),
            Kit.Paragraph().Grab(out infoTxt),
            Kit.Buttons(
                Kit.Button(Tone.Info, "", () => Answer(false)).Named("Cancel").Grab(out cancelBtnTxt),
                Kit.Button(Tone.Accent, "", () => Answer(true)).Named("Confirm").Grab(out confirmBtnTxt)))
        .GrabTitle(out titleTxt);
}
