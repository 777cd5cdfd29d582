/*
 * Checks the names and values that a level sends to analytics. The recorder is installed in the
 * preparation callback, before the level begins, so that the start event is caught too. The level
 * is then interrupted, won and interrupted again, and the local function Only reads back one
 * parameter of one event.
 */
using Tidewick.Game.Board;
using Tidewick.Game.Core;
using Tidewick.Game.LevelFlow;
using Tidewick.Game.Mechanics;
using Tidewick.Game.Run;
using Tidewick.Tests.Startup;

namespace Tidewick.Tests.Run;

public sealed class ReportTests
{
    [Fact]
    public void Every_kind_of_power_up_is_reported_under_its_name_in_lower_case() =>
        Assert.All(Enum.GetValues<ItemsTypes>(), kind => Assert.Equal(kind.ToString().ToLowerInvariant(), MoveLedger.DetonationName(kind)));

    [Fact]
    public void A_won_level_reports_its_start_its_pause_and_its_result_under_its_own_number()
    {
        var analytics = new RecordedAnalytics();
        using var game = Boards.Start(Boards.ThreeReds with { Goals = "SCORE:10", Moves = 4 }, () =>
        {
            analytics.Install();
            CustomAnalyticsEvent.CheckDependencies(null);
            MetaIngameDataBridge.AddPreGameBooster(BoostType.Rainbow);
            MetaIngameDataBridge.AddPreGameInfiniteBooster(BoostType.Rainbow);
        });
        game.Host.Away(TimeSpan.FromSeconds(1));
        game.Level.Stats.nBoostShovelUsed = game.Level.Stats.nBoostClearRowRLUsed = 2;

        // The rainbow brought in before the level is played as the winning move; it takes one of 4
        // moves, which gives the 75 in lmt_left.
        var rainbow = game.Level.Picker.GetAllExtaItems().Single().square;
        game.Tap(rainbow.col, rainbow.row);
        game.RunTo(GameState.Win);
        // Read before the next step, because the report goes out one frame after the win.
        var timeAtWin = game.Level.Stats.levelTimeSpent;
        game.Host.Step();
        game.Host.Away(TimeSpan.FromSeconds(1));

        Assert.Equal("""{"score":10}""", Only("event_level_start", "targets"));
        Assert.Equal("""{"inf_rbw":1}""", Only("event_level_start", "inf_booster_used"));
        // The second absence, after the win, must add no pause event, or Only would find two.
        Assert.Equal("50", Only("event_level_paused_in_between", "level_id"));
        Assert.Equal("50", Only("event_level_over", "level_id"));
        Assert.StartsWith("""{"result":"won","lmt_left":"75","trg_pct":"0","time":""", Only("event_level_over", "result"));
        // The win is told a frame later, with the time it was won in.
        Assert.EndsWith($"\"time\":\"{JsonText.Number(timeAtWin)}\"}}", Only("event_level_over", "result"));
        Assert.Equal("{}", Only("event_level_over", "pre_booster_used"));
        Assert.Equal("""{"inf_rbw":1}""", Only("event_level_over", "inf_booster_used"));
        Assert.Equal("""{"shovel":2}""", Only("event_level_over", "ing_booster_used"));

        // Single fails on no value as well as on two, so each call also checks that the event was
        // sent once.
        string? Only(string name, string parameter) => Assert.Single(analytics.Values(name, parameter))?.ToString();
    }
}
