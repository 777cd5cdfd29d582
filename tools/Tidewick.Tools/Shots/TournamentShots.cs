using Tidewick.Desktop;
using Tidewick.Game.Backend;
using Tidewick.Game.Data;
using Tidewick.Game.Ui;
using Tidewick.Server.Hosting;
using Tidewick.Services;
using Tidewick.Tools.Driving;

namespace Tidewick.Tools.Shots;

/// <summary>Both tournaments against the game's own server on the game's clock: icons, boards running and ended, and their prizes.</summary>
internal sealed class TournamentShots : IShotSet
{
    private const string Key = "a key for the pictures that is long enough";
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    public IEnumerable<Shot> Shots =>
    [
        new("tournament/home-icons", () => Home(host => host.Run(1))),
        new("tournament/pearls-running", () => Home(host => Board(host, "Tournament1Icon"))),
        new("tournament/cup-running", () => Home(host => Board(host, "Tournament2Icon"))),
        new("tournament/pearls-ended-claim", () => Home(host => Ended(host, "Tournament1Icon"), pearls: 900)),
        new("tournament/cup-ended-continue", () => Home(host => Ended(host, "Tournament2Icon"), cup: 1)),
        new("tournament/home-ended", () => Home(host => Ended(host, null), pearls: 900, cup: 1)),
        new("tournament/reward-chest", () => Home(host => Claimed(host, open: false), pearls: 900)),
        new("tournament/reward-open", () => Home(host => Claimed(host, open: true), pearls: 900)),
    ];

    private static Tournament1Manager Pearls => BackendServiceManager.Instance.t1Manager;

    private static Tournament2Manager Cup => BackendServiceManager.Instance.t2Manager;

    /// <summary>A player of level 40 in both tournaments, on a Wednesday when both run.</summary>
    private static HeadlessHost Home(Action<HeadlessHost> stage, int pearls = 46, int cup = 23)
    {
        var clock = new ManualClock();
        EmbeddedServer? server = null;
        var host = MenuDriver.Home(() =>
        {
            var player = UserData.Current;
            player.SetPlayerName("Robin");
            player.CurrentMatchThreeLevel = 40;
            player.SetProfilePicIndex(6);
            Preferences.SetInt("PowerRushDisabled", 1);
            server = Task.Run(() => EmbeddedServer.Start(Path.Combine(App.DataFolder, "pictures.db"), Key, clock)).GetAwaiter().GetResult();
            new OnlineServices(server.CreateClient(), Key, Outside.Credentials, clock).Install();
        }, new HeadlessOptions { Clock = clock });
        WaitReal(host, () => BackendServiceManager.Instance.IsAuthenticated);
        Fetch(host);
        var posted = 0;
        Pearls.PostScore(pearls, _ => posted++, dontPostZero: true);
        Cup.PostScore(cup, _ => posted++, dontPostZero: true);
        WaitReal(host, () => posted == 2);
        Pearls.ScoreMultiplierIndex = 2;
        Pearls.IntroPopupShown = Cup.IntroPopupShown = true;
        Fetch(host);
        stage(host);
        return host;
    }

    private static void Board(HeadlessHost host, string icon)
    {
        host.TapOn(icon);
        WaitReal(host, () => PopupManager.Instance?.TopPopup()?.Node.FindDeep("TournamentMemberPanel") is not null);
        host.Run(1.5f);
    }

    /// <summary>The tournaments have ended; with an icon, its board is open.</summary>
    private static void Ended(HeadlessHost host, string? icon)
    {
        host.Clock.Advance(TimeSpan.FromDays(5));
        Fetch(host);
        if (icon is not null)
        {
            Board(host, icon);
        }
    }

    private static void Claimed(HeadlessHost host, bool open)
    {
        Ended(host, "Tournament1Icon");
        host.TapOn("strClaim");
        WaitReal(host, () => PopupManager.Instance?.TopPopup()?.Popup == eGamePopups.TOURNAMENT1_REWARD_POPUP);
        host.Run(1.2f);
        if (open)
        {
            host.TapOn("Tap");
            host.Run(1.2f);
        }
    }

    /// <summary>The icons ask for their tournaments afresh, as on a visit to the home screen.</summary>
    private static void Fetch(HeadlessHost host)
    {
        var answers = 0;
        Pearls.GetTournamentDetails(() => answers++);
        Cup.GetTournamentDetails(() => answers++);
        WaitReal(host, () => answers == 2);
        Tournament1Icon.Instance?.Init();
        Tournament2Icon.Instance?.Init();
        host.Run(0.2f);
        var deadline = DateTime.UtcNow.AddSeconds(2);
        while (DateTime.UtcNow < deadline)
        {
            host.Step();
            Thread.Sleep(2);
        }
    }

    private static void WaitReal(HeadlessHost host, Func<bool> condition)
    {
        var deadline = DateTime.UtcNow + Patience;
        while (!condition())
        {
            if (DateTime.UtcNow > deadline)
            {
                throw new TimeoutException("The game's server did not answer in time.");
            }

            host.Step();
            Thread.Sleep(2);
        }
    }
}
