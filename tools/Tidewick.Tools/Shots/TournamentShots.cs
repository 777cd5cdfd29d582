/*
 * Stages both tournaments for one fixed player, with a server and a game that share a clock. Home
 * prepares the player, goes online, joins the tournaments with the given scores and then hands
 * over to the shot's own steps. Ended and Claimed are such steps, and Claimed builds on Ended: a
 * tournament must be over before its prize can be claimed.
 */
using Tidewick.Game.Backend;
using Tidewick.Game.Data;
using Tidewick.Game.Ui;
using Tidewick.Tools.Driving;

namespace Tidewick.Tools.Shots;

/// <summary>Both tournaments against the game's own server on the game's clock: icons, boards running and ended, and their prizes.</summary>
internal sealed class TournamentShots : IShotSet
{
    public IEnumerable<Shot> Shots =>
    [
        new("tournament/home-icons", () => Home(host => host.Run(1))),
        new("tournament/pearls-running", () => Home(host => TournamentDriver.OpenBoard(host, "Tournament1Icon"))),
        new("tournament/cup-running", () => Home(host => TournamentDriver.OpenBoard(host, "Tournament2Icon"))),
        new("tournament/pearls-ended-claim", () => Home(host => Ended(host, "Tournament1Icon"), pearls: 900)),
        new("tournament/cup-ended-continue", () => Home(host => Ended(host, "Tournament2Icon"), cup: 1)),
        new("tournament/home-ended", () => Home(host => Ended(host, null), pearls: 900, cup: 1)),
        new("tournament/reward-chest", () => Home(host => Claimed(host, open: false), pearls: 900)),
        new("tournament/reward-open", () => Home(host => Claimed(host, open: true), pearls: 900)),
        new("tournament/pearls-info", () => Home(host =>
        {
            TournamentDriver.OpenBoard(host, "Tournament1Icon");
            host.TapOn("Info");
            host.Run(1);
        })),
    ];

    /// <summary>A player of level 40 in both tournaments, on a Wednesday when both run, three wins into the pearls' streak.</summary>
    private static HeadlessHost Home(Action<HeadlessHost> stage, int pearls = 46, int cup = 23)
    {
        // The same clock and pace go to both GoOnline and the host's options. With separate
        // objects, the server and the game would no longer keep the same time.
        var clock = new ManualClock();
        var pace = new ServerPace();
        var host = MenuDriver.Home(() =>
        {
            var player = UserData.Current;
            player.SetPlayerName("Robin");
            player.CurrentMatchThreeLevel = 40;
            player.SetProfilePicIndex(6);
            TournamentDriver.GoOnline(clock, pace);
        }, pace.Pacing(new HeadlessOptions { Clock = clock }));
        // Joining needs a running host that is already online, so it follows the preparation. The
        // default scores, 46 and 23, are replaced in the shots of the ended boards, as with 900
        // for the pearls' claim.
        TournamentDriver.Join(host, pearls, cup);
        BackendServiceManager.Instance.t1Manager.ScoreMultiplierIndex = 2;
        stage(host);
        return host;
    }

    /// <summary>
    /// A null icon ends the tournaments but opens no board, which leaves the home screen in view.
    /// </summary>
    private static void Ended(HeadlessHost host, string? icon)
    {
        TournamentDriver.End(host);
        if (icon is not null)
        {
            TournamentDriver.OpenBoard(host, icon);
        }
    }

    private static void Claimed(HeadlessHost host, bool open)
    {
        Ended(host, "Tournament1Icon");
        host.TapOn("strClaim");
        // The reward popup arrives at no fixed time after the claim, so this waits until it is on
        // top. The null checks let the wait go on while there is no popup at all.
        host.WaitReal(() => PopupManager.Instance?.TopPopup()?.Popup == eGamePopups.TOURNAMENT1_REWARD_POPUP);
        host.Run(1.2f);
        // Without this second tap the chest is pictured still closed.
        if (open)
        {
            host.TapOn("Tap");
            host.Run(1.2f);
        }
    }
}
