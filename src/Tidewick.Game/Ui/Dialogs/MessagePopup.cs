/*
 * Chooses a fixed message by the kind under which the popup was opened, and builds it from one
 * shared dialog shape.
 */
namespace Tidewick.Game.Ui;

/// <summary>The messages that take no arguments and only want to be read.</summary>
public sealed class MessagePopup : BasePopup
{
    /// <summary>
    /// Any kind but NO_INTERNET_POPUP gets the rainbow message, so a new kind needs its own case
    /// here.
    /// </summary>
    protected override Node Layout() => Popup == eGamePopups.NO_INTERNET_POPUP
        ? Message("strOfflineTitle", "maren/sad", picture: null, "strOfflineMessage")
        : Message("strSuperRainbowChargedTitle", "maren/cheer", "board/power-rainbow", "strSuperRainbowChargedMessage");

    private UiNode Message(string title, string portrait, string? picture, string text) =>
        Kit.Dialog(title, onClose: Dismiss,
            Kit.Portrait(portrait),
            picture is null ? null : RewardScenery.Showpiece(picture),
            Kit.Paragraph(text),
            Kit.Button(Tone.Go, "strOK", Dismiss));
}
