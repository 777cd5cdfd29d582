/*
 * Keeps the continue button disabled until the trimmed name has at least three characters, then
 * closes, stores the name through ProfileChange and runs the callback. The button and the field's
 * submit event share OnContinue. Closing the dialog any other way stores nothing and skips the
 * callback.
 */
namespace Tidewick.Game.Ui;

/// <summary>Asks a player who still has a generated name for their own. Argument: optionally a callback for when they gave one.</summary>
public sealed class GetUserNamePopup : BasePopup
{
    private const int ShortestName = 3;

    private TextField inputField = null!;
    private Button continueBtn = null!;

    public override void OnPopupOpenComplete() => inputField.Focus();

    protected override void InitData()
    {
        continueBtn.Interactable = false;
        // Counts trimmed characters: " ab " has two and keeps the button disabled.
        inputField.Changed += typed => continueBtn.Interactable = typed.Trim().Length >= ShortestName;
        inputField.Submitted += _ => OnContinue();
    }

    protected override Node Layout() =>
        Kit.Dialog(title: "strNameTitle", onClose: Dismiss,
            Kit.Portrait("maren/happy"),
            Kit.Paragraph("strNameMessage"),
            Kit.Field("strNamePlaceholder", ProfileChange.LongestName).Grab(out inputField),
            Kit.Button(Tone.Go, "strContinue", OnContinue).Grab(out continueBtn));

    private void OnContinue()
    {
        // Submitting from the keyboard bypasses the button, so its state is checked here to hold
        // both ways to the same rule.
        if (continueBtn.Answers)
        {
            ClosePopup(playSound: false);
            ProfileChange.Apply(picture: -1, inputField.Text.Trim());
            Optional<Action>(0)?.Invoke();
        }
    }
}
