namespace Tidewick.Services;

/// <summary>How every set of accounts shows the game's account picker: as a screen that takes the game into the background.</summary>
internal static class AccountPicking
{
    /// <param name="showPicker">Shows the picker, and calls back with the picked identity's token or null; none there is none.</param>
    public static void Pick(Action<IdentityKind, Action<string?>>? showPicker, IdentityKind kind, Action<IdentityPick> answered)
    {
        App.RaisePause(true);
        if (showPicker is null)
        {
            App.RaisePause(false);
            answered(new(null, "There is no account picker."));
            return;
        }

        showPicker(kind, token =>
        {
            App.RaisePause(false);
            answered(string.IsNullOrEmpty(token) ? new(null, "No account was picked.") : new(token, null));
        });
    }
}
