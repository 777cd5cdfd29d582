using Tidewick.Game.Data;

namespace Tidewick.Game.Ui;

/// <summary>Asks the player to accept the terms. Argument: optionally a callback for when they have.</summary>
public sealed class TermsConditionsPopup : BasePopup
{
    protected override Node Layout() =>
        Kit.Dialog(title: "strTerms", onClose: Dismiss,
            Kit.Portrait("maren/happy"),
            Kit.Paragraph("strTermsTxt"),
            DocumentPopup.SmallPrintButtons(),
            Kit.Button(Tone.Go, "strOK", OnOK));

    private void OnOK()
    {
        CustomDataManager.Instance.SetString("TermsConditions", "OK");
        ClosePopup(playSound: false);
        Optional<Action>(0)?.Invoke();
    }
}
