/*
 * Builds the dialog with default texts for its kind, which InitData then overrides through ShowId.
 * An empty id leaves the default standing, so the supplies kind can open without text ids and
 * other kinds keep "strOK" on the button.
 */
namespace Tidewick.Game.Ui;

public sealed partial class OneActionButtonPopup
{
    private Label titleText = null!, messageText = null!, buttonText = null!;

    protected override Node Layout() => Popup == eGamePopups.SUPPLIES_REQ_POPUP
        ? Dialog("strSuppliesNeededTitle", "maren/thinking", "icons/supplies", "strSuppliesNeededMessage", "strSuppliesNeededButton")
        : Dialog("", "pip/happy", picture: null, "", "strOK");

    private UiNode Dialog(string title, string portrait, string? picture, string message, string button) =>
        Kit.Dialog(title, onClose: Dismiss,
            Kit.Portrait(portrait),
            picture is null ? null : RewardScenery.Showpiece(picture),
            Kit.Paragraph(message).Grab(out messageText),
            Kit.Button(Tone.Go, button, OnButton).Named("Action").Grab(out buttonText))
        .GrabTitle(out titleText);
}
