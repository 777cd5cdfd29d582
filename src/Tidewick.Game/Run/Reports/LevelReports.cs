/*
 * Builds the analytics for a level's start, pause and end out of LevelManager and its RunStats,
 * packing related values into JSON strings. MakeRoomForMoves reserves the list that
 * UpdateAnalyticsPostMove fills during play, and Result puts that list in the final record.
 * WinResult adds coins and tokens to what Result gives. The start and pause methods send their
 * events themselves, while the two result methods only return a record to their caller.
 */
using Tidewick.Game.Backend;
using Tidewick.Game.Core;
using Tidewick.Game.Data;
using Tidewick.Game.Economy;
using Tidewick.Game.Events;
using Tidewick.Game.LevelFlow;
using Tidewick.Game.Mechanics;
using Tidewick.Services;

namespace Tidewick.Game.Run;

/// <summary>Tells analytics how a level began, went and ended.</summary>
public sealed class LevelReports(LevelManager level)
{
    private const int MOVE_ANALYTICS_INTERVAL_NORMAL = 2;

    private readonly RunStats stats = level.Stats;

    /// <summary>
    /// Read from the skill stored as the level began, so the start event and the final record agree
    /// even if the player's skill changes in between.
    /// </summary>
    private int SkillAtStart => PlayerSkill.GetSkillLevelNumberFromEnum(level.Skill.playerSkillLevelAtStart);

    public string GetLevelInfoJSON() => JsonText.Of(
        ("diff", level.LC.levelDifficulty), ("moves", level.LC.limit), ("type", level.LC.levelType),
        ("seed", level.Chance.deterministicSeedForLevel));

    public string GetGoalsJSON() => JsonText.Of(level.Goals.GetGoals());

    /// <summary>
    /// Whole percentages per goal, rounded down: a goal of 3 with 1 left gives 200 / 3 = 66. A goal
    /// with a count of 0 gives 0 instead of dividing by zero, and a bonus level gives an empty
    /// string.
    /// </summary>
    public string GetGoalsCompletedPercJSON() => level.IsBonusLevel
        ? ""
        : JsonText.Of(level.Goals.ByName(static goal => goal.count > 0 ? (goal.count - goal.left) * 100 / goal.count : 0));

    public string GetPowerupsDetonatedJSON() => JsonText.Of(stats.powerupsDetonatedList);

    /// <summary>
    /// Has room for a record of every interval of the moves left, so that the list never grows as a move is played: it grew at
    /// its 1st, 5th, 9th and 17th record, in the middle of a swap.
    /// </summary>
    internal void MakeRoomForMoves()
    {
        var records = stats.targetCompletionPerInterval;
        // The extra one is for the record at zero: from 25 moves left, records fall at 24, 22 and
        // so on down to 0, which makes 13, or 25 / 2 + 1. Records already in the list are added on
        // top.
        records.EnsureCapacity(records.Count + (level.Limit / MOVE_ANALYTICS_INTERVAL_NORMAL) + 1);
    }

    internal void UpdateAnalyticsPostMove()
    {
        // Asked after every move, because the first call fixes the total that the percentage is taken of.
        float percent = level.GetPercentTargetsCompleted();
        // Goes by what is left and not by moves made, so a level that starts with 25 moves gets
        // its first record after one move.
        if (level.Limit % MOVE_ANALYTICS_INTERVAL_NORMAL == 0)
        {
            stats.targetCompletionPerInterval.Add((int)MathF.Floor(percent));
        }
    }

