using System.Runtime.InteropServices;
using Tidewick.Game.Backend;
using Tidewick.Game.Data;
using Tidewick.Services;

namespace Tidewick.Game.Ui;

/// <summary>Starts a mail to the support address, with what is needed to find the player's game.</summary>
internal static class SupportMail
{
    public static void OnSupportClick()
    {
        var (backend, player) = (BackendServiceManager.Instance, UserData.Current);
        var body = Texts.Format(
            "strSupportBody", backend.UserId, player.CurrentMatchThreeLevel, backend.leagueManager.CurrentStageJSON,
            RuntimeInformation.OSDescription, App.Version, RuntimeInformation.OSArchitecture, player.UserSegment, player.PlayerCountry, "");
        var subject = Texts.Get("strSupportSubject");

        Outside.Links.Open($"mailto:{AppLinks.SupportAddress}?subject={Uri.EscapeDataString(subject)}&body={Uri.EscapeDataString(body)}");
        UiAnalytics.Log("event_support");
    }
}
