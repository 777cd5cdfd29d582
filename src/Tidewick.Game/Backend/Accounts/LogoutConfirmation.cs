/*
 * Confirms a sign-out, then asks the hub to detach the Google identity, logs the disconnect and
 * closes. InitData writes to the label that Layout grabs, so the layout has to be built first.
 */
using Tidewick.Game.Data;
using Tidewick.Game.Ui;

namespace Tidewick.Game.Backend;

/// <summary>Asks before the Google identity is taken off the account. Arguments: the settings screen to refresh.</summary>
public sealed class LogoutConfirmation : BasePopup
{
    private SettingsScreen? parent;
    private Label logoutConfirmDescriptionText = null!;

    private static BackendServiceManager Hub => BackendServiceManager.Instance;

    public void YesDelegate()
    {
        var parameters = new List<(string, object?)>();
        if (Hub.HasProvider("google"))
        {
            // The callback ignores its argument, so the settings screen, if one was passed, and
            // the account rows are refreshed whatever the outcome.
            Hub.GoogleLogout(_ =>
            {
                parent?.UpdateContents();
                AccountRow.RefreshAll();
            });
            parameters.Add(("type", "google"));
        }

        // Without a Google identity the event carries only the status, and the popup still closes.
        parameters.Add(("status", "disconnect"));
        UiAnalytics.Log("social_connect", [.. parameters]);
        Dismiss();
    }

    protected override void InitData()
    {
        parent = Optional<SettingsScreen>(0);
        // Otherwise the general text set in Layout stays.
        if (Hub.HasProvider("google"))
        {
            logoutConfirmDescriptionText.Text = Texts.Get("strGoogleLogoutConfirmDesc");
        }
    }

    protected override Node Layout() =>
        Kit.Dialog("strLogoutTitle", onClose: Dismiss,
            Kit.Portrait("pip/sad"),
            Kit.Paragraph("strLogoutConfirmDesc").Grab(out logoutConfirmDescriptionText),
            Kit.Buttons(
                Kit.Button(Tone.Info, "strNo", Dismiss).Named("Cancel"),
                Kit.Button(Tone.Warn, "strSignOut", YesDelegate).Named("Confirm")));
}
