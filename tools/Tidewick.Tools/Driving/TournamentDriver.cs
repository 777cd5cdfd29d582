using Tidewick.Desktop;
using Tidewick.Game.Backend;
using Tidewick.Game.Data;
using Tidewick.Game.Ui;
using Tidewick.Server.Hosting;
using Tidewick.Services;

namespace Tidewick.Tools.Driving;

/// <summary>Takes a player into both tournaments on the game's own server, which runs on the game's clock, and to their ends.</summary>
public static class TournamentDriver
{
    private const string Key = "a key for the tools that is long enough";

    private static Tournament1Manager Pearls => BackendServiceManager.Instance.t1Manager;

    private static Tournament2Manager Cup => BackendServiceManager.Instance.t2Manager;

    /// <summary>For the preparation of a home screen: the server in the data folder, on the clock of the host to come.</summary>
    /// <param name="pace">Puts the server between the frames of a host made with its options; none lets it answer whenever it does.</param>
    public static void GoOnline(ManualClock clock, ServerPace? pace = null)
    {
        Preferences.SetInt("PowerRushDisabled", 1);
        var server = Task.Run(() => EmbeddedServer.Start(Path.Combine(App.DataFolder, "tournaments.db"), Key, clock)).GetAwaiter().GetResult();
        var handler = server.CreateHandler();
        var client = new HttpClient(pace?.Around(handler) ?? handler) { BaseAddress = EmbeddedServer.Address };
        new OnlineServices(client, Key, Outside.Credentials, clock).Install();
    }

    /// <summary>Signs in and posts points to both tournaments, which a Wednesday has running, so that the player has a place in each.</summary>
    public static void Join(HeadlessHost host, int pearls, int cup)
    {
        host.WaitReal(() => BackendServiceManager.Instance.IsAuthenticated);
        PassIntroductions(host);
        Fetch(host);
        var posted = 0;
        Pearls.PostScore(pearls, _ => posted++, dontPostZero: true);
        Cup.PostScore(cup, _ => posted++, dontPostZero: true);
        host.WaitReal(() => posted == 2);
        Pearls.IntroPopupShown = Cup.IntroPopupShown = true;
        Fetch(host);
    }

    /// <summary>
    /// Closes, as a player would, the introduction that each tournament opens once as the player arrives at home, when the server has
    /// told of the tournament by then, as the paced one does.
    /// </summary>
    public static void PassIntroductions(HeadlessHost host)
    {
        var popups = PopupManager.Instance!;
        foreach (var introduction in new[] { eGamePopups.TOURNAMENT1_INTRO_POPUP, eGamePopups.TOURNAMENT2_INTRO_POPUP })
        {
            if (popups.IsPopupOpened(introduction) || popups.IsPopupOpening(introduction))
            {
                host.AwaitPopup(introduction);
                host.TapOn("Close");
                host.RunUntil(() => !popups.IsPopupOpened(introduction));
            }
        }
    }

    /// <summary>Past the end of both, with the home icons brought up to date.</summary>
    public static void End(HeadlessHost host)
    {
        host.Settle();
        host.Clock.Advance(TimeSpan.FromDays(5));
        Fetch(host);
    }

    /// <summary>Opens a tournament's board from its home icon, and waits for its group.</summary>
    public static void OpenBoard(HeadlessHost host, string icon)
    {
        host.TapOn(icon);
        host.WaitReal(() => PopupManager.Instance?.TopPopup()?.Node.FindDeep("TournamentMemberPanel") is not null);
        host.Run(1.5f);
    }

    /// <summary>The icons ask for their tournaments afresh, as on a visit to the home screen.</summary>
    private static void Fetch(HeadlessHost host)
    {
        var answers = 0;
        Pearls.GetTournamentDetails(() => answers++);
        Cup.GetTournamentDetails(() => answers++);
        host.WaitReal(() => answers == 2);
        Tournament1Icon.Instance?.Init();
        Tournament2Icon.Instance?.Init();
        host.Run(2);
    }
}
