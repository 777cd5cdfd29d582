using Tidewick.Game.Backend;
using Tidewick.Game.LevelFlow;
using Tidewick.Game.Run;
using Tidewick.Services;

namespace Tidewick.Game.Core;

/// <summary>Reports the end of a level to analytics, the social network and, for a win, the attribution service.</summary>
internal static class LevelOverReport
{
    private const int MovesPerParameter = 10;
    private const int MoveParameters = 3;

    public static void Send(string eventName, EventLevelOverEventArgs args, bool critical)
    {
        var isStage = MetaIngameDataBridge.CurrentModeType != eGameMode.MAIN_PROGRESSION;
        var name = isStage ? "event_stage_over" : eventName;
        CustomAnalyticsEvent.LogEvent(name, Parameters(args, isStage).ToDictionary(), eAnalyticsEventReportingType.Analytics, critical);

        LevelManager.Instance?.Stats.targetCompletionPerInterval.Clear();
        LevelManager.Instance?.Stats.targetCompletionPerOOM.Clear();

        SendAppEvent(args);
        if (args is { Result: "won", LevelId: >= 1 })
        {
            SendWin(args);
        }
    }

    private static IEnumerable<(string, object?)> Parameters(EventLevelOverEventArgs args, bool isStage) =>
    [
        ("coins_earned", args.CoinsEarned),
        ("coins_spent", args.CoinsSpent),
        ("ing_booster_used", args.IngameBooster),
        .. isStage ? StageIdentity(args) : [("level_id", args.LevelId)],
        ("level_info", args.LevelInfo),
        ("level_perf", args.LevelPerformance),
        ("monetization", args.Monetization),
        ("event_power_rush_tier", args.PowerrushTier),
        ("pre_booster_used", args.PregameBooster),
        ("inf_booster_used", args.PregameInfiniteBooster),
        ("result", args.ResultInfo),
        ("skill_level", args.SkillLevel),
        .. Numbered("moves_target_comp", ProgressByMove(args.TargetCompletedPerMoveInterval ?? [])),
        ("oom_target_comp", JsonList("oom", args.TargetCompletedOOM ?? [])),
        ("targets_pct", args.TargetsCompletedPerc),
        .. Numbered("oom_ad", args.OOMAdJSONList ?? []),
        ("tokens_earned", args.TokensEarned),
        ("start_extra_moves", args.ExtraMovesOnStart),
    ];

    private static (string, object?)[] StageIdentity(EventLevelOverEventArgs args) =>
    [
        ("stage_id", args.StageId),
        ("source_level_id", args.SourceLevelId),
        ("cl_info", BackendServiceManager.Instance.leagueManager.LeagueInfoJSON),
    ];

    private static IEnumerable<string> ProgressByMove(List<int> percentages) =>
        percentages.Chunk(MovesPerParameter).Take(MoveParameters).Select(chunk => JsonList("tc", chunk));

    private static IEnumerable<(string, object?)> Numbered(string prefix, IEnumerable<string> texts) =>
        texts.Select((text, index) => ($"{prefix}{index + 1}", (object?)text));

    private static string JsonList(string name, IEnumerable<int> values) => $"{{\"{name}\":[{string.Join(',', values)}]}}";

    private static void SendAppEvent(EventLevelOverEventArgs args)
    {
        var (name, id) = args.LevelId >= 1
            ? ("event_level_over", new AnalyticsParameter("level_id", args.LevelId))
            : ("event_stage_over", new AnalyticsParameter("stage_id", args.StageId));
        Outside.AppEvents.LogAppEvent(name, valueToSum: null, id, new("result", args.Result));
    }

    private static void SendWin(EventLevelOverEventArgs args)
    {
        CustomAnalyticsEvent.LogAdRevenueEvents(args);
        Outside.Attribution.LogEvent("LevelCompleted");
        if (args.LevelId == 10)
        {
            Outside.Attribution.LogEvent("Level10Completed");
        }
    }
}
