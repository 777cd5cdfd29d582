/*
 * Lays out the message with an empty picture and labels for InitData to fill; "strOK" stays if no
 * button id comes. The picture starts at 280 by 280 and takes the sprite's own size when argument
 * 4 is true.
 */
namespace Tidewick.Game.Ui;

public sealed partial class OneButtonImagePopup
{
    private Label titleText = null!, messageText = null!, buttonText = null!;
    private Image image = null!;

    protected override Node Layout() =>
        Kit.Dialog(title: "", onClose: Dismiss,
            Kit.Portrait(Popup == eGamePopups.ONE_ACTION_IMAGE_POPUP_ALT ? "pip/surprised" : "pip/happy"),
            Kit.Slot(Kit.BodyWidth, Widget.Box(280, 280, new Image().Keep(out image))),
            Kit.Paragraph().Grab(out messageText),
            Kit.Button(Tone.Go, "strOK", OnButtonClick).Named("Action").Grab(out buttonText))
        .GrabTitle(out titleText);
}
