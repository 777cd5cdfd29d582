/*
 * Plays one fixed session through the real screens and compares the names of the events that reach
 * a recording analytics service. The session runs out of moves, continues, loses, and then wins a
 * second level. The same play is repeated for three countries, so the rows differ just in what the
 * facade lets through.
 */
using Tidewick.Game.Backend;
using Tidewick.Game.Core;
using Tidewick.Game.Data;
using Tidewick.Game.Run;
using Tidewick.Tests.Startup;
using Tidewick.Tools.Driving;
using Tidewick.Tools.Playtest;

namespace Tidewick.Tests.Core;

/// <summary>What the features themselves report, as opposed to what the facade does with a report.</summary>
public sealed class ReportedPlayTests
{
    [Theory]
    [InlineData("BR", "oom_surfaced conv_plus_five oom_surfaced level_over level_over adrev_lvl10milestone")]
    [InlineData("US", "screen_view level_start oom_surfaced conv_plus_five spend_coins oom_surfaced_end oom_surfaced oom_surfaced_end "
        + "level_over screen_view level_start level_over adrev_lvl10milestone screen_view")]
    [InlineData("IN", "")]
    public void ALossAContinueAndAWinAreReportedAsFarAsTheCountryAllows(string country, string expected)
    {
        var analytics = new RecordedAnalytics();
        using var host = FlowDriver.Home(FlowDriver.Hopeless);
        // The recorder goes in after the host exists and before CheckDependencies, so it is in
        // place when analytics become ready.
        analytics.Install();
        BackendServiceManager.Instance.ServerCountry = country;
        CustomAnalyticsEvent.CheckDependencies(null);

        host.EnterLevel().Lose().TapThrough("PlayOn").AwaitTurn();
        // A limit of 1 after the continue makes the bot run out again soon, which gives the second
        // oom_surfaced and then the lost level_over.
        LevelManager.THIS.Limit = 1;
        new Bot(host).PlayToEnd();
        host.TapThrough("Close").Run(1);
        // The winnable level has to be loaded before Play is tapped. It is loaded as level 20, a
        // tenth level, so its win also reports the milestone.
        LocalDataManager.Instance!.LoadLevelAssets(LevelSession.BundleOf(20, FlowDriver.Winnable.ToText()));
        host.TapThrough("Play").AwaitTurn().Win().TapThrough("Collect").AwaitHome();

        Assert.Equal(expected, string.Join(' ', analytics.Names).Replace("event_", ""));
        // The streak is set as a user property, and those pass even in IN, where the list of
        // events is empty.
        Assert.Equal("1", analytics.Properties["win_streak"]);
    }
}
