using Tidewick.Game.Backend;
using Tidewick.Game.Data;
using Tidewick.Game.LevelFlow;

namespace Tidewick.Game.Run;

/// <summary>Where the player stands: at a level of the main road, or at a league stage that plays one of the league's levels.</summary>
internal readonly record struct PlayedLevel(int Number, int? Stage)
{
    public static PlayedLevel Of(UserData player)
    {
        if (!MetaIngameDataBridge.IsLeague)
        {
            return new PlayedLevel(player.CurrentMatchThreeLevel, Stage: null);
        }

        var stages = BackendServiceManager.Instance.leagueManager.CurrentLeague!.LevelData;
        return new PlayedLevel(stages[player.CurrentLeagueStage - 1], player.CurrentLeagueStage);
    }

    /// <summary>The parameters that name the level in a report.</summary>
    public Dictionary<string, object?> Identify() => Stage is { } stage
        ? new()
        {
            ["stage_id"] = stage,
            ["source_level_id"] = Number,
            ["cl_info"] = BackendServiceManager.Instance.leagueManager.LeagueInfoJSON,
        }
        : new() { ["level_id"] = Number };
}
