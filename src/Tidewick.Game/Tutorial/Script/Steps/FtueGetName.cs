using Tidewick.Game.Data;

namespace Tidewick.Game.Tutorial;

/// <summary>Asks for the player's name.</summary>
internal sealed class FtueGetName(FTUEStepData data) : FtueShownStep(data)
{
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
            Panel.ContinueBtn.RemoveAllListeners();
            Panel.Hide();
        });

        Panel.Show();
        Panel.Field.Text = UserData.Current.PlayerName is { Length: > 0 } name ? name : LocalDataManager.GuestName();
        Panel.Field.Focus();
    }

    private static void UserNameChanged(string value) => Panel.ContinueBtn.Interactable = !string.IsNullOrWhiteSpace(value);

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
