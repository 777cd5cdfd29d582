namespace Tidewick.Game.Backend;

/// <summary>The weekly league. None runs yet.</summary>
public sealed class LeagueManager
{
    public LeagueData? CurrentLeague => null;

    public int TrophiesRewardConfig => 0;

    public string LeagueInfoJSON => "{}";

    public string CurrentStageJSON => "{}";
}
