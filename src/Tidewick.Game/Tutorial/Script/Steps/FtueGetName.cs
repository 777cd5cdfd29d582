/*
 * Shows the name panel with a name already filled in, and ends once a name that is not blank is
 * submitted or confirmed with the button. Show subscribes the handlers, registers their removal
 * with OnClear and then fills the field; UserNameEntered stores the name and calls OnStepOver,
 * which runs that removal.
 */
using Tidewick.Game.Data;

namespace Tidewick.Game.Tutorial;

/// <summary>Asks for the player's name.</summary>
internal sealed class FtueGetName(FTUEStepData data) : FtueShownStep(data)
{
    private string? suggestion;

    private static NamePanel Panel => Manager.UserNamePanel;

    private protected override void Show(UiNode? target)
    {
        Panel.Field.Changed += UserNameChanged;
        Panel.Field.EditEnded += UserNameEditDone;
        Panel.Field.Submitted += UserNameEntered;
        Panel.ContinueBtn.AddListener(() => UserNameEntered(Panel.Field.Text));
        OnClear(() =>
        {
            Panel.Field.Changed -= UserNameChanged;
            Panel.Field.EditEnded -= UserNameEditDone;
            Panel.Field.Submitted -= UserNameEntered;
            // The button's listener is a lambda that nothing keeps a reference to, so it can only
            // be dropped together with the rest.
            Panel.ContinueBtn.RemoveAllListeners();
            Panel.Hide();
        });

        Panel.Show();
        Panel.Field.Text = UserData.Current.PlayerName is { Length: > 0 } name
            ? name
            : Texts.Format("strGuestName", Rng.Range(10, 99), Rng.Range(10, 99), Rng.Range(10, 99));
        // Set after the text, so that a change raised by filling the field is not taken for
        // typing.
        suggestion = Panel.Field.Text;
        Panel.Field.Focus();
    }

    private void UserNameChanged(string value)
    {
        // The suggestion acts as selected text does: the first letter typed replaces it, and one backspace clears it.
        if (suggestion is { } offered)
        {
            suggestion = null;
            // With "abc" on offer, "abcd" becomes "d", "ab" becomes empty, and "abxc" stays as
            // typed.
            Panel.Field.Text = value.StartsWith(offered, StringComparison.Ordinal) ? value[offered.Length..]
                : value == offered[..^1] ? ""
                : value;
        }

        Panel.ContinueBtn.Interactable = !string.IsNullOrWhiteSpace(Panel.Field.Text);
    }

    private void UserNameEditDone(string value)
    {
        if (string.IsNullOrWhiteSpace(value))
        {
            After(0.1f, Panel.Field.Focus);
        }
    }

    private void UserNameEntered(string value)
    {
        if (!string.IsNullOrWhiteSpace(value))
        {
            UserData.Current.SetPlayerName(value);
            OnStepOver();
        }
    }
}
