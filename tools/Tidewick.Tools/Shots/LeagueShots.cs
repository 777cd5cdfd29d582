/*
 * Stages pictures of the league by driving a real game to a chosen moment and handing back its
 * host. Building the list starts no game, because the work sits in delegates that run when a
 * picture is drawn. Scene and Board begin with LeagueDriver.Start and a Fetch, then part ways: one
 * enters through the home screen, the other posts scores and opens the popup itself. Stage and
 * Profile need no league driver. Waits on a condition come before the short fixed runs, so that a
 * picture isn't taken while its data or scene is still on its way.
 */
using Tidewick.Game.Backend;
using Tidewick.Game.Data;
using Tidewick.Game.Startup;
using Tidewick.Game.Ui;
using Tidewick.Tools.Driving;

namespace Tidewick.Tools.Shots;

/// <summary>The league: its scene before and after joining, its board while it runs and once it has ended, and its explanation.</summary>
internal sealed class LeagueShots : IShotSet
{
    public IEnumerable<Shot> Shots =>
    [
        new("league/scene-join", () => Scene(join: false)),
        new("league/scene-joined", () => Scene(join: true)),
        new("league/profile-stats", Profile),
        .. new[] { 5, 20, 33, 45, 58 }.Select(stage => new Shot($"league/stage-{stage}", () => Stage(stage))),
        new("league/popup-running", () => Board(ended: false)),
        new("league/popup-ended-claim", () => Board(ended: true)),
        new("league/popup-ended-none", () => Board(ended: true, prizes: 1)),
    ];
    /// <summary>The board after two days of stages; or, a week on, the board of the league that has ended.</summary>
    private static HeadlessHost Board(bool ended, int prizes = 20)
    {
        // RemoveRange(prizes, 20 - prizes) keeps the first rewards: 20 removes nothing, while 1
        // removes the 19 after the first. The list must hold at least 20 entries, or this throws.
        var driver = LeagueDriver.Start(prepare: () => LoadedGameConfigurations.Instance.LeagueConfig.Rewards.RemoveRange(prizes, 20 - prizes));
        driver.Fetch();
        driver.Post(0, dontPostZero: false);
        driver.Post(prizes == 20 ? 160 : 0);
        if (ended)
        {
            driver.Later(TimeSpan.FromDays(5));
            driver.Fetch();
        }

        // Read only after the last fetch, since moving on five days and fetching again is what
        // changes the league. With no old league the popup gets no arguments.
        var old = LeagueDriver.Leagues.OldLeague;
        PopupManager.Instance!.OpenPopup(eGamePopups.LEAGUE_POPUP, old is null ? null : [false, old]);
        // The popup opens before its rows are in, so the picture waits until it reports itself
        // filled.
        driver.WaitReal(() => PopupManager.Instance.TopPopup() is LeaguePopup { IsFilled: true });
        driver.Host.Run(1);
        return driver.Host;
    }

    /// <summary>A stage's board as it opens, to look at its layout.</summary>
    private static HeadlessHost Stage(int stage)
    {
        // A missing stage file makes the read throw, and the shot then counts as failed.
        var game = LevelSession.Load(new LevelSetup { Text = File.ReadAllText(Content.PathOf($"Stages/{stage}.txt")!) });
        game.Host.Run(2.5f);
        return game.Host;
    }

    private static HeadlessHost Profile()
    {
        var host = MenuDriver.Home(() =>
        {
            var stats = UserData.Current.PlayerPublicStats;
            stats.UpdateTrophyEarned(340, 340);
            stats.UpdateTrophyEarned(120, 460);
            stats.UpdateLeagueWon();
        });
        MainUI.Instance!.RedirectToScreen(eGameScreens.PROFILE);
        host.Run(1);
        return host;
    }

    private static HeadlessHost Scene(bool join)
    {
        var driver = LeagueDriver.Start();
        driver.Fetch();
        HomeScreen.Instance!.League.EnterLeague();
        driver.WaitReal(() => AddressableManager.Instance.PreviousScene?.Name == MetaScenes.League);
        driver.Host.Run(0.5f);
        // Without joining, the picture is the league scene half a second after it came up.
        if (join)
        {
            driver.Host.TapOn("LeagueEnter");
            driver.WaitReal(() => LeagueDriver.Leagues.IsLeagueActive);
            driver.Host.Run(2.5f);
        }

        return driver.Host;
    }
}
