namespace Tidewick.Game.Ui;

/// <summary>Asks whether to leave the game; the back key opens it.</summary>
public sealed class QuitConfirmation : BasePopup
{
    protected override Node Layout() =>
        Kit.Dialog(title: "strQuitGameTitle", onClose: Dismiss,
            Kit.Portrait("pip/sad"),
            Kit.Paragraph("strQuitGameMessage"),
            Kit.Buttons(
                Kit.Button(Tone.Warn, "strQuit", App.Quit),
                Kit.Button(Tone.Go, "strStay", Dismiss)));
}
