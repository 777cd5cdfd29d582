/*
 * Logs through the static analytics calls of a headless game and reads the outcome back from its
 * report file, which holds one JSON object per line. BeReadyIn sets the server country and then
 * gives CheckDependencies a callback that deletes the file, so Names and Parameters see what the
 * test itself logged. The start-up test calls CheckDependencies without a callback, because it
 * compares lines gathered over ten sessions. The test class owns the host and disposes it after
 * the test case.
 */
using System.Text.Json.Nodes;
using Tidewick.Game.Backend;
using Tidewick.Game.Core;
using Tidewick.Game.Data;
using Tidewick.Game.LevelFlow;
using Tidewick.Game.Mechanics;
using Tidewick.Services;
using Tidewick.Tools.Driving;
using static Tidewick.Game.Core.CustomAnalyticsEvent;

namespace Tidewick.Tests.Core;

public sealed class AnalyticsTests : IDisposable
{
    private readonly HeadlessHost host = GameDriver.Ready();

    private string FilePath => Path.Combine(host.DataFolder, ReportFile.Name);

    public void Dispose() => host.Dispose();

    /// <summary>
    /// GB lets plain events and screen views through, BR drops those two, and IN keeps just the ad
    /// impression and the user property. With a null country BeReadyIn is skipped, so nothing has
    /// been made ready and the file yields no names. The two Velnik calls appear in no row, not
    /// even the critical one.
    /// </summary>
    [Theory]
    [InlineData("GB", "plain screen_view critical event_ad_impression property")]
    [InlineData("BR", "critical event_ad_impression property")]
    [InlineData("IN", "event_ad_impression property")]
    [InlineData(null, "")]
    public void WhatPassesDependsOnReadinessAndCountry(string? country, string expected)
    {
        if (country is not null)
        {
            BeReadyIn(country);
        }

        LogEvent("plain");
        SetCurrentScreen("screen_home", "HomeScreen");
        LogEvent("critical", "error", "text", critical: true);
        LogEvent("event_ad_impression", new List<AnalyticsParameter>(), critical: true);
        LogEvent("partner", new Dictionary<string, object?>(), eAnalyticsEventReportingType.Velnik, critical: true);
        SetUserProperty("property", "1");
        SetUserProperty("partner", "1", eAnalyticsEventReportingType.Velnik);

        Assert.Equal(expected, Names());
    }

    [Fact]
    public void AnEventCarriesTheBalancesAndThenItsOwnTextsAndNumbers()
    {
        BeReadyIn("US");
        var player = UserData.Current;

        // The true flag and the null are left out of what is sent, while n, x and s keep the order
        // they were given in, after the four balances.
        LogEvent("mixed", new Dictionary<string, object?> { ["n"] = 3, ["flag"] = true, ["none"] = null, ["x"] = 0.5f, ["s"] = "a" });

        var sent = Parameters("mixed");
        Assert.Equal("cm_currency_bal cm_ing_booster_bal cm_pre_booster_bal cm_inf_booster_bal n x s", Keys(sent));
        Assert.Equal((3, 0.5, "a"), ((int)sent["n"]!, (double)sent["x"]!, (string)sent["s"]!));
        // The balance is JSON text inside a JSON string, so it has to be parsed a second time
        // before the coins can be read.
        Assert.Equal(player.CoinsCount, (int)JsonNode.Parse((string)sent["cm_currency_bal"]!)!["coins"]!);
    }

    [Fact]
    public void ARewardsBoostersAreSplitByWhenTheyAreUsed()
    {
        // Shovel and Hand come out as in-game boosters and Rainbow as a pre-game one. Drill is in
        // neither text, so its 9 must not turn up anywhere.
        var reward = new GenericRewardData
        {
            Boosters = [new(BoostType.Shovel, 2), new(BoostType.Rainbow, 1), new(BoostType.Drill, 9), new(BoostType.Hand, 3)],
            InfiniteBoosters = [new(BoostType.Stripes, 900)],
        };

        Assert.Equal("""{"shovel":2,"hand":3}""", GetIngameBoosterJSON(reward));
        Assert.Equal("""{"rbw":1}""", GetPregameBoosterJSON(reward));
        Assert.Equal("""{"inf_str":900}""", GetInfinitePregameBoosterJSON(reward));
        Assert.Equal("{}", GetPregameBoosterJSON(new GenericRewardData()));
    }

