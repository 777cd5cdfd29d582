/*
 * Announces one finished level in a fixed order, all driven by Send. The analytics event goes
 * first, built by Parameters, whose two helpers turn lists of percentages into short JSON texts.
 * The run's own completion lists are emptied next, and then the social network gets a brief event.
 * A win on a level numbered 1 or higher ends in SendWin, which adds advertising revenue and the
 * attribution events.
 */
using System.Globalization;
using System.Text;
using Tidewick.Game.Backend;
using Tidewick.Game.LevelFlow;
using Tidewick.Game.Run;
using Tidewick.Services;

namespace Tidewick.Game.Core;

/// <summary>Reports the end of a level to analytics, the social network and, for a win, the attribution service.</summary>
internal static class LevelOverReport
{
    /// <summary>
    /// With MoveParameters this caps the move history at 3 × 10 = 30 entries; later moves are left
    /// out of the report.
    /// </summary>
    private const int MovesPerParameter = 10;
    private const int MoveParameters = 3;

    public static void Send(string eventName, EventLevelOverEventArgs args, bool critical)
    {
        // Any mode but the main progression counts as a stage, and the eventName passed in is then
        // ignored.
        var isStage = MetaIngameDataBridge.CurrentModeType != eGameMode.MAIN_PROGRESSION;
        var name = isStage ? "event_stage_over" : eventName;
        CustomAnalyticsEvent.LogEvent(name, Parameters(args, isStage), eAnalyticsEventReportingType.Analytics, critical);

        // Cleared only after Parameters has copied its numbers into text, so the report is
        // complete even if args holds these very lists. Without a LevelManager there is nothing to
        // clear.
        LevelManager.Instance?.Stats.targetCompletionPerInterval.Clear();
        LevelManager.Instance?.Stats.targetCompletionPerOOM.Clear();

        SendAppEvent(args);
        // Result must be exactly "won"; a stage won with LevelId 0 sends no attribution event.
        if (args is { Result: "won", LevelId: >= 1 })
        {
            SendWin(args);
        }
    }

    // Filled in plain loops: the first level's end would otherwise be the first use of each query over these lists, whose
    // generic code over tuples and numbers the build cannot compile ahead, and it was compiled in the frame after a win.
    private static Dictionary<string, object?> Parameters(EventLevelOverEventArgs args, bool isStage)
    {
        Dictionary<string, object?> parameters = new()
        {
            ["coins_earned"] = args.CoinsEarned,
            ["coins_spent"] = args.CoinsSpent,
            ["ing_booster_used"] = args.IngameBooster,
        };
        if (isStage)
        {
            parameters.Add("stage_id", args.StageId);
            parameters.Add("source_level_id", args.SourceLevelId);
            // The league is read only for stages, so a main level's report does not touch the
            // league manager.
            parameters.Add("cl_info", BackendServiceManager.Instance.leagueManager.LeagueInfoJSON);
        }
        else
        {
            parameters.Add("level_id", args.LevelId);
        }

        parameters.Add("level_info", args.LevelInfo);
        parameters.Add("level_perf", args.LevelPerformance);
        parameters.Add("monetization", args.Monetization);
        parameters.Add("event_power_rush_tier", args.PowerrushTier);
        parameters.Add("pre_booster_used", args.PregameBooster);
        parameters.Add("inf_booster_used", args.PregameInfiniteBooster);
        // This key carries ResultInfo; the plain Result goes to SendAppEvent and decides the win
        // in Send.
        parameters.Add("result", args.ResultInfo);
        parameters.Add("skill_level", args.SkillLevel);
        AddProgressByMove(parameters, args.TargetCompletedPerMoveInterval ?? []);
        // An empty or missing list still sends the key, as {"oom":[]}, whereas AddProgressByMove
        // adds no key at all for one.
        parameters.Add("oom_target_comp", JsonList("oom", args.TargetCompletedOOM ?? [], 0, int.MaxValue));
        parameters.Add("targets_pct", args.TargetsCompletedPerc);
        var ads = args.OOMAdJSONList ?? [];
        for (int i = 0; i < ads.Count; i++)
        {
            // Keys count from 1, so two texts become oom_ad1 and oom_ad2. Add throws on a repeated
            // key, so no fixed key may take this form.
            parameters.Add($"oom_ad{i + 1}", ads[i]);
        }

        parameters.Add("tokens_earned", args.TokensEarned);
        parameters.Add("start_extra_moves", args.ExtraMovesOnStart);
        return parameters;
    }

    private static void AddProgressByMove(Dictionary<string, object?> parameters, List<int> percentages)
    {
        // Stops at the third parameter or when no moves are left. With 23 percentages, chunks 0, 1
        // and 2 start at 0, 10 and 20 and hold 10, 10 and 3; with exactly 10, only the first is
        // written.
        for (int chunk = 0; chunk < MoveParameters && chunk * MovesPerParameter < percentages.Count; chunk++)
        {
            parameters.Add($"moves_target_comp{chunk + 1}", JsonList("tc", percentages, chunk * MovesPerParameter, MovesPerParameter));
        }
    }

    private static string JsonList(string name, List<int> values, int start, int most)
    {
        var text = new StringBuilder($"{{\"{name}\":[");
        // Counting i - start, not comparing with start + most, keeps a limit of int.MaxValue from
        // overflowing.
        for (int i = start; i < values.Count && i - start < most; i++)
        {
            text.Append(i > start ? "," : "").Append(values[i].ToString(CultureInfo.InvariantCulture));
        }

        return text.Append("]}").ToString();
    }

    private static void SendAppEvent(EventLevelOverEventArgs args)
    {
        // The choice here rests on LevelId, not on the game mode that Send looks at.
        var (name, id) = args.LevelId >= 1
            ? ("event_level_over", new AnalyticsParameter("level_id", args.LevelId))
            : ("event_stage_over", new AnalyticsParameter("stage_id", args.StageId));
        Outside.AppEvents.LogAppEvent(name, valueToSum: null, id, new("result", args.Result));
    }

    private static void SendWin(EventLevelOverEventArgs args)
    {
        CustomAnalyticsEvent.LogAdRevenueEvents(args);
        Outside.Attribution.LogEvent("LevelCompleted");
        // Level 10 sends both events, the general one first.
        if (args.LevelId == 10)
        {
            Outside.Attribution.LogEvent("Level10Completed");
        }
    }
}
