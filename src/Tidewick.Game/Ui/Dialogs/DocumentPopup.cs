namespace Tidewick.Game.Ui;

/// <summary>A longer built-in text. It has no kind: <see cref="PopupManager.OpenOnTop"/> shows it.</summary>
public class DocumentPopup(string titleId, string textId) : BasePopup
{
    /// <summary>The two buttons that lead to the privacy policy and the terms.</summary>
    public static UiNode SmallPrintButtons() => Widget.Row(16, Link("strPrivacy", "strPrivacyText"), Link("strTerms", "strTermsText"));

    protected override Node Layout() =>
        Kit.Dialog(titleId, onClose: Dismiss,
            Kit.Portrait("pip/happy"),
            Kit.Label(textId, Styles.Body(40)).Wide(Kit.BodyWidth - 60),
            Kit.Button(Tone.Go, "strOK", Dismiss));

    private static UiNode Link(string title, string text) =>
        Kit.Button(Tone.Info, title, () => PopupManager.Instance?.OpenOnTop(new DocumentPopup(title, text)), 372, 132);
}

/// <summary>Who and what the game is made by.</summary>
public sealed class CreditsPopup() : DocumentPopup("strCredits", "strCreditsText");