    /// <summary>
    /// Level 100 is both a hundredth and a tenth level, so it reports two revenue milestones. At
    /// level 10 a revenue of 150 changes the milestone's name to the error one. A single call
    /// writes two event_level_over lines, also for a loss.
    /// </summary>
    [Theory]
    [InlineData(100, "won", 2, "event_level_over event_level_over event_adrev_lvl100 event_adrev_lvl10milestone LevelCompleted")]
    [InlineData(10, "won", 150, "event_level_over event_level_over event_adrev_lvl10milestone_error LevelCompleted Level10Completed")]
    [InlineData(7, "won", 2, "event_level_over event_level_over LevelCompleted")]
    [InlineData(50, "lost", 2, "event_level_over event_level_over")]
    public void OnlyAWinReportsMilestones(int level, string result, double adRevenue, string expected)
    {
        BeReadyIn("BR");
        UserData.Current.IntermediateAdRevenue = adRevenue;

        LogEvent("event_level_over", new EventLevelOverEventArgs { LevelId = level, Result = result }, critical: true);

        Assert.Equal(expected, Names());
        // Reporting a tenth-level milestone empties the revenue gathered so far, and the error
        // variant does so too, as its name also contains "milestone". Level 7 and the lost level
        // 50 keep their 2.
        Assert.Equal(expected.Contains("milestone") ? 0 : adRevenue, UserData.Current.IntermediateAdRevenue);
    }

    [Fact]
    public void AStageIsReportedUnderItsOwnNameWithItsFirstThirtyMoves()
    {
        BeReadyIn("US");
        MetaIngameDataBridge.CurrentModeType = eGameMode.LEAGUE_PROGRESSION;
        // Of the moves 0 to 34, the first thirty go out in three groups of ten, so the third group
        // holds 20 to 29 and 30 to 34 are dropped. The two ad texts become oom_ad1 and oom_ad2.
        var stage = new EventLevelOverEventArgs
        {
            StageId = 4,
            TargetCompletedPerMoveInterval = [.. Enumerable.Range(0, 35)],
            OOMAdJSONList = ["first", "second"],
        };

        LogEvent("event_level_over", stage, critical: true);

        var sent = Parameters("event_stage_over");
        Assert.EndsWith("stage_id source_level_id cl_info event_power_rush_tier skill_level moves_target_comp1 moves_target_comp2 "
            + "moves_target_comp3 oom_target_comp oom_ad1 oom_ad2 start_extra_moves", Keys(sent));
        Assert.Equal("""{"tc":[20,21,22,23,24,25,26,27,28,29]}""", (string?)sent["moves_target_comp3"]);
        Assert.Equal("""{"oom":[]}""", (string?)sent["oom_target_comp"]);
    }

    [Fact]
    public void StartUpStepsAreTimedInTheFirstAndEveryFifthSession()
    {
        BackendServiceManager.Instance.ServerCountry = "US";
        for (var session = 1; session <= 10; session++)
        {
            // Each call here opens another session. The clock then moves by as many milliseconds
            // as the session's number, so the time_ms of a recorded end tells which session wrote
            // it.
            CheckDependencies(null);
            LogBootstrap(0, "begin");
            host.Clock.Advance(TimeSpan.FromMilliseconds(session));
            LogBootstrap(1, "end");
        }

        var ends = Lines().Select(line => line["parameters"]!).Where(step => (string?)step["desc"] == "end");
        Assert.Equal([1, 5, 10], ends.Select(step => (int)step["time_ms"]!));
    }

    private static string Keys(JsonObject parameters) => string.Join(' ', parameters.Select(pair => pair.Key));

    private void BeReadyIn(string country)
    {
        BackendServiceManager.Instance.ServerCountry = country;
        CheckDependencies(() => File.Delete(FilePath));
    }

    /// <summary>
    /// Reads the file again on each call, and gives an empty sequence while no file exists, which
    /// is how the case without a country gets its empty text.
    /// </summary>
    private IEnumerable<JsonNode> Lines() => File.Exists(FilePath) ? File.ReadLines(FilePath).Select(line => JsonNode.Parse(line)!) : [];

    private string Names() => string.Join(' ', Lines().Select(line => line["name"]));

    /// <summary>
    /// Takes the first line of that name and throws if there is none, so a missing event fails the
    /// test here.
    /// </summary>
    private JsonObject Parameters(string name) => Lines().First(line => (string?)line["name"] == name)["parameters"]!.AsObject();
}