    internal void LogLevelStartEvent(UserData player)
    {
        var played = PlayedLevel.Of(player);
        // The user properties are brought up to date before the start event is logged, so that it
        // goes out under this level's values and not the last one's.
        SetUserProperties(player, played);
        AdsManager.Instance?.UpdateSegment();

        Dictionary<string, object?> parameters = new(
        [
            new("targets", GetGoalsJSON()),
            new("event_power_rush_tier", MetaIngameDataBridge.PowerRushTierBeforeLevel),
            .. played.Identify(),
            new("level_info", GetLevelInfoJSON()),
            new("inf_booster_used", ChosenBoosters(unlimited: true)),
            new("pre_booster_used", ChosenBoosters(unlimited: false)),
            new("skill_level", SkillAtStart),
        ]);

        // A null stage means an ordinary level. The same test picks the event's name here and the
        // id sent with it below, so the two must stay in step.
        string name = played.Stage == null ? "event_level_start" : "event_stage_start";
        CustomAnalyticsEvent.LogEvent(name, parameters, eAnalyticsEventReportingType.Analytics, false);
        AnalyticsParameter place = played.Stage is { } stage ? new("stage_id", stage) : new("level_id", played.Number);
        Outside.AppEvents.LogAppEvent(name, null, place);
        BannerRevenueReport.Flush(player);
    }

    /// <summary>
    /// Names the level with the same keys as the start event, since both take them from
    /// PlayedLevel.Identify, and adds the percentage of the goals reached so far.
    /// </summary>
    internal void LogPausedInBetween(UserData player)
    {
        var parameters = PlayedLevel.Of(player).Identify();
        parameters["level_info"] = GetLevelInfoJSON();
        parameters["trg_pct"] = JsonText.Number(level.GetPercentTargetsCompleted());
        CustomAnalyticsEvent.LogEvent("event_level_paused_in_between", parameters, eAnalyticsEventReportingType.Analytics, true);
    }

    /// <summary>The win's record, with the time the level took up to the win, which goes on counting while the win shows.</summary>
    internal EventLevelOverEventArgs WinResult(PlayedLevel played, float timeSpent)
    {
        var record = Result("won", played, timeSpent);
        // Read as it stands now, so coins added to bonusCount after this call are missing from the
        // record.
        record.CoinsEarned = level.bonusCount;
        record.TokensEarned = JsonText.Of(
            ("keys", BattlePassManager.Instance.PendingCollectedTarget),
            ("tour1", MetaIngameDataBridge.Tournament1Collectables),
            ("tour2", MetaIngameDataBridge.Tournament2Collectables));
        return record;
    }

    internal EventLevelOverEventArgs Result(string result, PlayedLevel played, float? timeSpent = null)
    {
        // Comes before anything below reads the stats, so that what it records is part of the
        // result.
        stats.RecordBoardBoosters();

        // In plain loops: the first level's end is the first use of each query over these lists, whose generic code over our
        // types the build cannot compile ahead, so the runtime compiled some 40 methods for them in the frame after a win.
        List<(string, object)> brought = [], broughtUnlimited = [], usedInLevel = [];
        foreach (var (type, uses) in stats.boostersUsedList)
        {
            // Boosters brought into the level are listed with a 1 however often they were used,
            // while those used during play carry their number of uses. The two tests are separate,
            // so a type found in both sets is listed in both.
            if (IsAmong(type, BoosterStock.PreLevel))
            {
                bool unlimited = stats.infiniteBoostersUsedList.ContainsKey(type);
                (unlimited ? broughtUnlimited : brought).Add(Listing(type, unlimited));
            }

            if (IsAmong(type, BoosterStock.InLevel))
            {
                usedInLevel.Add((CustomAnalyticsEvent.GetBoosterString(type), uses));
            }
        }

        // The ids depend on the stage: level 42 on its own gives LevelId 42 and zeros, while stage
        // 3 played on level 42 gives LevelId 0, StageId 3 and SourceLevelId 42. The limit left is
        // a percentage of the level's configured limit, so 5 of 20 moves is 25. Without a
        // timeSpent, the time comes from the stats.
        return new EventLevelOverEventArgs
        {
            LevelId = played.Stage == null ? played.Number : 0,
            StageId = played.Stage ?? 0,
            SourceLevelId = played.Stage == null ? 0 : played.Number,
            Result = result,
            ResultInfo = JsonText.Of(
                ("result", result), ("lmt_left", stats.MovesLeft * 100f / level.LC.limit),
                ("trg_pct", level.GetPercentTargetsCompleted()), ("time", timeSpent ?? stats.levelTimeSpent)),
            LevelInfo = GetLevelInfoJSON(),
            TargetsCompletedPerc = GetGoalsCompletedPercJSON(),
            PowerrushTier = MetaIngameDataBridge.PowerRushTierBeforeLevel,
            CoinsSpent = stats.nRetryCoinsSpent,
            PregameBooster = JsonText.Of(brought),
            PregameInfiniteBooster = JsonText.Of(broughtUnlimited),
            IngameBooster = JsonText.Of(usedInLevel),
            LevelPerformance = JsonText.Of(
                ("pc_det", stats.nPowerupCombosDetonated), ("p_det", stats.nPowerupsDetonated),
                ("p_gen", stats.nPowerupsGenerated), ("reshuffle", stats.nNoMoreMatchesCount)),
            Monetization = JsonText.Of(
                ("oom", stats.extraMovesUsedInAnAttemt), ("adwatch", stats.nRetryAdwatch), ("retry", stats.nRetryAttempt)),
            TargetCompletedPerMoveInterval = stats.targetCompletionPerInterval,
            TargetCompletedOOM = stats.targetCompletionPerOOM,
            SkillLevel = SkillAtStart,
            OOMAdJSONList = stats.OOMAdJSONList,
            ExtraMovesOnStart = stats.ExtraMovesOnStart ? 1 : 0,
        };
    }

