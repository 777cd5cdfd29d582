using Tidewick.Game.Backend;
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
    ];

    private static HeadlessHost Scene(bool join)
    {
        var driver = LeagueDriver.Start();
        driver.Fetch();
        HomeScreen.Instance!.League.EnterLeague();
        driver.WaitReal(() => AddressableManager.Instance.PreviousScene?.Name == MetaScenes.League);
        driver.Host.Run(0.5f);
        if (join)
        {
            driver.Host.TapOn("LeagueEnter");
            driver.WaitReal(() => LeagueDriver.Leagues.IsLeagueActive);
            driver.Host.Run(2.5f);
        }

        return driver.Host;
    }
}
