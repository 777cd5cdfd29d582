/*
 * Composes mails and opens them as mailto links. OnSupportClick fills a text with the player's id,
 * level, league stage, system and app version, and passes it to Send for the support address. Send
 * and SendToAll both end in Open, which builds the link.
 */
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

        Send(Texts.Get("strSupportSubject"), body);
        UiAnalytics.Log("event_support");
    }

    public static void Send(string subject, string body) => Open(AppLinks.SupportAddress, subject, body);

    /// <summary>
    /// Puts a comma after each address, the last included: a and b give "a,b,".
    /// </summary>
    public static void SendToAll(IEnumerable<string> addresses, string subject, string body) =>
        Open(string.Concat(addresses.Select(address => address + ",")), subject, body);

    /// <summary>
    /// Escaping keeps the text from breaking the link: "a &amp; b" becomes a%20%26%20b, where a
    /// bare &amp; would start a new field.
    /// </summary>
    private static void Open(string recipients, string subject, string body) =>
        Outside.Links.Open($"mailto:{recipients}?subject={Uri.EscapeDataString(subject)}&body={Uri.EscapeDataString(body)}");
}