    private void SetUserProperties(UserData player, PlayedLevel played)
    {
        var backend = BackendServiceManager.Instance;
        CustomAnalyticsEvent.SetUserProperty("current_level", $"{player.CurrentMatchThreeLevel}");
        CustomAnalyticsEvent.SetUserProperty("attempt", $"{Preferences.GetInt(LevelEnd.ConsecutiveLossKey)}");
        CustomAnalyticsEvent.SetUserProperty("current_diff", level.LC.levelDifficulty.ToString().ToLowerInvariant());
        // The patterns for power rush, streak and battle pass do not match a null Instance, so a
        // missing manager is reported as 0 or false rather than throwing.
        CustomAnalyticsEvent.SetUserProperty("active_event", JsonText.Of(
            ("t1", backend.t1Manager.HasCurrentTournament),
            ("t2", backend.t2Manager.HasCurrentTournament),
            ("pr", PowerRushEventManager.Instance is { IsLocked: false } ? MetaIngameDataBridge.PowerRushTierBeforeLevel : 0),
            ("se", StreakEventManager.Instance is { IsEventActive: true, IsEventStarted: true }),
            ("bp", BattlePassManager.Instance is { IsBattlePassActive: true, IsPremiumPassActivated: true })));
        CustomAnalyticsEvent.SetUserProperty("active_event_ex", JsonText.Of(
            ("bm", (int)BonusMoveManager.Instance.BonusType),
            ("sr", MetaIngameDataBridge.SuperRainbowActive),
            ("mp", MetaEventManager.Instance.IsOpen)));

        // Set only for a stage, so an ordinary level leaves the property as it was.
        if (played.Stage != null)
        {
            CustomAnalyticsEvent.SetUserProperty("current_stage", backend.leagueManager.CurrentStageJSON);
        }
    }

    /// <summary>
    /// Keeps the chosen boosters whose unlimited state equals the argument, so the two calls for
    /// the start event split the selection with no booster in both.
    /// </summary>
    private static string ChosenBoosters(bool unlimited) => Listed(
        MetaIngameDataBridge.preGameBoostersSelected.Where(type => MetaIngameDataBridge.PreGameInfiniteBoosterContains(type) == unlimited),
        unlimited);

    private static string Listed(IEnumerable<BoostType> boosters, bool unlimited) =>
        JsonText.Of(boosters.Select(type => Listing(type, unlimited)));

    /// <summary>
    /// The prefix keeps an unlimited booster apart from the ordinary one of the same type.
    /// </summary>
    private static (string, object) Listing(BoostType type, bool unlimited) =>
        ((unlimited ? "inf_" : "") + CustomAnalyticsEvent.GetBoosterString(type), 1);

    /// <summary>
    /// A plain loop for the reason given in Result, which calls this for each booster used.
    /// </summary>
    private static bool IsAmong(BoostType type, BoostType[] kinds)
    {
        foreach (var kind in kinds)
        {
            if (kind == type)
            {
                return true;
            }
        }

        return false;
    }
}
